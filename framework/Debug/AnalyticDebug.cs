/*
 * Registers getters and setters with the debug panel instead of copying values, so the rows follow
 * later changes. DebugManager discards registrations while no panel is attached, so one has to be
 * attached before Init runs.
 */
namespace Corvid.Framework.Debug;

// Inside the namespace, so that Vendor names the analytics enum rather than the SDKs' root namespace.
using Corvid.Framework.Analytic;
using Corvid.Framework.Core;

/// <summary>The analytics page of the debug panel: each vendor's switches and the install's progress.</summary>
public class AnalyticDebug
{
    /// <summary>
    /// GetNames orders names by value, and the dropdown works with positions in this array, so the
    /// casts to and from Vendor hold only while the values run 0, 1, 2 without gaps.
    /// </summary>
    private static readonly string[] VendorNames = Enum.GetNames<Vendor>();

    public void Init(AnalyticProgress progress)
    {
        var debug = CVD.Debug;
        debug.Init();

        // The lambdas below share these two locals, so picking a vendor also switches what both
        // config inspectors read.
        var selected = Vendor.AppMetrica;
        var selectedConfig = AnalyticVendor.GetVendorConfig(selected);
        var config = Constants.DEBUG_PACKAGE_ROOT + "Analytic/" + "Config";
        debug.AddDropdown("Vendor Name", config,
            () => (int)selected,
            i =>
            {
                selected = (Vendor)i;
                selectedConfig = AnalyticVendor.GetVendorConfig(selected);
            },
            VendorNames, null);
        // A vendor without a config yields null, which the inspector shows as empty text.
        debug.AddInspector("Enable Initialize", config, () => selectedConfig?.enableInitialize);
        debug.AddInspector("Enable Send Event", config, () => selectedConfig?.enableSendEvent);

        var tab = Constants.DEBUG_PACKAGE_ROOT + "Analytic/" + "Progress";
        debug.AddInspector("Install Version", tab, () => progress.InstallVersion);
        debug.AddInspector("Day Since Install", tab, () => progress.DaySinceInstall);
        debug.AddInspector("Session Count", tab, () => progress.SessionCount);
        debug.AddInspector("Current Session", tab, () => progress.CurrentSessionDuration);
        debug.AddInspector("Total Session", tab, () => progress.TotalSessionDuration);
    }
}
