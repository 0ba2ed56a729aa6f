using Corvid.Framework.Core;

namespace Corvid.Framework.Tests.Core;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("0.0.1.0.0", true)]
    [InlineData("1.2.3.4.5", true)]
    [InlineData("10.2.30.40.5", true)]
    [InlineData("1.2.3.4.56", true)] // not anchored at the end
    [InlineData("v1.2.3.4.5", true)] // nor at the start
    [InlineData("1-2-3-4-5", true)] // "." matches any character
    [InlineData("1.10.0.0.0", false)] // one digit only in the second part
    [InlineData("1.2.3.4", false)]
    [InlineData("1.2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_version_pattern_is_found_anywhere_in_the_text(string version, bool valid)
        => Assert.Equal(valid, GameVersion.IsVersionValid(version));

    [Theory]
    [InlineData("0.0.1.0.0", 10000, "0.0.1")]
    [InlineData("1.2.3.4.5", 102030450, "1.2.3")]
    [InlineData("1.2.3.4.5.6", 102030450, "1.2.3")] // extra parts do not count
    [InlineData("21.4.7.4.9", 2104070490, "21.4.7")] // the largest first part that fits
    [InlineData("22.0.0.0.0", 0, "22.0.0")] // past the 32-bit range: refused, not wrapped
    [InlineData("1.2", 0, "")]
    [InlineData("1-2-3-4-5", 0, "")] // passes the pattern but has one part
    [InlineData("1.2.3.4.5x", 0, "1.2.3")] // a part with letters has no number
    [InlineData("-1.2.3.4.5", 0, "-1.2.3")] // a sign is not part of a decimal number
    [InlineData(null, 0, "")]
    public void Version_codes_and_app_versions(string version, int code, string appVersion)
    {
        Assert.Equal(code, GameVersion.GetVersionCode(version));
        Assert.Equal(appVersion, GameVersion.GetAppVersion(version));
    }

    [Theory]
    [InlineData("1.2.3.4.5", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("0.0.1.0.0", new[] { 0, 0, 1, 0, 0 })]
    [InlineData("1.2.3.4.5.6", new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("1.2", null)]
    [InlineData("1.2.3.4.5x", null)]
    [InlineData("1.2.3.4. 5", null)]
    [InlineData("+1.2.3.4.5", null)]
    [InlineData("99999999999.1.2.3.4", null)]
    public void Version_numbers_are_the_plain_decimal_parts_or_none(string version, int[] numbers)
        => Assert.Equal(numbers, GameVersion.GetVersionNumber(version));

    [Theory]
    [InlineData("1.2.3.4.5", "1.2.3")]
    [InlineData("1.2", "1.2")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("a.b.c.d", "a.b.c")]
    [InlineData("...", "..")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_build_number_is_the_text_before_the_third_separator(string version, string buildNumber)
        => Assert.Equal(buildNumber, GameVersion.GetBuildNumber(version));

    [Fact]
    public void Build_versions_join_the_numbers_and_the_defaults_agree_with_the_rules()
    {
        Assert.Equal("1.2.3.4.5", GameVersion.GetBuildVersion(new[] { 1, 2, 3, 4, 5 }));
        Assert.Equal("", GameVersion.GetBuildVersion(Array.Empty<int>()));
        Assert.Equal("", GameVersion.GetBuildVersion(null));

        var defaults = new GameVersion();
        Assert.Equal(defaults.appVersion, GameVersion.GetAppVersion(defaults.buildVersion));
        Assert.Equal(defaults.versionCode, GameVersion.GetVersionCode(defaults.buildVersion));
    }
}
