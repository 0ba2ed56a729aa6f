namespace Vantorra.Pictures.Tests;

/// <summary>
/// A folder for the frames a test takes for a person to look at: the one VANTORRA_KEEP_PICTURES names (kept), or a
/// temporary one (removed when the test is done).
/// </summary>
public sealed class KeptPictures : IDisposable
{
    private readonly bool _kept;

    public KeptPictures(string prefix)
    {
        var keep = Environment.GetEnvironmentVariable("VANTORRA_KEEP_PICTURES");
        _kept = !string.IsNullOrEmpty(keep);
        if (_kept) Directory.CreateDirectory(keep!);
        Folder = _kept ? keep! : TempDirectory.Create(prefix);
    }

    public string Folder { get; }

    public string PathOf(string file) => System.IO.Path.Combine(Folder, file);

    public void Dispose()
    {
        if (!_kept) TempDirectory.Delete(Folder);
    }
}
