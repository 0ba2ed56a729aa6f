using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>Rings that burst out along the ground from a takedown and fade: a few made once and reused.</summary>
public sealed class ImpactRings
{
    public const int Count = 4;

    /// <summary>Seconds of game time a ring takes to spread and fade.</summary>
    public const float Seconds = 0.4f;

    private const float StartRadius = 0.35f;
    private const float EndRadius = 2.2f;
    private static readonly Color RingColor = new(1f, 0.72f, 0.2f, 0.95f);

    private readonly GroundRing[] _rings = new GroundRing[Count];
    private readonly float[] _age = new float[Count];
    private readonly Vector3[] _at = new Vector3[Count];
    private int _next;

    public ImpactRings(Transform? parent)
    {
        for (int i = 0; i < Count; i++)
        {
            _rings[i] = GroundRing.Create(parent!, "Impact Ring", 0.12f, RingColor);
            _age[i] = -1f;
        }
    }

    /// <summary>Rings spreading now.</summary>
    public int Playing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (_age[i] >= 0f) n++;
            return n;
        }
    }

    /// <summary>Starts a ring at a ground point; with every ring busy, the oldest starts over.</summary>
    public void Play(Vector3 at)
    {
        int slot = _next;
        _next = (_next + 1) % Count;
        _age[slot] = 0f;
        _at[slot] = at;
        Show(slot);
    }

    public void Advance(float delta)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_age[i] < 0f) continue;
            _age[i] += delta;
            if (_age[i] >= Seconds)
            {
                _age[i] = -1f;
                _rings[i].Show(false);
            }
            else if (delta > 0f) Show(i);
        }
    }

    public void HideAll()
    {
        for (int i = 0; i < Count; i++)
        {
            _age[i] = -1f;
            _rings[i].Show(false);
        }
    }

    private void Show(int i)
    {
        float k = _age[i] / Seconds;
        float spread = 1f - (1f - k) * (1f - k);
        _rings[i].Color = RingColor.WithAlpha(RingColor.A * (1f - k));
        _rings[i].Show(true, _at[i], StartRadius + (EndRadius - StartRadius) * spread);
    }
}
