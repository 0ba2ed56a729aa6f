using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>
/// A record the game keeps as one JSON text in the preference store. A record that cannot be read is named in
/// one warning and read as new; it stays in the file as it was until the record is saved again.
/// </summary>
public static class StoredRecord
{
    /// <param name="what">The record in the warning ("desktop settings").</param>
    /// <param name="instead">What the game does instead, in the warning ("the defaults are used").</param>
    public static T Load<T>(string key, JsonTypeInfo<T> json, string what, string instead) where T : class, new()
    {
        if (!Prefs.HasKey(key)) return new T();
        string? text = Prefs.GetString(key, null!);
        if (text == null)
        {
            // The store holds a whole number here, which no version of the game wrote.
            Log.Warning($"The stored {what} (preference '{key}') hold the number {Prefs.GetInt(key)} where a text with a JSON record is expected; {instead}.");
            return new T();
        }
        try
        {
            return JsonSerializer.Deserialize(text, json) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"The stored {what} (preference '{key}') cannot be read as a JSON record ({e.Message}); {instead}.");
            return new T();
        }
    }
}
