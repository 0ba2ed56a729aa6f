namespace Nimbus.UI;

/// <summary>Stacks the active children of its object from top to bottom, each keeping its own height (lists, debug tabs).</summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    public UiPadding Padding { get; set; }

    /// <summary>Gap between two children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretches every child over the group's width inside the padding; otherwise children keep their width and horizontal anchors.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Sets the group's own height to its content (for a scroll view's content); its vertical anchors should then coincide.</summary>
    public bool FitHeight { get; set; }

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        UiObjects.RequireRect(owner);
    }

    /// <summary>Height of the padded, spaced stack of active children.</summary>
    public float ContentHeight
    {
        get
        {
            float h = Padding.Top + Padding.Bottom;
            int n = 0;
            var children = Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var rt = Stacked(children[i]);
                if (rt == null) continue;
                h += rt.SizeDelta.Y;
                n++;
            }
            return n > 1 ? h + Spacing * (n - 1) : h;
        }
    }

    internal void FitOwnHeight(RectTransform own)
    {
        if (!FitHeight) return;
        var size = own.SizeDelta;
        float h = ContentHeight;
        if (size.Y != h) own.SizeDelta = new System.Numerics.Vector2(size.X, h);
    }

    /// <summary>Places the children inside the group's freshly laid-out rectangle.</summary>
    internal void Arrange(RectTransform own)
    {
        var rect = own.Rect;
        float y = Padding.Top;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Stacked(children[i]);
            if (rt == null) continue;
            float h = rt.SizeDelta.Y;
            var pivot = rt.Pivot;
            float ax0 = rt.AnchorMin.X, ax1 = rt.AnchorMax.X, sizeX = rt.SizeDelta.X, posX = rt.AnchoredPosition.X;
            if (ControlChildWidth)
            {
                float w = rect.Width - Padding.Left - Padding.Right;
                ax0 = 0; ax1 = 1;
                sizeX = -(Padding.Left + Padding.Right);
                posX = Padding.Left + pivot.X * w - rect.Width * pivot.X;
            }
            rt.AnchorMin = new System.Numerics.Vector2(ax0, 0);
            rt.AnchorMax = new System.Numerics.Vector2(ax1, 0);
            rt.SizeDelta = new System.Numerics.Vector2(sizeX, h);
            var pos = new System.Numerics.Vector2(posX, y + pivot.Y * h);
            if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
            y += h + Spacing;
        }
    }

    private static RectTransform Stacked(Transform child)
    {
        var go = child.GameObject;
        return go.ActiveSelf && !go.IsDestroyed ? go.GetComponent<RectTransform>() : null;
    }
}
