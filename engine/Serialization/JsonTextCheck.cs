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
        // The way down is kept as steps, and only a found text's path is written out: a whole document is walked
        // on every read, and a path string for each of its members and items would be thrown away.
        var trail = new List<(string Name, int Index)>();
        bool found = Find(element, trail, out inName);
        path = found ? Describe(trail) : null;
        return !found;
    }

    private static bool Find(JsonElement element, List<(string Name, int Index)> trail, out bool inName)
    {
        inName = false;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return !Reads(element);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    trail.Add((null, i++));
                    if (Find(item, trail, out inName)) return true;
                    trail.RemoveAt(trail.Count - 1);
                }
                return false;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    string name;
                    try { name = member.Name; }
                    catch (InvalidOperationException) { inName = true; return true; }
                    trail.Add((name, -1));
                    if (Find(member.Value, trail, out inName)) return true;
                    trail.RemoveAt(trail.Count - 1);
                }
                return false;
            default:
                return false;
        }
    }

    // Items as [i] after their array's path, members as .name (no dot at the top level).
    private static string Describe(List<(string Name, int Index)> trail)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (name, index) in trail)
        {
            if (name == null) text.Append('[').Append(index).Append(']');
            else
            {
                if (text.Length > 0) text.Append('.');
                text.Append(name);
            }
        }
        return text.ToString();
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
