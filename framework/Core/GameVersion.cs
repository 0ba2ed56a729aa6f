using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvid.Framework.Core;

/// <summary>The application's version record and the rules that check, split and encode five-part build versions.</summary>
/// <remarks>
/// A build version is five "."-separated decimal parts ("1.2.3.4.5"); the app version is its first three
/// ("1.2.3"); the version code packs the five into one number (102030450).
/// </remarks>
[Serializable]
public partial class GameVersion
{
    public string buildVersion = "0.0.1.0.0";
    public string appVersion = "0.0.1";
    public int versionCode = 10000;

    // Not anchored, and each "." matches any character: this is the check that shipped builds were made with.
    [GeneratedRegex("[0-9]+.[0-9].[0-9]+.[0-9]+.[0-9]")]
    private static partial Regex VersionPattern();

    /// <summary>Whether the version pattern occurs somewhere in <paramref name="buildVersion"/>.</summary>
    public static bool IsVersionValid(string buildVersion)
        => buildVersion != null && VersionPattern().IsMatch(buildVersion);

    /// <summary>The numbers joined with "."; "" for none.</summary>
    public static string GetBuildVersion(int[] versionNumber)
        => versionNumber == null ? string.Empty : string.Join('.', versionNumber.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The first three "."-separated parts of a valid build version; "" when it is not valid.</summary>
    public static string GetAppVersion(string buildVersion)
    {
        if (!IsVersionValid(buildVersion)) return string.Empty;
        var parts = buildVersion.Split('.');
        return parts.Length < 3 ? string.Empty : string.Join('.', parts, 0, 3);
    }

    /// <summary>
    /// Every "."-separated part as a number; null when the version is not valid or a part is not a plain
    /// decimal number within the 32-bit range (the pattern alone lets "1-2-3-4-5" or "1.2.3.4.5x" through).
    /// </summary>
    public static int[] GetVersionNumber(string buildVersion)
    {
        if (!IsVersionValid(buildVersion)) return null;
        var parts = buildVersion.Split('.');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }

    /// <summary>
    /// first × 100000000 + second × 1000000 + third × 10000 + fourth × 100 + fifth × 10; 0 when the version is not
    /// valid, has fewer than five numbers, or its code would not fit a 32-bit signed number (it is refused rather
    /// than wrapped, which would give a meaningless, possibly negative code).
    /// </summary>
    public static int GetVersionCode(string buildVersion)
    {
        var n = GetVersionNumber(buildVersion);
        if (n == null || n.Length < 5) return 0;
        long code = n[0] * 100000000L + n[1] * 1000000L + n[2] * 10000L + n[3] * 100L + n[4] * 10L;
        return code > int.MaxValue ? 0 : (int)code;
    }

    /// <summary>The characters before the third "."; the whole text when it has fewer than three.</summary>
    public static string GetBuildNumber(string buildVersion)
    {
        if (buildVersion == null) return string.Empty;
        int dots = 0;
        for (int i = 0; i < buildVersion.Length; i++)
            if (buildVersion[i] == '.' && ++dots == 3) return buildVersion[..i];
        return buildVersion;
    }
}
