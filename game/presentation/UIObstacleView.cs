using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>An obstacle's countdown indicator: a bar and whole seconds until its next move, green while the way is open, red while it is blocked.</summary>
public class UIObstacleView : Behaviour
{
    [SerializeField] internal Slider _progressBar;
    [SerializeField] internal Text _countDownText;
    [SerializeField] internal Image fillBar;
    [SerializeField] internal Color _greenBarColor = new(0.3f, 0.85f, 0.4f);
    [SerializeField] internal Color _redBarColor = new(0.92f, 0.26f, 0.24f);
    private float _actionCooldown;
    private bool _isWayOpen;

    // The countdown text changes once a second; only then is a new string made.
    private long _shownSeconds = long.MinValue;

    public float ActionCooldown => _actionCooldown;

    /// <summary>The indicator shows the way open (green).</summary>
    public bool IsWayOpen => _isWayOpen;

    public Slider ProgressBar => _progressBar;

    /// <summary>The countdown as shown, e.g. "2 sec".</summary>
    public string CountDownText => _countDownText != null ? _countDownText.Value : null;

    public void Initialize(float actionCooldown)
    {
        _actionCooldown = actionCooldown;
        // A recycled indicator may still show the last level's colour; the obstacle says which it starts with.
        _isWayOpen = false;
        if (fillBar != null) fillBar.Color = _redBarColor;
        _shownSeconds = long.MinValue;
        if (_progressBar != null) _progressBar.MaxValue = actionCooldown;
    }

    /// <summary>Shows the time left until the obstacle's next move, given the time since its last one: the bar empties and the count runs down to 0.</summary>
    public void UpdateProgress(float CurProgress)
    {
        float value = Math.Max(_actionCooldown - CurProgress, 0f);
        if (_progressBar == null) return;
        _progressBar.Value = value;
        ShowSeconds((long)Math.Floor((double)value));
        if (!_progressBar.GameObject.ActiveSelf) SetViewEnable(true);
    }

    /// <summary>Green when the way is open, red when the obstacle blocks it.</summary>
    public void SetWayOpen(bool isOpen)
    {
        if (isOpen == _isWayOpen) return;
        _isWayOpen = isOpen;
        if (fillBar != null) fillBar.Color = isOpen ? _greenBarColor : _redBarColor;
    }

    public void SetViewEnable(bool isEnabled) => _progressBar?.GameObject.SetActive(isEnabled);

    private void ShowSeconds(long seconds)
    {
        if (seconds == _shownSeconds || _countDownText == null) return;
        _shownSeconds = seconds;
        _countDownText.Value = SecondsText(seconds);
    }

    // Texts are made once, up front, so a running countdown allocates nothing; the range covers an hour either way.
    private const int CachedRange = 3600;
    private static readonly string[] CachedTexts = BuildTexts();

    private static string[] BuildTexts()
    {
        var texts = new string[2 * CachedRange + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Format(i - CachedRange);
        return texts;
    }

    internal static string SecondsText(long seconds)
        => seconds < -CachedRange || seconds > CachedRange ? Format(seconds) : CachedTexts[seconds + CachedRange];

    private static string Format(long seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " sec";
}
