using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>Base of progress records kept in the preference store as one compact JSON object of their serialisable fields.</summary>
/// <remarks>
/// Stored form: one string entry under <see cref="KEYWORD"/> holding the record's serialisable fields (public
/// and <see cref="SerializeFieldAttribute"/>-marked instance fields, declaration order, declared names), with no
/// version, checksum or envelope. Nothing is written behind the owner's back: only <see cref="Save"/> and
/// <see cref="Clear"/> touch the store.
/// </remarks>
public abstract class BaseProgress
{
    protected BaseProgress()
    {
    }

    /// <summary>The preference-store key of this record.</summary>
    protected abstract string KEYWORD { get; }

    /// <summary>Whether a cloud-save package would sync this record; nothing in this system reads it.</summary>
    protected abstract bool SyncWithCloudSave { get; }

    /// <summary>Loads the record; a first run keeps the constructor values.</summary>
    public virtual void Init() => Load();

    /// <summary>
    /// Reads the stored text into the record; false, with the record unchanged, when there is none, it is
    /// empty, or it is not a JSON object (that last case also warns: the store holds something this record never wrote).
    /// </summary>
    protected bool Load()
    {
        if (!Prefs.HasKey(KEYWORD)) return false;
        var json = Prefs.GetString(KEYWORD, null);
        if (string.IsNullOrEmpty(json)) return false;
        return TryRead(json);
    }

    /// <summary>Writes the record under its key and flushes the store at once.</summary>
    protected void Save()
    {
        Prefs.SetString(KEYWORD, Serialize());
        Prefs.Save();
    }

    /// <summary>Removes the record's entry and flushes the store at once.</summary>
    protected void Clear()
    {
        Prefs.DeleteKey(KEYWORD);
        Prefs.Save();
    }

    /// <summary>The record's JSON text, as it is stored.</summary>
    protected string Serialize() => JsonUtility.ToJson(this);

    /// <summary>Reads a JSON text into the record as <see cref="Load"/> does; text that is not a JSON object changes nothing (with a warning).</summary>
    protected void Deserialize(string json)
    {
        if (json != null) TryRead(json);
    }

    private bool TryRead(string json)
    {
        try
        {
            JsonUtility.FromJsonOverwrite(json, this);
            return true;
        }
        catch (FormatException e)
        {
            // Straight to the engine's log: the facade is silent in Release, and this means lost progress.
            Nimbus.Log.Warning($"Progress record '{KEYWORD}' is not readable and keeps its current values: {e.Message}");
            return false;
        }
    }
}
