namespace Nimbus.Desktop;

/// <summary>Thrown when the desktop window cannot be opened, usually because there is no display to open it on.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}
