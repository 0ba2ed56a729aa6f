namespace Nimbus.Injection;

/// <summary>Installs the signal bus into a container, as installers do before declaring signals.</summary>
public static class SignalBusInstaller
{
    /// <summary>Binds a <see cref="SignalBus"/> as a single instance (once) and returns it.</summary>
    public static SignalBus Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return container.InstallSignalBus();
    }
}
