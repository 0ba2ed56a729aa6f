using System.Numerics;
using Nimbus;
using Nimbus.Tweening;

namespace Quillon.Vantorra.Presentation;

/// <summary>Pops its object in with a little overshoot every time it is shown (the opening banner).</summary>
public class PopInOnEnable : Behaviour
{
    [SerializeField] private float _duration = 0.35f;
    [SerializeField] private float _fromScale = 0.6f;

    public float Duration { get => _duration; set => _duration = value; }
    public float FromScale { get => _fromScale; set => _fromScale = value; }

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(_fromScale, _fromScale, 1f);
        Transform.TweenLocalScale(Vector3.One, _duration).SetEase(Ease.OutBack);
    }
}
