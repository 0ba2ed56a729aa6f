#nullable enable
using System.Numerics;
using Nimbus.UI;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Room for the extra hearts of the assist in the HUD's heart pill and on the result panel: icons made once beside
/// the level's own, in their spacing, and shown for as many hearts as the level started with. The HUD and the result
/// screen are handed the icons shown, so without the assist they hold the level's own hearts as before.
/// </summary>
public sealed class AssistHearts
{
    private readonly GameplayUI? _hudUi;
    private readonly ResultScreenUI? _resultUi;
    private readonly Row? _hud, _result;

    public AssistHearts(GameplayUI? hud, ResultScreenUI? result)
    {
        _hudUi = hud;
        _resultUi = result;
        // The HUD's top bar has no room beside the level's pill: extra hearts draw the row closer and smaller.
        if (hud != null && hud.PlayerHearts.Length > 0) _hud = new Row(hud.PlayerHearts, roomy: 0);
        if (result != null && result.SuccessHearts.Length > 0) _result = new Row(result.SuccessHearts, roomy: AccessLimits.ExtraHeartsMax);
    }

    /// <summary>Shows the first <paramref name="hearts"/> icons of each row (never fewer than the level's own).</summary>
    public void Show(int hearts)
    {
        if (_hud != null)
        {
            // A level starts with every heart held, whichever of the HUD and the shell hears of the start first.
            var shown = _hudUi!.PlayerHearts = _hud.Show(hearts);
            foreach (var icon in shown) icon.Color = _hudUi.HeartFilledColor;
        }
        if (_result != null) _resultUi!.SuccessHearts = _result.Show(hearts);
    }

    private sealed class Row
    {
        private readonly int _own, _roomy;
        private readonly float _spacing;
        private readonly RectTransform? _parent;
        private readonly Vector2 _parentSize, _first, _size;

        private Image[] Icons { get; }

        /// <summary>The icons for each count of hearts shown, from the level's own up (made once: nothing is made per level).</summary>
        private readonly Image[][] _shown;

        public Row(Image[] own, int roomy)
        {
            _own = own.Length;
            _roomy = roomy;
            var first = own[0].RectTransform;
            _first = first.AnchoredPosition;
            _size = first.SizeDelta;
            _spacing = own.Length > 1 ? own[1].RectTransform.AnchoredPosition.X - first.AnchoredPosition.X : first.SizeDelta.X * 1.15f;
            _parent = first.ParentRect;
            _parentSize = _parent?.SizeDelta ?? Vector2.Zero;
            Icons = new Image[_own + AccessLimits.ExtraHeartsMax];
            Array.Copy(own, Icons, _own);
            for (int i = _own; i < Icons.Length; i++)
            {
                var icon = DefaultControls.CreateImage($"Heart {i + 1}", first.Transform.Parent, own[0].Color, ImageShape.Heart);
                icon.RaycastTarget = own[0].RaycastTarget;
                icon.RectTransform.Place(first.AnchorMin, first.Pivot, first.AnchoredPosition + new Vector2(_spacing * i, 0f), first.SizeDelta);
                icon.GameObject.SetActive(false);
                Icons[i] = icon;
            }
            _shown = new Image[AccessLimits.ExtraHeartsMax + 1][];
            _shown[0] = own;
            for (int extra = 1; extra < _shown.Length; extra++) _shown[extra] = Icons[..(_own + extra)];
        }

        public Image[] Show(int hearts)
        {
            int shown = Math.Clamp(hearts, _own, Icons.Length);
            int extra = shown - _own;
            float scale = extra <= _roomy ? 1f : (float)(_own + _roomy) / shown;
            for (int i = 0; i < Icons.Length; i++)
            {
                Icons[i].GameObject.SetActive(i < shown);
                var rt = Icons[i].RectTransform;
                rt.SizeDelta = _size * scale;
                rt.AnchoredPosition = _first + new Vector2(_spacing * scale * i, 0f);
            }
            if (_parent != null) _parent.SizeDelta = _parentSize + new Vector2(_spacing * Math.Min(extra, _roomy), 0f);
            return _shown[extra];
        }
    }
}
