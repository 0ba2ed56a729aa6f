namespace Vantorra.Launch;

/// <summary>The window (or another device the host needs) cannot be had on this machine.</summary>
internal sealed class HostUnavailableException : Exception
{
    public HostUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
