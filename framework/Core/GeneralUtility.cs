using System.Globalization;
using System.Text;
using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>Time conversions, file helpers, enumeration parsing, screen orientation and hashes for the framework.</summary>
public static class GeneralUtility
{
    public const long MillisecondsPerDay = 86400000L;

    public static readonly DateTime EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static readonly CultureInfo culture = CultureInfo.InvariantCulture;

    /// <summary>The accepted date texts, tried in this order.</summary>
    public static readonly IReadOnlyList<string> formats = new[] { "dd/MM/yyyy HH:mm:ss", "dd/MM/yyyy HH:mm", "dd/MM/yyyy", "dd/MM/yy" };

    private static readonly string[] FormatArray = formats.ToArray();

    /// <summary>The clock the framework reads; tests replace it to play days and sessions.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Milliseconds since <see cref="EPOCH"/>, now (UTC, truncated).</summary>
    public static long GetCurrentDeviceTime() => ConvertToUnixTimeStamp(UtcNow());

    /// <summary>
    /// Whether two millisecond times fall in the same UTC day. Days are counted with floor division, so a time
    /// before <see cref="EPOCH"/> falls in the day before it rather than in the first day after it.
    /// </summary>
    public static bool IsSameDay(long time1, long time2) => DayOf(time1) == DayOf(time2);

    private static long DayOf(long time)
    {
        long day = Math.DivRem(time, MillisecondsPerDay, out long rest);
        return rest < 0 ? day - 1 : day;
    }

    /// <summary>The date in <paramref name="s"/> (one of <see cref="formats"/>, invariant culture); <see cref="DateTime.MinValue"/> when none fits.</summary>
    public static DateTime ConvertStringToDateTime(string s)
        => DateTime.TryParseExact(s, FormatArray, culture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;

    /// <summary>Whole milliseconds from <see cref="EPOCH"/> to <paramref name="date"/>; a local or unspecified date counts as local time.</summary>
    public static long ConvertToUnixTimeStamp(DateTime date)
        => (date.ToUniversalTime().Ticks - EPOCH.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>A millisecond count as whole seconds, rounded half to even: 1500 → 2 s, 2500 → 2 s.</summary>
    public static TimeSpan ConvertMillisecondToTimeSpan(long date)
    {
        long seconds = Math.DivRem(date, 1000L, out long rest);
        long twice = Math.Abs(rest) * 2;
        if (twice > 1000 || (twice == 1000 && seconds % 2 != 0)) seconds += Math.Sign(rest);
        return TimeSpan.FromSeconds(seconds);
    }

    /// <summary>Creates the directory, with any missing parents, when it does not exist.</summary>
    public static void CreateDirectory(string dirPath)
    {
        if (!Directory.Exists(dirPath)) Directory.CreateDirectory(dirPath);
    }

    /// <summary>Creates an empty file when none exists; an existing file is left untouched.</summary>
    public static void CreateFile(string filePath)
    {
        if (File.Exists(filePath)) return;
        try
        {
            using (new FileStream(filePath, FileMode.CreateNew, FileAccess.Write)) { }
        }
        catch (IOException) when (File.Exists(filePath))
        {
            // Created by someone else in between: it exists, which is all that was asked.
        }
    }

    /// <summary>The enumerator of <typeparamref name="T"/> named exactly <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="T"/> has no enumerator of that name (numbers are not names).</exception>
    public static T ToEnum<T>(string name) where T : struct, Enum
    {
        if (name == null || Array.IndexOf(Enum.GetNames<T>(), name) < 0)
            throw new ArgumentException($"{typeof(T).Name} has no enumerator named '{name}'.", nameof(name));
        return Enum.Parse<T>(name);
    }

    /// <summary>Portrait when the screen is narrower than it is tall; otherwise (square included) landscape.</summary>
    public static Orientation GetDeviceCurrentOrientation()
        => Screen.Width < Screen.Height ? Orientation.Portrait : Orientation.Landscape;

    /// <summary>The CRC-32 of the bytes as eight upper-case hex digits.</summary>
    public static string GetHash(byte[] byteTohash) => CRC32.Compute(byteTohash).ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>The CRC-32 of the text's 7-bit ASCII bytes (other characters count as "?").</summary>
    public static string GetHash(string stringToHash)
    {
        ArgumentNullException.ThrowIfNull(stringToHash);
        return GetHash(Encoding.ASCII.GetBytes(stringToHash));
    }

    public static string GetDirectoryHash(string path) => CheckSum.DirHash(path);

    internal static void ResetForTests() => UtcNow = static () => DateTime.UtcNow;
}
