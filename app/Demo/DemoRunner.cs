/*
 * Turns speed and frame time into a distance each frame and spends it along the loop, carrying
 * what is left past each point reached.
 */
using System.Numerics;
using Nimbus;

namespace Vantorra.Demo;

/// <summary>Walks its object round a closed loop of ground points at a steady speed, facing where it goes.</summary>
public sealed class DemoRunner : Behaviour
{
    private Vector3[] _loop = Array.Empty<Vector3>();
    private int _next;

    public float Speed { get; set; } = 3f;

    public void SetLoop(params Vector3[] points)
    {
        _loop = points;
        _next = 0;
        // _next stays 0: the first Update finds this point at distance zero and moves on to point
        // 1.
        if (points.Length > 0) Transform.Position = points[0];
    }

    protected override void Update()
    {
        if (_loop.Length < 2) return;
        float step = Speed * Time.DeltaTime;
        while (step > 0f)
        {
            var target = _loop[_next];
            var position = Transform.Position;
            var toTarget = target - position;
            float distance = toTarget.Length();
            if (distance <= step)
            {
                Transform.Position = target;
                step -= distance;
                _next = (_next + 1) % _loop.Length;
                // A distance of zero takes nothing off step, so a loop of identical points would
                // never leave the while without this return.
                if (distance == 0f && step > 0f && _loop[_next] == target) return;
                continue;
            }
            Transform.Position = position + toTarget / distance * step;
            Transform.Rotation = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            step = 0f;
        }
    }
}
