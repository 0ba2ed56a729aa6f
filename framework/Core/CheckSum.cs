using System.Security.Cryptography;
using System.Text;

namespace Corvid.Framework.Core;

/// <summary>One MD5 digest over a whole directory tree: relative file names and contents.</summary>
public class CheckSum
{
    /// <summary>
    /// 32 lower-case hex digits over every file under <paramref name="path"/>, in ordinal order of their paths:
    /// for each, its relative path in lower case (UTF-8), then its content. A trailing separator on the path is
    /// ignored; a tree without files gives the digest of nothing. A missing directory throws
    /// <see cref="DirectoryNotFoundException"/>.
    /// </summary>
    public static string DirHash(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = Path.TrimEndingDirectorySeparator(path);
        var files = Directory.GetFiles(root, "*.*", SearchOption.AllDirectories);
        // Ordinal, not culture order: the same tree must hash the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        foreach (var file in files)
        {
            var relative = file[(root.Length + 1)..];
            md5.AppendData(Encoding.UTF8.GetBytes(relative.ToLowerInvariant()));
            md5.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }
}
