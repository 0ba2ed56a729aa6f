namespace Nimbus;

/// <summary>Checks resource paths: relative, "/"-separated, and unable to leave the Resources folder.</summary>
internal static class ResourcePath
{
    /// <summary>The path in canonical form, or null with the reason it is refused.</summary>
    public static string Normalize(string path, out string reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(path)) { reason = "it is empty"; return null; }
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
        {
            reason = "it may only use \"/\" between folder names";
            return null;
        }
        if (path.StartsWith('/') || Path.IsPathRooted(path)) { reason = "it is rooted"; return null; }
        var parts = path.Split('/');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                reason = "it has an empty, \".\" or \"..\" segment";
                return null;
            }
        }
        return string.Join('/', parts);
    }

    /// <summary>The file for <paramref name="normalized"/> with <paramref name="extension"/>, checked to lie under <paramref name="root"/>.</summary>
    public static string FileUnder(string root, string normalized, string extension)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, normalized.Replace('/', Path.DirectorySeparatorChar) + extension));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
