/*
 * Checks the static helpers of GeneralUtility, the dependency messages of GeneralLogger and the
 * list lookup of StringListAttribute. Most cases are plain input and output tables that pin down
 * the edges: days before 1970, two-digit years, halves in rounding and near-miss enum names. Tests
 * that need a screen or the engine log make a host first, and those that read the log set the
 * build mode before they trigger the messages. The file tests work below the test's own
 * DataDirectory.
 */
using Corvid.Framework.Core;
using Corvid.Framework.PropertyDrawer;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class GeneralUtilityTests : FrameworkTest
{
    /// <summary>
    /// A day is 86400000 ms, and the day number has to be rounded down, not towards zero. Plain
    /// integer division turns both -1 and 0 into day 0, while rounding down puts -1 in day -1, as
    /// the fourth row demands.
    /// </summary>
    [Theory]
    [InlineData(0L, 86399999L, true)]
    [InlineData(86399999L, 86400000L, false)]
    [InlineData(86400000L, 172799999L, true)]
    [InlineData(-1L, 0L, false)] // the last millisecond before the epoch is the day before
    [InlineData(-86400000L, -1L, true)]
    [InlineData(-86400001L, -86400000L, false)]
    public void Same_day_means_the_same_utc_day(long time1, long time2, bool same)
    {
        Assert.Equal(same, GeneralUtility.IsSameDay(time1, time2));
        // Swapping the arguments must not change the answer.
        Assert.Equal(same, GeneralUtility.IsSameDay(time2, time1));
    }

    /// <summary>
    /// Two-digit years up to 49 fall in the 2000s and from 50 in the 1900s. A leading space,
    /// another layout, a day that does not exist or null gives DateTime.MinValue and no exception.
    /// </summary>
    [Theory]
    [InlineData("31/12/2020", "2020-12-31T00:00:00")]
    [InlineData("31/12/2020 13:45:10", "2020-12-31T13:45:10")]
    [InlineData("31/12/2020 13:45", "2020-12-31T13:45:00")]
    [InlineData("31/12/20", "2020-12-31T00:00:00")]
    [InlineData("01/01/49", "2049-01-01T00:00:00")]
    [InlineData("01/01/50", "1950-01-01T00:00:00")]
    [InlineData("2020-12-31", "0001-01-01T00:00:00")]
    [InlineData(" 31/12/2020", "0001-01-01T00:00:00")]
    [InlineData("31/02/2020", "0001-01-01T00:00:00")]
    [InlineData(null, "0001-01-01T00:00:00")]
    public void Date_texts_are_read_with_the_four_formats_and_anything_else_is_the_smallest_date(string text, string expected)
        => Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), GeneralUtility.ConvertStringToDateTime(text));

    [Fact]
    public void Time_stamps_are_whole_milliseconds_since_1970_utc()
    {
        Assert.Equal(0L, GeneralUtility.ConvertToUnixTimeStamp(GeneralUtility.EPOCH));
        // There are 10000 ticks in a millisecond, so the extra 9999 must be cut off; rounding
        // would give 124 at the end instead of 123.
        Assert.Equal(1609459200123L, GeneralUtility.ConvertToUnixTimeStamp(new DateTime(2021, 1, 1, 0, 0, 0, 123, DateTimeKind.Utc).AddTicks(9999)));
        var local = new DateTime(2021, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // The expected value goes through the machine's own time zone, so the check holds wherever
        // it runs.
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeMilliseconds(), GeneralUtility.ConvertToUnixTimeStamp(local));
        // A date of unspecified kind is read as local time, not as UTC.
        Assert.Equal(GeneralUtility.ConvertToUnixTimeStamp(local), GeneralUtility.ConvertToUnixTimeStamp(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)));

        // The clock is a replaceable delegate; fixing it one millisecond before the end of a leap
        // day gives an exact stamp to compare.
        GeneralUtility.UtcNow = () => new DateTime(2024, 2, 29, 23, 59, 59, 999, DateTimeKind.Utc);
        Assert.Equal(1709251199999L, GeneralUtility.GetCurrentDeviceTime());
    }

    /// <summary>
    /// Halves go to the even neighbour: 1500 ms is 1.5 and gives 2, 2500 ms is 2.5 and also gives
    /// 2, and 500 ms gives 0. One millisecond past the half, 2501, rounds up to 3.
    /// </summary>
    [Theory]
    [InlineData(1499L, 1L)]
    [InlineData(1500L, 2L)]
    [InlineData(2500L, 2L)]
    [InlineData(2501L, 3L)]
    [InlineData(-1500L, -2L)]
    [InlineData(-2500L, -2L)]
    [InlineData(499L, 0L)]
    [InlineData(500L, 0L)]
    [InlineData(86400000L, 86400L)]
    public void Milliseconds_become_whole_seconds_rounded_half_to_even(long milliseconds, long seconds)
        => Assert.Equal(TimeSpan.FromSeconds(seconds), GeneralUtility.ConvertMillisecondToTimeSpan(milliseconds));

    [Fact]
    public void Files_and_directories_are_created_only_when_missing()
    {
        var dir = Path.Combine(DataDirectory, "a", "b", "c");
        GeneralUtility.CreateDirectory(dir);
        // The second call meets an existing directory and must pass without an exception.
        GeneralUtility.CreateDirectory(dir);
        Assert.True(Directory.Exists(dir));

        var file = Path.Combine(dir, "marker");
        GeneralUtility.CreateFile(file);
        Assert.Equal(0, new FileInfo(file).Length);
        // Text written between the two calls shows that the second one leaves an existing file's
        // content alone.
        File.WriteAllText(file, "kept");
        GeneralUtility.CreateFile(file);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    /// <summary>
    /// Enum.Parse by itself accepts numbers such as "4" and comma lists such as "Audio, Web", so
    /// the helper has to be stricter. Wrong letter case, unknown names, empty text and null must
    /// end in the same ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("audio")]
    [InlineData("4")]
    [InlineData("Audio, Web")]
    [InlineData("Nope")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_an_exact_enumerator_name_parses(string name)
    {
        // Proves that the exact name does parse, so the failures below come from the input and not
        // from the enum type.
        Assert.Equal(PackageType.Audio, GeneralUtility.ToEnum<PackageType>("Audio"));
        Assert.Throws<ArgumentException>(() => GeneralUtility.ToEnum<PackageType>(name));
    }

    /// <summary>
    /// Portrait needs a height strictly greater than the width; a square screen counts as
    /// landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, Orientation.Portrait)]
    [InlineData(1920, 1080, Orientation.Landscape)]
    [InlineData(1000, 1000, Orientation.Landscape)]
    public void Orientation_follows_the_screen_size(int width, int height, Orientation expected)
    {
        NewHost(width: width, height: height);

        Assert.Equal(expected, GeneralUtility.GetDeviceCurrentOrientation());
    }

    [Fact]
    public void Dependency_errors_go_to_the_engine_log_even_in_release()
    {
        NewHost();
        // Release is the mode under test here: these errors must appear in the log even then.
        CVD.BuildModeForTests = BuildMode.Release;

        GeneralLogger.LogIntegratorNotFound(ThirdpartyVendor.AppMetrica);
        GeneralLogger.LogMissingDependency(ThirdpartyVendor.Facebook, ThirdpartyVendor.PlayServiceResolver);
        GeneralLogger.LogMissingDependency(PackageType.Analytic, PackageType.UserData);
        GeneralLogger.LogMissingDependency(PackageType.Audio, ThirdpartyVendor.Dive);

        // The argument types select the overload and with it the wording: a vendor in first place
        // is called an Integrator, a package is called a Package, and the stated consequence
        // differs for each pairing.
        Assert.Equal(new[]
        {
            "Integrator Not Found. You are using AppMetrica without including its Integrator. Please include Integrator to Initialize SDK correctly",
            "Missing Dependency : Facebook Integrator require PlayServiceResolver to work correctly. Otherwise it might cause crash",
            "Missing Dependency : Analytic Package require UserData to work correctly. Otherwise some feature cannot work correctly, or it might not work at all",
            "Missing Dependency : Audio Package require Dive Plugin to work correctly. Otherwise it cannot work at all",
        }, LoggedOf(LogType.Error));
    }

    /// <summary>
    /// Reached by name through the attribute's type and method name arguments, so renaming it is
    /// only followed because the test uses nameof.
    /// </summary>
    public static string[] Choices() => new[] { "BGM", "SFX" };

    [Fact]
    public void A_string_list_comes_from_the_named_method_or_stays_empty_with_an_error()
    {
        NewHost();
        CVD.BuildModeForTests = BuildMode.Development;

        Assert.Equal(new[] { "BGM", "SFX" }, new StringListAttribute(typeof(GeneralUtilityTests), nameof(Choices)).List);
        Assert.Equal(new[] { "a", "b" }, new StringListAttribute("a", "b").List);
        // A name that matches no method gives an empty list, not null and not an exception.
        Assert.Empty(new StringListAttribute(typeof(GeneralUtilityTests), "Missing").List);

        // Exactly one message is expected, so the two successful lookups above must have logged no
        // error.
        Assert.Equal(new[] { "NO SUCH METHOD Missing FOR GeneralUtilityTests" }, LoggedOf(LogType.Error));
    }
}
