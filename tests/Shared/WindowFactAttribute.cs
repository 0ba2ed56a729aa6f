#nullable enable

namespace Vantorra.Testing;

/// <summary>
/// A test that opens a real window, in this process or in the game's: skipped, saying so, where no display is
/// configured. ./test.sh provides a private Xvfb display when there is none.
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WhyNoDisplay() is { } why)
            Skip = why + ": this test opens a window. Run it under a display, e.g. ./test.sh or xvfb-run -a -s \"-screen 0 540x960x24\" dotnet test.";
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoDisplay()
        => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "No DISPLAY" : null;
}
