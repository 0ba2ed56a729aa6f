/*
 * Checks where AppConfig.Instance finds its data: the project asset under Core first, then the
 * framework default under _Core_, then built-in values with one logged error. Each of these tests
 * chooses the content through NewHost before it first reads Instance, because the configuration
 * found is kept from then on. The remaining tests guard the key store passwords and the fixed map
 * from vendors to namespaces.
 */
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class AppConfigTests : FrameworkTest
{
    [Fact]
    public void The_project_asset_comes_before_the_framework_default_and_is_kept()
    {
        NewHost(); // the shipped content has both
        // Makes sure the default is present too; without it the test would pass whatever the order
        // of the search.
        Assert.True(File.Exists(Path.Combine(ShippedContent, "Resources", "_Core_", "AppConfig.json")));

        var config = AppConfig.Instance;

        Assert.Equal("1.0.0.0.0", config.version.buildVersion);
        // The app version and version code must agree with what GameVersion derives from the build
        // version, so changing the build version alone in the asset fails here.
        Assert.Equal(GameVersion.GetAppVersion(config.version.buildVersion), config.version.appVersion);
        Assert.Equal(GameVersion.GetVersionCode(config.version.buildVersion), config.version.versionCode);
        Assert.Same(config, AppConfig.Instance);
    }

    [Fact]
    public void Without_a_project_asset_the_framework_default_is_used()
    {
        // Content with only the framework default, copied from the shipped file, so the search has
        // to go past the missing project asset.
        NewHost(NewContent(("_Core_/AppConfig.json", File.ReadAllText(Path.Combine(ShippedContent, "Resources", "_Core_", "AppConfig.json")))));

        var config = AppConfig.Instance;

        Assert.Equal("0.0.1.0.0", config.version.buildVersion);
        Assert.Equal("com.corvidstudio.framework.sample", config.android.packageName);
        Assert.Equal("casual", config.android.keystoreAlias);
    }

    [Fact]
    public void Without_any_asset_the_built_in_defaults_are_used_after_one_error()
    {
        NewHost(NewContent());

        var config = AppConfig.Instance;

        Assert.NotNull(config);
        // The framework default has this same build version, so it is the logged error that shows
        // the built-in values were used.
        Assert.Equal("0.0.1.0.0", config.version.buildVersion);
        Assert.Same(config, AppConfig.Instance);
        // Instance was read twice, but the failed search is reported once because its result is
        // kept.
        Assert.Single(LoggedOf(LogType.Error));
    }

    [Fact]
    public void The_key_store_passwords_have_no_built_in_value_and_are_never_shown()
    {
        Assert.Null(new AndroidAppConfig().keystorePassword);
        Assert.Null(new AndroidAppConfig().keystoreAliasPassword);
        // Both member names contain "Password", so this one search covers the two of them in each
        // shipped configuration.
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedContent, "Resources"), "AppConfig.json", SearchOption.AllDirectories))
            Assert.DoesNotContain("Password", File.ReadAllText(file));

        NewHost(NewContent(("Core/AppConfig.json", "{\"android\":{\"keystorePassword\":\"hunter2\",\"keystoreAliasPassword\":\"swordfish\"}}")));
        var android = AppConfig.Instance.android;

        // Proves that the value was loaded, so its absence from ToString below is not merely due
        // to an empty field.
        Assert.Equal("hunter2", android.keystorePassword);
        Assert.DoesNotContain("hunter2", android.ToString());
        Assert.DoesNotContain("swordfish", android.ToString());
    }

    [Fact]
    public void The_vendor_map_has_its_entries_in_order_and_cannot_be_changed()
    {
        var map = Thirdparty.NAMESPACE;

        Assert.Equal(22, map.Count);
        Assert.Equal(ThirdpartyVendor.NativeShare, map.Keys.First());
        Assert.Equal("Corvid.Framework.Integrator.AppMetrica", map[ThirdpartyVendor.AppMetrica]);
        // These vendors are in the enumeration but have no namespace, so callers must test for the
        // key before indexing the map.
        foreach (var absent in new[] { ThirdpartyVendor.AdmobMediation, ThirdpartyVendor.AndroidBackup, ThirdpartyVendor.IronSourceMediation,
                                       ThirdpartyVendor.MultiDexSupport, ThirdpartyVendor.PlayServiceResolver, ThirdpartyVendor.NimbusService })
            Assert.False(map.ContainsKey(absent));
        // The cast makes Add callable; a read-only dictionary refuses it at run time with this
        // exception.
        Assert.Throws<NotSupportedException>(() => ((IDictionary<ThirdpartyVendor, string>)map).Add(ThirdpartyVendor.NimbusService, "x"));
    }
}
