/*
 * Supplies fixed path and name prefixes as compile-time constants, with no logic or state. Each
 * value is written out in full, so moving a folder means editing every constant that repeats its
 * prefix. The compiler copies const values into the assemblies that use them, so those need a
 * rebuild after a change.
 */
namespace Corvid.Framework.Core;

/// <summary>The framework's folder paths, debug-tab roots and analytics name header.</summary>
public static class Constants
{
    /// <summary>
    /// Folder values end in "/", so a name can be appended directly: ROOT_PATH + "Core/" equals
    /// CORE_ROOT.
    /// </summary>
    public const string ROOT_PATH = "Assets/Corvid/Framework/";
    public const string CORE_ROOT = "Assets/Corvid/Framework/Core/";
    public const string EXPORTER_ROOT = "Assets/Corvid/Framework/Exporter/";
    public const string PACKAGE_ROOT = "Assets/Corvid/Framework/Package/";
    public const string THIRDPARTY_ROOT = "Assets/Corvid/Framework/Thirdparty/";
    public const string INTEGRATOR_ROOT = "Assets/Corvid/Framework/Integrator/";
    public const string COMMUNITY_ROOT = "Assets/Corvid/Framework/Community/";
    public const string GENERATED_RESOURCE_ROOT = "Assets/Corvid/Framework/Generated/Resources/";
    public const string GENERATED_CONFIG_ROOT = "Assets/Corvid/Framework/Generated/Config/";
    public const string PLUGINS_ROOT = "Assets/Plugins/";
    public const string EXPORTED_PATH = "Archives/";
    public const string EXPORTED_CORE_PATH = "Archives/Core/";
    public const string EXPORTED_EXPORTER_PATH = "Archives/Exporter/";
    public const string EXPORTED_PACKAGE_PATH = "Archives/Package/";
    public const string EXPORTED_THIRDPARTY_PATH = "Archives/Thirdparty/";
    public const string EXPORTED_INTEGRATOR_PATH = "Archives/Integrator/";
    public const string EDITOR_ROOT = "Corvid/Framework/";
    /// <summary>
    /// Starts with "Assets/", unlike the other EDITOR_ values, so the group does not share one
    /// base.
    /// </summary>
    public const string EDITOR_SYSTEM_ROOT = "Assets/Corvid/Framework/System/";
    public const string EDITOR_CORE_ROOT = "Corvid/Framework/Core/";
    public const string EDITOR_PACKAGE_ROOT = "Corvid/Framework/Package/";
    /// <summary>
    /// The last segment is "Thirdparty/", as in DEBUG_INTEGRATOR_ROOT, while INTEGRATOR_ROOT ends
    /// in "Integrator/"; neither can be derived from the other.
    /// </summary>
    public const string EDITOR_INTEGRATOR_ROOT = "Corvid/Framework/Thirdparty/";
    public const string EDITOR_PLUGIN_ROOT = "Corvid/Framework/Plugin/";
    public const string EDITOR_COMPONENT_ROOT = "Corvid/";
    public const string DEBUG_TAB_ROOT = "CVD/";
    public const string DEBUG_EXAMPLE_ROOT = "Example/";
    public const string DEBUG_PACKAGE_ROOT = "CVD/Package/";
    public const string DEBUG_INTEGRATOR_ROOT = "CVD/Thirdparty/";
    /// <summary>
    /// The dot is the separator: "cvd." + "start" gives "cvd.start".
    /// </summary>
    public const string ANALYTIC_HEADER = "cvd.";
    public const string USER_PROPERTIES_HEADER = "cvd.";
    public const string ENTITLEMENTS_ROOT = "Assets/Corvid/Framework/Core/Resources/_Core_/";
    /// <summary>
    /// A complete file path, so nothing is appended; it must change together with
    /// ENTITLEMENTS_ROOT.
    /// </summary>
    public const string DEVELOPMENT_ENTITLEMENTS_PATH = "Assets/Corvid/Framework/Core/Resources/_Core_/development.entitlements";
    public const string PRODUCTION_ENTITLEMENTS_PATH = "Assets/Corvid/Framework/Core/Resources/_Core_/production.entitlements";
}
