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
            _hud = new Row(hud.PlayerHearts, resizeParent: true);
            hud.PlayerHearts = _hud.Icons;
        }
        if (result != null && result.SuccessHearts.Length > 0)
        {
            _result = new Row(result.SuccessHearts, resizeParent: true);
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
        private readonly int _own;
        private readonly float _spacing;
        private readonly RectTransform? _parent;
        private readonly Vector2 _parentSize;

        public Image[] Icons { get; }

        public Row(Image[] own, bool resizeParent)
        {
            _own = own.Length;
            var first = own[0].RectTransform;
            _spacing = own.Length > 1 ? own[1].RectTransform.AnchoredPosition.X - first.AnchoredPosition.X : first.SizeDelta.X * 1.15f;
            _parent = resizeParent ? first.ParentRect : null;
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
            for (int i = _own; i < Icons.Length; i++) Icons[i].GameObject.SetActive(i < shown);
            if (_parent != null) _parent.SizeDelta = _parentSize + new Vector2(_spacing * (shown - _own), 0f);
        }
    }
}
