#nullable enable
using System.Numerics;
using Nimbus.UI;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Room for the extra hearts of the assist in the HUD's heart pill and on the result panel: icons made once beside
/// the level's own, in their spacing, and shown for as many hearts as the level started with.
/// </summary>
public sealed class AssistHearts
{
    private readonly Row? _hud, _result;

    public AssistHearts(GameplayUI? hud, ResultScreenUI? result)
    {
        if (hud != null && hud.PlayerHearts.Length > 0)
        {
            // The HUD's top bar has no room beside the level's pill: extra hearts draw the row closer and smaller.
            _hud = new Row(hud.PlayerHearts, roomy: 0);
            hud.PlayerHearts = _hud.Icons;
        }
        if (result != null && result.SuccessHearts.Length > 0)
        {
            _result = new Row(result.SuccessHearts, roomy: AccessLimits.ExtraHeartsMax);
            result.SuccessHearts = _result.Icons;
        }
    }

    /// <summary>Shows the first <paramref name="hearts"/> icons of each row (never fewer than the level's own).</summary>
    public void Show(int hearts)
    {
        _hud?.Show(hearts);
        _result?.Show(hearts);
    }

    private sealed class Row
    {
        private readonly int _own, _roomy;
        private readonly float _spacing;
        private readonly RectTransform? _parent;
        private readonly Vector2 _parentSize, _first, _size;

        public Image[] Icons { get; }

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
        }

        public void Show(int hearts)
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
        }
    }
}
