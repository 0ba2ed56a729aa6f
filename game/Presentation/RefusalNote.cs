using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Tells the player, beside the finger, why a press made no path or why a path was dropped or cut: a short note
/// that fades, the wall, cone or block that did it blinking, the enemy counter popping for "guards first".
/// </summary>
/// <remarks>Runs on real time: a note must read the same whether or not the game is in slow motion.</remarks>
public class RefusalNote : Behaviour
{
    /// <summary>Seconds a note stays fully shown before it fades.</summary>
    public const float HOLD_SECONDS = 1.1f;

    private const float FadeSeconds = 0.35f;

    [SerializeField] private RectTransform _area;
    [SerializeField] private RectTransform _note;
    [SerializeField] private Text _text;
    [SerializeField] private Graphic[] _graphics = Array.Empty<Graphic>();
    [SerializeField] private Animator _enemyCounter;
    [SerializeField] private CauseFlash _flash;
    [SerializeField] private Vector2 _offset = new(0f, -170f);
    [SerializeField] private Color _wallFlashColor = new(1f, 0.86f, 0.4f);
    [SerializeField] private Color _cutFlashColor = new(1f, 0.15f, 0.12f);
    [Inject] private SignalBus _signal;

    private Color[] _fullColors = Array.Empty<Color>();
    private Action<SwipeRefusedSignal> _onRefused;
    private Action<LevelStartedSignal> _onLevelStarted;
    private float _age = float.MaxValue;

    public RectTransform Area { get => _area; set => _area = value; }
    public RectTransform Note { get => _note; set => _note = value; }
    public Text Text { get => _text; set => _text = value; }

    /// <summary>The graphics that fade with the note; each at its own colour, as set before start.</summary>
    public Graphic[] Graphics { get => _graphics; set => _graphics = value ?? Array.Empty<Graphic>(); }

    /// <summary>The HUD's enemy counter, popped when the goal is touched before the guards.</summary>
    public Animator EnemyCounter { get => _enemyCounter; set => _enemyCounter = value; }

    public CauseFlash Flash { get => _flash; set => _flash = value; }

    /// <summary>The note's place from the finger, in canvas units (up is negative): above the finger, clear of it.</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>The note on screen now; null when none is shown.</summary>
    public string Shown => _note != null && _note.GameObject.ActiveSelf ? _text?.Value : null;

    /// <summary>The reason of the last note shown in this level.</summary>
    public SwipeRefusal? LastReason { get; private set; }

    protected override void Start()
    {
        _fullColors = new Color[_graphics.Length];
        for (int i = 0; i < _graphics.Length; i++) _fullColors[i] = _graphics[i] != null ? _graphics[i].Color : Color.White;
        _note?.GameObject.SetActive(false);
        _onRefused = OnSwipeRefused;
        _onLevelStarted = OnLevelStarted;
        _signal.Subscribe(_onRefused);
        _signal.Subscribe(_onLevelStarted);
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onRefused == null) return;
        _signal.Unsubscribe(_onRefused);
        _signal.Unsubscribe(_onLevelStarted);
    }

    /// <summary>A note and a blink are about the level they were said in: a new level starts without them.</summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        LastReason = null;
        _flash?.Stop();
        _note?.GameObject.SetActive(false);
        _age = float.MaxValue;
    }

    public void OnSwipeRefused(SwipeRefusedSignal signal)
    {
        LastReason = signal.Reason;
        if (signal.Reason == SwipeRefusal.GoalTooEarly) _enemyCounter?.SetTrigger(Const.ANIM_SHOW);
        if (signal.Cause != null && signal.Reason != SwipeRefusal.GoalTooEarly)
            _flash?.Flash(signal.Cause, signal.CostsHeart ? _cutFlashColor : _wallFlashColor);

        if (_note == null || _text == null) return;
        _text.Value = SwipeRefusalTexts.Note(signal.Reason);
        FitToText();
        _note.Transform.LocalPosition = new Vector3(PlaceNear(signal.Point), 0f);
        _note.GameObject.SetActive(true);
        _age = 0f;
        Fade(1f);
    }

    protected override void LateUpdate()
    {
        if (_note == null || !_note.GameObject.ActiveSelf) return;
        _age += Time.UnscaledDeltaTime;
        if (_age >= HOLD_SECONDS + FadeSeconds)
        {
            _note.GameObject.SetActive(false);
            return;
        }
        if (_age > HOLD_SECONDS) Fade(1f - (_age - HOLD_SECONDS) / FadeSeconds);
    }

    private const float TextPadding = 64f;
    private float _baseWidth, _baseFontSize;

    /// <summary>
    /// The pill as wide as its words (never narrower than it was built), and never wider than the area: there the
    /// words are set smaller, so a note stays whole inside the window whatever it says.
    /// </summary>
    private void FitToText()
    {
        if (_baseWidth <= 0f) (_baseWidth, _baseFontSize) = (_note.SizeDelta.X, _text.FontSize);
        _text.FontSize = _baseFontSize;
        float needed = _text.PreferredWidth + TextPadding;
        float room = _area != null ? _area.Rect.Width : float.MaxValue;
        if (needed > room && room > TextPadding)
        {
            _text.FontSize = _baseFontSize * (room - TextPadding) / (needed - TextPadding);
            needed = room;
        }
        _note.SizeDelta = new Vector2(MathF.Min(MathF.Max(_baseWidth, needed), room), _note.SizeDelta.Y);
    }

    /// <summary>Above the ground point's place on screen, kept inside the area so a note by an edge stays whole.</summary>
    private Vector2 PlaceNear(Vector3 ground)
    {
        var camera = Camera.Main;
        var area = _area;
        if (camera == null || area == null || camera.WorldToScreenPoint(ground).Z <= 0f) return Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, ground);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return Vector2.Zero;
        return ClampInto(local + _offset, area.Rect, area.Pivot, _note.SizeDelta * 0.5f);
    }

    /// <summary>Local coordinates are about the area's pivot; the note's own pivot is its centre.</summary>
    private static Vector2 ClampInto(Vector2 p, UiRect rect, Vector2 pivot, Vector2 half)
    {
        float left = -rect.Width * pivot.X + half.X, right = rect.Width * (1f - pivot.X) - half.X;
        float top = -rect.Height * pivot.Y + half.Y, bottom = rect.Height * (1f - pivot.Y) - half.Y;
        return new Vector2(
            left <= right ? Math.Clamp(p.X, left, right) : 0f,
            top <= bottom ? Math.Clamp(p.Y, top, bottom) : 0f);
    }

    private void Fade(float strength)
    {
        for (int i = 0; i < _graphics.Length; i++)
        {
            var g = _graphics[i];
            if (g == null) continue;
            var c = _fullColors[i];
            g.Color = new Color(c.R, c.G, c.B, c.A * strength);
        }
    }
}
