using System.Text.Json;

namespace Nimbus;

/// <summary>
/// Finds texts in a parsed JSON document that cannot be read: the parser accepts a lone UTF-16 escape such as
/// <c>"\ud800"</c>, and only reading that text (or comparing a member name with it) throws. Readers of outside files
/// check once after parsing, so that such a file is refused like any other broken one.
/// </summary>
public static class JsonTextCheck
{
    /// <summary>
    /// False when a text cannot be read: <paramref name="path"/> is then where it is (a member path such as
    /// <c>enemies[0].name</c>, empty for the top level) and <paramref name="inName"/> says that it is a member's name
    /// there rather than a value.
    /// </summary>
    public static bool AllTextsRead(JsonElement element, out string path, out bool inName)
    {
        var found = Find(element, string.Empty);
        inName = found is { InName: true };
        path = found?.Path;
        return found == null;
    }

    private sealed record Unreadable(string Path, bool InName);

    private static Unreadable Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Reads(element) ? null : new Unreadable(path, false);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var found = Find(item, $"{path}[{i++}]");
                    if (found != null) return found;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    string name;
                    try { name = member.Name; }
                    catch (InvalidOperationException) { return new Unreadable(path, true); }
                    var found = Find(member.Value, path.Length == 0 ? name : $"{path}.{name}");
                    if (found != null) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Reads(JsonElement text)
    {
        try
        {
            text.GetString();
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }
}
