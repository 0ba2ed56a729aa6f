using Corvid.Framework.Core;
using Nimbus;
using Nimbus.UI;
using System.Numerics;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>An obstacle's countdown indicator: a bar and the seconds until its next move, green while the way is open, red while it is blocked.</summary>
public class UIObstacleView : Behaviour
{
    [SerializeField] internal Slider _progressBar;
    [SerializeField] internal Text _countDownText;
    [SerializeField] internal Image fillBar;
    [SerializeField] internal Color _greenBarColor = new(0.3f, 0.85f, 0.4f);
    [SerializeField] internal Color _redBarColor = new(0.92f, 0.26f, 0.24f);
    /// <summary>Seconds left at the countdown's second, higher sound.</summary>
    private const float LastTickAt = 0.5f;
    private float _actionCooldown;
    private bool _ticked; // this count has ticked its last second and owes its tock
    private bool _isWayOpen;
#nullable enable
    private Image? _wayMark;
#nullable restore

    /// <summary>
    /// Countdowns say open or blocked by a shape as well as by colour (a tick, a bar), in colours that the common
    /// colour-vision deficiencies keep apart: the player's colour-vision setting.
    /// </summary>
    public static bool ShapeCues { get; set; }

    // The text is set only when it changes (each tenth, then each second); the texts themselves are made up front.
    private long _shownKey = long.MinValue;
    private float _shownSeconds = float.PositiveInfinity;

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
        ShowWay();
        _shownKey = long.MinValue;
        _shownSeconds = float.PositiveInfinity;
        _ticked = false;
        if (_progressBar != null) _progressBar.MaxValue = actionCooldown;
    }

    /// <summary>Shows the time left until the obstacle's next move, given the time since its last one: the bar empties and the count runs down to 0.</summary>
    public void UpdateProgress(float CurProgress)
    {
        float value = Math.Max(_actionCooldown - CurProgress, 0f);
        if (_progressBar == null) return;
        _progressBar.Value = value;
        ShowSeconds(value);
        if (!_progressBar.GameObject.ActiveSelf) SetViewEnable(true);
    }

    /// <summary>Green when the way is open, red when the obstacle blocks it.</summary>
    public void SetWayOpen(bool isOpen)
    {
        if (isOpen == _isWayOpen) return;
        _isWayOpen = isOpen;
        ShowWay();
    }

    private void ShowWay()
    {
        if (fillBar != null)
            fillBar.Color = ShapeCues ? (_isWayOpen ? Palette.ColourVision.Open : Palette.ColourVision.Blocked) : _isWayOpen ? _greenBarColor : _redBarColor;
        if (ShapeCues && _wayMark == null && _progressBar != null) _wayMark = WayMark(_progressBar.GetComponent<RectTransform>());
        if (_wayMark == null) return;
        _wayMark.GameObject.SetActive(ShapeCues);
        _wayMark.Shape = _isWayOpen ? ImageShape.Checkmark : ImageShape.Rectangle;
        _wayMark.Color = _isWayOpen ? Palette.ColourVision.Open : Palette.ColourVision.Blocked;
        _wayMark.RectTransform.SizeDelta = _isWayOpen ? new Vector2(_markSize, _markSize) : new Vector2(_markSize, _markSize * 0.36f);
    }

    private float _markSize;

    /// <summary>The shape beside the bar: made once, the first time the cues are on.</summary>
    private Image WayMark(RectTransform bar)
    {
        _markSize = MathF.Max(bar.SizeDelta.Y * 2f, 36f);
        var mark = DefaultControls.CreateImage("Way", bar.Transform, Color.White);
        mark.RaycastTarget = false;
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(_markSize, _markSize));
        return mark;
    }

    public void SetViewEnable(bool isEnabled) => _progressBar?.GameObject.SetActive(isEnabled);

    private void ShowSeconds(float seconds)
    {
        // A tick as the count enters its last second, and a higher tock half way through it: the block is about to move.
        if (seconds > 0f && _progressBar.GameObject.ActiveSelf)
        {
            // A count first shown inside its last second (a block on a short cooldown) has not entered it: no tick.
            if (_shownSeconds > 1f && !float.IsPositiveInfinity(_shownSeconds) && seconds <= 1f)
            {
                CVD.Audio.PlaySFX(Const.SFX_TICK, false);
                _ticked = true;
            }
            else if (_ticked && _shownSeconds > LastTickAt && seconds <= LastTickAt)
            {
                CVD.Audio.PlaySFX(GameSounds.TICK_LAST, false);
                _ticked = false;
            }
        }
        _shownSeconds = seconds;
        // Run out, the block is on the move (or waits for its move): "0.0 sec" would tell nothing, so no count shows.
        long key = seconds <= 0f ? long.MaxValue : CountdownText.Key(seconds);
        if (key == _shownKey || _countDownText == null) return;
        _shownKey = key;
        _countDownText.Value = seconds <= 0f ? string.Empty : CountdownText.For(seconds);
    }
}
