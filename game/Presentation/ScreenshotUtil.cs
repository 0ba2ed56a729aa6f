using System.Globalization;
using Nimbus;

namespace Quillon.Vantorra.Presentation;

/// <summary>Desktop development aid: the space key saves a JPEG of the screen, named after the local date and time.</summary>
public class ScreenshotUtil : Behaviour
{
    /// <summary>The file name pattern: folder, then the local time as <c>_dd-MM-yyyy_H-mm-ss</c>.</summary>
    public const string FILE_PATTERN = "{0}/Recordings/ss_{1:_dd-MM-yyyy_H-mm-ss}.jpeg";

    [SerializeField] private int _resolutionScaling = 2;
    [SerializeField] private GameObject _savedNote;
    [SerializeField] private float _noteSeconds = 1.5f;
    private int _noteFrom = -1; // the frame the note shows from: the one after the capture, which it stays out of
    private float _noteLeft;

    /// <summary>Multiple of the window's resolution the picture is saved at; 1 or more.</summary>
    public int ResolutionScaling
    {
        get => _resolutionScaling;
        set => _resolutionScaling = value;
    }

    /// <summary>Optional: a "screenshot saved" note shown for <see cref="NoteSeconds"/> after each capture, never in the picture.</summary>
    public GameObject SavedNote { get => _savedNote; set => _savedNote = value; }

    /// <summary>Real seconds the saved note stays up.</summary>
    public float NoteSeconds { get => _noteSeconds; set => _noteSeconds = value; }

    /// <summary>The path of the most recent capture request; null before the first.</summary>
    public string LastPath { get; private set; }

    /// <summary>The key that saves a screenshot; the player may pick another in the settings.</summary>
    public Key CaptureKey { get; set; } = Key.Space;

    protected override void Update()
    {
        if (Input.GetKeyDown(CaptureKey)) Capture(DateTime.Now);
        UpdateNote();
    }

    private void UpdateNote()
    {
        if (_savedNote == null) return;
        if (_noteFrom >= 0 && Time.FrameCount >= _noteFrom)
        {
            _noteFrom = -1;
            _noteLeft = _noteSeconds;
            _savedNote.SetActive(true);
            return;
        }
        if (!_savedNote.ActiveSelf) return;
        _noteLeft -= Time.UnscaledDeltaTime;
        if (_noteLeft <= 0f) _savedNote.SetActive(false);
    }

    /// <summary>
    /// The folder the Recordings folder goes in: the writable data directory. The content folder the engine calls
    /// its data path is read-only in an installed game, so screenshots go beside the preferences instead.
    /// </summary>
    public static string Folder() => Application.PersistentDataPath.TrimEnd('/', '\\');

    /// <summary>The screenshot file for a moment, in <paramref name="folder"/>.</summary>
    public static string FileName(string folder, DateTime localTime)
        => string.Format(CultureInfo.InvariantCulture, FILE_PATTERN, folder, localTime);

    /// <summary>
    /// A file name of its own for a picture taken at <paramref name="localTime"/>: a second picture in the same second
    /// gets "-2" (then "-3" ...) before the extension, so that it keeps the first one.
    /// </summary>
    public static string UnusedFileName(string folder, DateTime localTime, string previous = null)
    {
        var path = FileName(folder, localTime);
        var stem = path[..^Path.GetExtension(path).Length];
        var extension = Path.GetExtension(path);
        for (int n = 2; (File.Exists(path) || path == previous) && n < 1000; n++) path = $"{stem}-{n}{extension}";
        return path;
    }

    private void Capture(DateTime now)
    {
        LastPath = UnusedFileName(Folder(), now, LastPath);
        // The capture itself rejects a scale below 1; a designer's 0 should still give a picture.
        if (ScreenCapture.CaptureScreenshot(LastPath, Math.Max(1, _resolutionScaling)))
        {
            Log.Info($"Screenshot saved to '{LastPath}'.");
            _savedNote?.SetActive(false);
            _noteFrom = (int)Time.FrameCount + 1;
        }
    }
}
