using Vantorra.Playtest;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// Reviewed pictures of the game, kept in the repository at half the window's size, and the comparison of a new capture
/// with them. The tolerance absorbs a software renderer's edge pixels, not a thing drawn differently: a pixel differs
/// when a channel is more than <see cref="PixelDistance"/> away, and at most <see cref="MostDiffering"/> of them may.
/// </summary>
public static class ReferencePictures
{
    /// <summary>Each reference pixel is the average of a block this many pixels on a side.</summary>
    public const int Reduction = 2;

    public const int PixelDistance = 40;

    public const float MostDiffering = 0.01f;

    /// <summary>Set to 1 to take the captures of this run as the new references (after a person has looked at them).</summary>
    public const string RefreshVariable = "VANTORRA_REFRESH_PICTURES";

    /// <summary>Names the folder a failure's pictures go to; without it, picture-failures beside the test assembly.</summary>
    public const string FailureVariable = "VANTORRA_PICTURE_FAILURES";

    public static bool Refreshing => Environment.GetEnvironmentVariable(RefreshVariable) == "1";

    public static string Folder => Path.Combine(PlayersBuild.RepositoryRoot(), "tests", "Vantorra.Pictures.Tests", "References");

    public static string FailureFolder => Environment.GetEnvironmentVariable(FailureVariable) is { Length: > 0 } folder
        ? Path.GetFullPath(folder)
        : Path.Combine(AppContext.BaseDirectory, "picture-failures");

    /// <summary>
    /// Compares <paramref name="actual"/> with the reference <paramref name="name"/> ("portrait/level-04"); null when it
    /// matches (or was just refreshed), else what differs and where the actual, expected and difference pictures went.
    /// </summary>
    public static string Compare(Picture actual, string name)
    {
        var reduced = actual.Reduced(Reduction);
        var path = Path.Combine(Folder, name + ".png");
        if (Refreshing)
        {
            reduced.Save(path);
            return null;
        }
        var stem = Path.Combine(FailureFolder, name.Replace('/', '-'));
        if (!File.Exists(path))
        {
            reduced.Save(stem + "-actual.png");
            return $"no reference picture {path}: look at {stem}-actual.png and, if it is right, keep it with {RefreshVariable}=1 ./test.sh --filter \"FullyQualifiedName~Pictures\"";
        }
        var expected = Picture.Load(path);
        if (expected.Width != reduced.Width || expected.Height != reduced.Height)
        {
            reduced.Save(stem + "-actual.png");
            return $"{name}: the capture is {reduced.Width} x {reduced.Height}, the reference {path} {expected.Width} x {expected.Height} (actual: {stem}-actual.png)";
        }
        var (differing, difference) = Differences(reduced, expected);
        float share = differing / (float)(reduced.Width * reduced.Height);
        if (share <= MostDiffering) return null;
        reduced.Save(stem + "-actual.png");
        expected.Save(stem + "-expected.png");
        difference.Save(stem + "-difference.png");
        return $"{name}: {share:P1} of the pixels differ from the reference (at most {MostDiffering:P0} may): see {stem}-actual.png, " +
               $"{stem}-expected.png and {stem}-difference.png (differing pixels red); if the new picture is right, {RefreshVariable}=1 refreshes it";
    }

    /// <summary>How many pixels differ, and a picture of the expected one, dimmed, with those pixels in red.</summary>
    private static (int Count, Picture Picture) Differences(Picture actual, Picture expected)
    {
        var rgb = new byte[actual.Rgb.Length];
        int count = 0;
        for (int i = 0; i < rgb.Length; i += 3)
        {
            bool differs = false;
            for (int c = 0; c < 3; c++) differs |= Math.Abs(actual.Rgb[i + c] - expected.Rgb[i + c]) > PixelDistance;
            if (differs)
            {
                count++;
                rgb[i] = 255;
                continue;
            }
            for (int c = 0; c < 3; c++) rgb[i + c] = (byte)(expected.Rgb[i + c] / 3);
        }
        return (count, new Picture(actual.Width, actual.Height, rgb));
    }
}
