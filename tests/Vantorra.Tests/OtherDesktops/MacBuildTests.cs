using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.OtherDesktops;

/// <summary>
/// The macOS player's builds cannot run here; they are made with the README's commands and their contents checked: the
/// executable and the native Raylib library for the build's processor are inside.
/// </summary>
public class MacBuildTests
{
    public static TheoryData<string, uint> Builds => new()
    {
        // runtime, Mach-O processor type (CPU_TYPE_ARM64, CPU_TYPE_X86_64)
        { "osx-arm64", 0x0100000C },
        { "osx-x64", 0x01000007 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_build_holds_the_executable_and_Raylib_for_its_processor(string runtime, uint cpuType)
    {
        using var folder = new TempDirectory("vantorra-macos-");
        var output = folder.File("build");
        Playtest.PlayersBuild.Publish(output, runtime, TimeSpan.FromMinutes(10), "-p:PublishAot=false");

        Assert.Equal(cpuType, MachOCpuType(Path.Combine(output, "Vantorra")));
        Assert.Equal(cpuType, MachOCpuType(Path.Combine(output, "libraylib.dylib")));
        Assert.True(File.Exists(Path.Combine(output, "Vantorra.dll")), "the game's assembly is missing");
        Assert.True(Directory.Exists(Path.Combine(output, "content", "levels")), "the levels are missing");
    }

    /// <summary>The processor a Mach-O file is built for (a thin 64-bit one: the magic, then the CPU type).</summary>
    private static uint MachOCpuType(string path)
    {
        Assert.True(File.Exists(path), $"{Path.GetFileName(path)} is not in the build");
        using var reader = new BinaryReader(File.OpenRead(path));
        uint magic = reader.ReadUInt32();
        Assert.True(magic == 0xFEEDFACF, $"{Path.GetFileName(path)} is not a 64-bit Mach-O file (magic {magic:X8})");
        return reader.ReadUInt32();
    }
}
