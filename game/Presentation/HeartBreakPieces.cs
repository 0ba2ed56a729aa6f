/*
 * Hooks a pooled effect's play and clear events to a timed chain of tweens on a heart and its two
 * halves. Awake builds the delegates once and hides the heart. A play resets the pose and starts
 * the split, a delay of the same length hands over to the shrink, and the end of the shrink hides
 * the heart again, 0.5 + 0.3 = 0.8 seconds in all. Clearing the effect cuts the chain at whatever
 * stage it has reached.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Tweening;

namespace Quillon.Vantorra.Presentation;

/// <summary>The two halves of the broken-heart effect: at every play the heart pops up, splits, tilts apart and falls away.</summary>
public class HeartBreakPieces : Behaviour
{
    private const float Split = 0.5f;
    private const float Fade = 0.3f;

    [SerializeField] internal Transform _heart;
    [SerializeField] internal Transform _left;
    [SerializeField] internal Transform _right;
    [SerializeField] internal VisualEffectPoolObject _effect;
    private Action _onPlay;
    private Action _onSplit;
    private Action _onFaded;
    private Func<Quaternion> _getLeft, _getRight;
    private Action<Quaternion> _setLeft, _setRight;

    protected override void Awake()
    {
        _onPlay = OnPlay;
        _onSplit = OnSplit;
        _onFaded = OnFaded;
        // The halves turn in the heart's own plane, which is tilted toward the camera: a local rotation tween.
        _getLeft = () => _left.LocalRotation;
        _setLeft = q => _left.LocalRotation = q;
        _getRight = () => _right.LocalRotation;
        _setRight = q => _right.LocalRotation = q;
        _effect?.OnPlay.Add(_onPlay);
        _effect?.OnCleared.Add(OnCleared);
        _heart?.GameObject.SetActive(false);
    }

    private void OnPlay()
    {
        // Only the heart is checked: once it is assigned, both halves must be too.
        if (_heart == null) return;
        // A replay inside those 0.8 seconds would otherwise let the earlier delay shrink and hide
        // the new heart midway.
        Tween.KillTweensOf(this);
        _heart.KillTweens();
        _left.KillTweens();
        _right.KillTweens();
        _heart.GameObject.SetActive(true);
        _heart.LocalScale = new Vector3(0.6f);
        _left.LocalPosition = _right.LocalPosition = Vector3.Zero;
        _left.LocalRotation = _right.LocalRotation = Quaternion.Identity;
        _heart.TweenLocalScale(Vector3.One, 0.12f);
        _left.TweenLocalPosition(new Vector3(-0.28f, -0.4f, 0f), Split);
        _right.TweenLocalPosition(new Vector3(0.28f, -0.4f, 0f), Split);
        // The getter and setter tween names no object itself, so the target ties it to the half
        // whose tweens are killed on replay or clear.
        Tween.To(_getLeft, _setLeft, Tilt(30f), Split).SetTarget(_left);
        Tween.To(_getRight, _setRight, Tilt(-30f), Split).SetTarget(_right);
        Tween.Delay(Split, _onSplit).SetTarget(this);
    }

    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    private void OnSplit() => _heart.TweenLocalScale(new Vector3(0.001f), Fade).OnComplete(_onFaded);

    private void OnFaded() => _heart.GameObject.SetActive(false);

    private void OnCleared()
    {
        if (_heart == null) return;
        Tween.KillTweensOf(this);
        _heart.KillTweens();
        _left.KillTweens();
        _right.KillTweens();
        OnFaded();
    }
}
