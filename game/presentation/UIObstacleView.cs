using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>An obstacle's countdown indicator: a bar and the seconds until its next move, red at its placed pose, green at its second.</summary>
public class UIObstacleView : Behaviour
{
    [SerializeField] internal Slider _progressBar;
    [SerializeField] internal Text _countDownText;
    [SerializeField] internal Image fillBar;
    [SerializeField] internal Color _greenBarColor = new(0.3f, 0.85f, 0.4f);
    [SerializeField] internal Color _redBarColor = new(0.92f, 0.26f, 0.24f);
    private float _actionCooldown;
    private bool _isDisapearring;

    // The text is set only when it changes (each tenth, then each second); the texts themselves are made up front.
    private long _shownKey = long.MinValue;

    public float ActionCooldown => _actionCooldown;

    public bool IsDisappearing => _isDisapearring;

    public Slider ProgressBar => _progressBar;

    /// <summary>The countdown as shown, e.g. "2 sec".</summary>
    public string CountDownText => _countDownText != null ? _countDownText.Value : null;

    public void Initialize(float actionCooldown)
    {
        _actionCooldown = actionCooldown;
        _isDisapearring = false;
        // A recycled indicator may still show the last level's green.
        if (fillBar != null) fillBar.Color = _redBarColor;
        _shownKey = long.MinValue;
        if (_progressBar != null) _progressBar.MaxValue = actionCooldown;
    }

    /// <summary>Shows the time since the obstacle's last move: the red bar empties, the green bar fills.</summary>
    public void UpdateProgress(float CurProgress)
    {
        float value = _isDisapearring ? CurProgress : _actionCooldown - CurProgress;
        if (_progressBar == null) return;
        _progressBar.Value = value;
        ShowSeconds(value);
        if (!_progressBar.GameObject.ActiveSelf) SetViewEnable(true);
    }

    public void SetIsDisappearing(bool isDisappearing)
    {
        _isDisapearring = isDisappearing;
        if (fillBar != null) fillBar.Color = isDisappearing ? _greenBarColor : _redBarColor;
    }

    public void SetViewEnable(bool isEnabled) => _progressBar?.GameObject.SetActive(isEnabled);

    private void ShowSeconds(float seconds)
    {
        long key = CountdownText.Key(seconds);
        if (key == _shownKey || _countDownText == null) return;
        _shownKey = key;
        _countDownText.Value = CountdownText.For(seconds);
    }
}
