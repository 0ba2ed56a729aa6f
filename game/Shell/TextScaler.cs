#nullable enable
using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The player's text size on every text of the given canvases: each is drawn at its own size times the scale, and
/// a text that would then overrun its rectangle is set just small enough to fit it (never below its own size), so
/// cards and pills keep their shape at any size. A text whose owner sets its size or its string is fitted again.
/// </summary>
public sealed class TextScaler
{
    private sealed class Entry
    {
        public required Text Text;
        public float Base, Applied;
        public string? Value;
        public float Width;
    }

    private readonly Canvas[] _canvases;
    private readonly List<Entry> _entries = new();
    private readonly HashSet<Text> _known = new();
    private readonly List<Text> _found = new();
    private float _scale = 1f;
    private readonly Dictionary<(Nimbus.Transform, float), float> _smallest = new();

    public TextScaler(params Canvas?[] canvases)
    {
        _canvases = canvases.Where(c => c != null).Select(c => c!).ToArray();
        Collect();
    }

    public float Scale => _scale;

    /// <summary>Takes in texts made since (pooled indicators and notes of a new level).</summary>
    public void Collect()
    {
        foreach (var canvas in _canvases)
        {
            _found.Clear();
            canvas.GameObject.GetComponentsInChildren(_found, includeInactive: true);
            foreach (var text in _found)
                if (_known.Add(text)) _entries.Add(new Entry { Text = text, Base = text.FontSize, Applied = text.FontSize, Value = text.Value, Width = -1f });
        }
    }

    public void SetScale(float scale)
    {
        _scale = scale;
        Canvas.ForceUpdateCanvases();
        foreach (var e in _entries) Fit(e);
        Even();
    }

    /// <summary>
    /// Texts of one size on one card (the rows of a page, the tabs, the buttons) take the size the tightest of them
    /// fits, so that a page reads as one size rather than each label its own.
    /// </summary>
    private void Even()
    {
        if (_scale <= 1f) return;
        var smallest = _smallest;
        smallest.Clear();
        foreach (var e in _entries)
        {
            if (e.Text.IsDestroyed) continue;
            var key = (CardOf(e.Text), e.Base);
            smallest[key] = smallest.TryGetValue(key, out var size) ? MathF.Min(size, e.Text.FontSize) : e.Text.FontSize;
        }
        foreach (var e in _entries)
        {
            if (e.Text.IsDestroyed) continue;
            e.Text.FontSize = e.Applied = smallest[(CardOf(e.Text), e.Base)];
        }
    }

    /// <summary>The text's page of a card, or its ancestor right under its canvas: a card, a pill, a panel.</summary>
    private static Nimbus.Transform CardOf(Text text)
    {
        var t = text.Transform;
        while (t.Parent != null && t.Parent.GameObject.GetComponent<Canvas>() == null && !t.GameObject.Name.EndsWith(" Page", StringComparison.Ordinal)) t = t.Parent;
        return t;
    }

    /// <summary>Each frame: fits again only what changed (nothing is allocated).</summary>
    public void Track()
    {
        bool changed = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var text = e.Text;
            if (text.IsDestroyed) continue;
            if (text.FontSize != e.Applied) e.Base = text.FontSize; // its owner set a size of its own
            else if (ReferenceEquals(text.Value, e.Value) && text.RectTransform.Rect.Width == e.Width) continue;
            Fit(e);
            changed = true;
        }
        if (changed) Even();
    }

    private void Fit(Entry e)
    {
        var text = e.Text;
        e.Value = text.Value;
        e.Width = text.RectTransform.Rect.Width;
        float size = e.Base * _scale;
        text.FontSize = size;
        if (_scale > 1f)
        {
            var rect = text.RectTransform.Rect;
            if (text.WrapWords)
            {
                // Wrapped lines grow downwards: shrink step by step until they fit the height.
                for (int i = 0; i < 8 && size > e.Base && rect.Height > 0f && text.PreferredHeight > rect.Height; i++)
                    text.FontSize = size = MathF.Max(e.Base, size * 0.9f);
            }
            else
            {
                float width = text.PreferredWidth;
                if (rect.Width > 0f && width > rect.Width) text.FontSize = size = MathF.Max(e.Base, size * rect.Width / width);
                // A single line may stand out of its rectangle by a quarter each way (the gaps between rows), not more.
                float height = text.PreferredHeight, room = rect.Height * 1.5f;
                if (room > 0f && height > room) text.FontSize = MathF.Max(e.Base, size * room / height);
            }
        }
        e.Applied = text.FontSize;
    }
}
