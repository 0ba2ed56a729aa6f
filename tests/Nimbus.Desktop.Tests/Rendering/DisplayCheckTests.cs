/*
 * Checks that building a desktop host throws DisplayUnavailableException with a message naming the
 * cause, both when DISPLAY points at a display that cannot be reached and when it is not set.
 */
namespace Nimbus.Desktop.Tests.Rendering;

// Kept apart from the window tests: their shared window must not be open while this one asks for another.
public class DisplayCheckTests
{
    [Fact]
    public void Without_a_reachable_display_the_host_reports_it_instead_of_crashing()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", ":987");
            var unreachable = Assert.Throws<DisplayUnavailableException>(() => new DesktopHost(new EngineOptions { DataDirectory = TempDirectory.NewPath("nimbus-no-display-") }));
            Assert.Contains(":987", unreachable.Message);

            Environment.SetEnvironmentVariable("DISPLAY", null);
            var missing = Assert.Throws<DisplayUnavailableException>(() => new DesktopHost(new EngineOptions { DataDirectory = TempDirectory.NewPath("nimbus-no-display-") }));
            Assert.Contains("DISPLAY is not set", missing.Message);
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails: DisplayFactAttribute reads it to decide on skipping.
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
