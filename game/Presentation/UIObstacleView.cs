using Corvid.Framework.Core;
using Nimbus;
using Nimbus.UI;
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
    private float _actionCooldown;
    private bool _isWayOpen;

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
        if (fillBar != null) fillBar.Color = _redBarColor;
        _shownKey = long.MinValue;
        _shownSeconds = float.PositiveInfinity;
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
        if (fillBar != null) fillBar.Color = isOpen ? _greenBarColor : _redBarColor;
    }

    public void SetViewEnable(bool isEnabled) => _progressBar?.GameObject.SetActive(isEnabled);

    private void ShowSeconds(float seconds)
    {
        // A tick as the count enters its last second: the block is about to move.
        if (_shownSeconds > 1f && seconds <= 1f && seconds > 0f && _progressBar.GameObject.ActiveSelf) CVD.Audio.PlaySFX(Const.SFX_TICK, false);
        _shownSeconds = seconds;
        // Run out, the block is on the move (or waits for its move): "0.0 sec" would tell nothing, so no count shows.
        long key = seconds <= 0f ? long.MaxValue : CountdownText.Key(seconds);
        if (key == _shownKey || _countDownText == null) return;
        _shownKey = key;
        _countDownText.Value = seconds <= 0f ? string.Empty : CountdownText.For(seconds);
    }
}
