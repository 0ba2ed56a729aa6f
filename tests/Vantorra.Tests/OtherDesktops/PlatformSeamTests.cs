using System.Text.RegularExpressions;

namespace Vantorra.Tests.OtherDesktops;

/// <summary>
/// The host's platform folder is the one place in the game's code that asks which operating system it runs on or
/// calls a system library: a check or a call anywhere else is a promise kept on one system and silently not on the others.
/// </summary>
public partial class PlatformSeamTests
{
    private const string Seam = "host/Platform/Systems/";

    // Folders of the shipped code, all of which keep to the seam.
    private static readonly string[] Shipped = ["app", "editor", "engine", "framework", "game", "host", "sdk"];

    [GeneratedRegex(@"OperatingSystem\.Is\w+\s*\(|RuntimeInformation\.IsOSPlatform|OSPlatform\.\w+|\[\s*(DllImport|LibraryImport)\s*\(|NativeLibrary\.(Try)?Load\s*\(\s*""(?!raylib"")")]
    private static partial Regex SystemSpecific();

    [Fact]
    public void Only_the_platform_seam_names_an_operating_system_or_calls_a_system_library()
    {
        var root = Playtest.PlayersBuild.RepositoryRoot();
        var found = new List<string>();
        foreach (var folder in Shipped)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.StartsWith(Seam, StringComparison.Ordinal) || relative.Contains("/bin/") || relative.Contains("/obj/")) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (SystemSpecific().Match(lines[i]) is { Success: true } m) found.Add($"{relative}:{i + 1}: {m.Value}");
            }
        Assert.True(found.Count == 0, "outside the platform seam:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_sees_what_it_is_meant_to_refuse()
    {
        string[] refused = ["if (OperatingSystem.IsLinux()) return;", "RuntimeInformation.IsOSPlatform(OSPlatform.Windows)",
            "[DllImport(\"libc\")]", "[LibraryImport(\"user32.dll\")]", "NativeLibrary.TryLoad(\"libX11.so.6\", out var x)"];
        string[] allowed = ["NativeLibrary.TryLoad(\"raylib\", typeof(Raylib).Assembly, null, out _raylib)", "RuntimeInformation.OSDescription"];
        Assert.All(refused, line => Assert.Matches(SystemSpecific(), line));
        Assert.All(allowed, line => Assert.DoesNotMatch(SystemSpecific(), line));
    }
}
