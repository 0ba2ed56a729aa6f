using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The motion preview's strip along the bottom of the board (T shows it): a slider over the level's first minute and
/// a play button, so that a designer sees where guards, blocks and gates are at any moment, and their timing windows,
/// without playing. Scripts click "preview:play"; the slider is "preview".
/// </summary>
public sealed class PreviewStrip
{
    /// <summary>The strip's height; the board is framed above it while it shows.</summary>
    public const float Height = 34f;

    private readonly EditorSession _session;
    private readonly Image _strip;
    private readonly Slider _slider;
    private readonly Text _time, _playLabel;

    public PreviewStrip(EditorSession session, EditorWidgets widgets, Transform root)
    {
        _session = session;
        _strip = DefaultControls.CreateImage("Motion preview", root, new Color(0.1f, 0.12f, 0.16f, 0.9f));
        _strip.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, Height));
        var play = widgets.Button(_strip.Transform, "preview:play", "Play", new Vector2(6f, 5f), new Vector2(60f, Height - 10f));
        play.OnClick.AddListener(() => _session.PreviewPlaying = !_session.PreviewPlaying);
        _playLabel = play.GetComponentInChildren<Text>();
        _slider = DefaultControls.CreateSlider("preview", _strip.Transform, true, new Vector2(240f, 14f));
        _slider.MinValue = 0f;
        _slider.MaxValue = MotionPreview.Minute;
        _slider.OnValueChanged.AddListener(v => { _session.PreviewTime = v; _session.PreviewPlaying = false; });
        widgets.Keep("preview", _slider);
        _time = EditorWidgets.Label(_strip.Transform, "Time", Vector2.Zero, new Vector2(56f, Height), 12f);
        _strip.GameObject.SetActive(false);
    }

    public void Refresh(UiRect boardArea, float deltaTime)
    {
        bool show = _session.PreviewTime != null;
        _strip.GameObject.SetActive(show);
        if (!show) return;
        if (_session.PreviewPlaying) _session.PreviewTime = (_session.PreviewTime.Value + deltaTime) % MotionPreview.Minute;
        float width = MathF.Max(220f, boardArea.Width - 8f);
        _strip.RectTransform.SizeDelta = new Vector2(width, Height);
        _strip.RectTransform.AnchoredPosition = new Vector2(boardArea.X + 4f, boardArea.YMax + 4f);
        _slider.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(76f, 10f), new Vector2(width - 76f - 66f, 14f));
        _time.RectTransform.AnchoredPosition = new Vector2(width - 60f, 0f);
        _slider.SetValueWithoutNotify(_session.PreviewTime.Value);
        _time.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_session.PreviewTime.Value:0.0} s");
        _playLabel.Value = _session.PreviewPlaying ? "Pause" : "Play";
    }
}
