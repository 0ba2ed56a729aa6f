/*
 * Builds fixed error texts from enumerator names and passes them to Log.Error. Nothing is thrown
 * or returned, so the caller carries on after the call and has to decide itself whether to stop.
 */
using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>The fixed errors for missing integrators and dependencies, written to the engine's log in every build mode.</summary>
public static class GeneralLogger
{
    public static void LogIntegratorNotFound(ThirdpartyVendor vendor)
        => Log.Error("Integrator Not Found. You are using " + vendor + " without including its Integrator. Please include Integrator to Initialize SDK correctly");

    /// <summary>
    /// The argument types pick the overload and so the stated severity: vendor on vendor warns of a
    /// crash, package on package of lost features, package on vendor of no function at all.
    /// </summary>
    public static void LogMissingDependency(ThirdpartyVendor vendor, ThirdpartyVendor dependency)
        => Log.Error("Missing Dependency : " + vendor + " Integrator require " + dependency + " to work correctly. Otherwise it might cause crash");

    public static void LogMissingDependency(PackageType package, PackageType dependency)
        => Log.Error("Missing Dependency : " + package + " Package require " + dependency + " to work correctly. Otherwise some feature cannot work correctly, or it might not work at all");

    public static void LogMissingDependency(PackageType package, ThirdpartyVendor vendor)
        => Log.Error("Missing Dependency : " + package + " Package require " + vendor + " Plugin to work correctly. Otherwise it cannot work at all");
}
