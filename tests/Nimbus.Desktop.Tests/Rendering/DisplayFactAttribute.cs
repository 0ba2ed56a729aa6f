namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, saying so, where no display is configured.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: this test opens a window. Run it under a display, e.g. xvfb-run -a -s \"-screen 0 540x960x24\" dotnet test.";
    }
}
