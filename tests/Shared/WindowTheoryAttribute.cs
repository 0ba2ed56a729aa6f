namespace Vantorra.Testing;

/// <summary>A theory whose cases open a real window: skipped, saying so, where no display is configured (see <see cref="WindowFactAttribute"/>).</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.WhyNoDisplay() is { } why)
            Skip = why + ": this test opens a window. Run it under a display, e.g. ./test.sh or xvfb-run -a -s \"-screen 0 540x960x24\" dotnet test.";
    }
}
