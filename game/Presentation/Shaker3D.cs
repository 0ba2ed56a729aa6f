using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Shakes a transform's local position and rotation with smooth noise, scaled by per-axis trauma and a fade-out
/// curve over the shake's duration, and puts it back exactly where it was when the shake ends.
/// </summary>
public class Shaker3D : Behaviour
{
    internal const string InactiveMessage = "Can't start shaking a nonactive transform...";

    [SerializeField] internal Transform _shakeTarget;
    [SerializeField] internal ShakeSetting3D _offset;
    [SerializeField] internal ShakeSetting3D _setting;
    [SerializeField] internal AnimationCurve _magnitudeDamp;
    [SerializeField] internal float _perlinFreq = 30f;
    [SerializeField] internal float _perlinSeed;
    [SerializeField] internal bool _isRandomPerlinSeed = true;
    private float _elapsedTime;
    private Vector3 _currentDirTrauma = Vector3.One;
    private Vector3 _currentRotTrauma = Vector3.One;
    private Vector3 _originalPosition;
    private Vector3 _originalRotation;
    // The exact rotation as well: rebuilding it from Euler angles could land a rounding step away.
    private Quaternion _originalLocalRotation = Quaternion.Identity;
    private RectTransform _targetRect;

    /// <summary>Raised when a shake starts.</summary>
    public Action OnShakeStarted { get; set; }

    /// <summary>Raised when a shake stops (by itself, by <see cref="StopShake"/> or because a new one starts).</summary>
    public Action OnShakeFinished { get; set; }

    public bool IsShaking { get; private set; }

    public Transform ShakeTarget => _shakeTarget;

    public float PerlinSeed => _perlinSeed;

    /// <summary>Designer wiring: the amplitude every offset is multiplied by.</summary>
    public ShakeSetting3D Offset
    {
        get => _offset;
        set => _offset = value;
    }

    protected override void Awake()
    {
        if (_magnitudeDamp == null || _magnitudeDamp.Length == 0)
            _magnitudeDamp = new AnimationCurve(
                new Keyframe(0f, 0.85f, 0f, 1.9f),
                new Keyframe(0.125f, 1f, 0f, 0f),
                new Keyframe(0.5f, 1f, 0f, 0f),
                new Keyframe(1f, 0f, 0f, 0f));
    }

    protected override void Start()
    {
        ResolveTarget();
        RecordOriginal();
    }

    public void StartShake(ShakeSetting3D setting)
    {
        _setting = setting;
        if (_isRandomPerlinSeed) _perlinSeed = 2f * Nimbus.Random.Value - 1f;
        StartShake();
    }

    public void StartShake()
    {
        ResolveTarget();
        if (!GameObject.ActiveInHierarchy || !IsAlive(_shakeTarget) || !_shakeTarget.GameObject.ActiveInHierarchy)
        {
            Log.Warning(InactiveMessage);
            return;
        }
        if (IsShaking) StopShake();
        _elapsedTime = 0f;
        IsShaking = true;
        _currentDirTrauma = _setting.PosTrauma * _setting.PosTrauma;
        _currentRotTrauma = _setting.RotTrauma;
        RecordOriginal();
        OnShakeStarted?.Invoke();
    }

    public void StopShake()
    {
        IsShaking = false;
        ResolveTarget();
        if (IsAlive(_shakeTarget))
        {
            WritePosition(_originalPosition);
            _shakeTarget.LocalRotation = _originalLocalRotation;
        }
        OnShakeFinished?.Invoke();
    }

    public void UpdatePerlinSettings(float perlinFreq, bool isRandomSeed, float perlinSeed)
    {
        _perlinFreq = perlinFreq;
        _isRandomPerlinSeed = isRandomSeed;
        if (!isRandomSeed) _perlinSeed = Math.Clamp(perlinSeed, -1f, 1f);
    }

    protected override void Update()
    {
        if (!IsShaking) return;
        if (_elapsedTime >= _setting.Duration)
        {
            StopShake();
            return;
        }
        float k = _magnitudeDamp.Evaluate(_elapsedTime / _setting.Duration);
        float t = _elapsedTime * _perlinFreq;
        var position = new Vector3(
            _offset.PosTrauma.X * k * Noise(0, t) * _currentDirTrauma.X,
            _offset.PosTrauma.Y * k * Noise(1, t) * _currentDirTrauma.Y,
            _offset.PosTrauma.Z * k * Noise(2, t) * _currentDirTrauma.Z);
        var rotation = new Vector3(
            _offset.RotTrauma.X * k * Noise(3, t) * _currentRotTrauma.X,
            _offset.RotTrauma.Y * k * Noise(4, t) * _currentRotTrauma.Y,
            _offset.RotTrauma.Z * k * Noise(5, t) * _currentRotTrauma.Z);
        WritePosition(_originalPosition + position);
        _shakeTarget.LocalEulerAngles = _originalRotation + rotation;
        _elapsedTime += Time.DeltaTime;
    }

    /// <summary>One channel: a fixed noise x per channel, time along y, so each axis wobbles on its own.</summary>
    private float Noise(int channel, float t) => ImprovedPerlinNoise.Noise((_perlinSeed + channel) * _perlinFreq, t);

    private void ResolveTarget()
    {
        if (_shakeTarget == null) _shakeTarget = Transform;
        if (_targetRect == null || _targetRect.GameObject != _shakeTarget.GameObject) _targetRect = _shakeTarget.GameObject.GetComponent<RectTransform>();
    }

    private void RecordOriginal()
    {
        if (!IsAlive(_shakeTarget)) return;
        _originalPosition = ReadPosition();
        _originalRotation = _shakeTarget.LocalEulerAngles;
        _originalLocalRotation = _shakeTarget.LocalRotation;
    }

    // A UI rectangle shakes its anchored position; anything else its local position.
    private Vector3 ReadPosition()
    {
        if (_targetRect != null) return new Vector3(_targetRect.AnchoredPosition, 0f);
        return _shakeTarget.LocalPosition;
    }

    private void WritePosition(Vector3 position)
    {
        if (_targetRect != null) _targetRect.AnchoredPosition = new Vector2(position.X, position.Y);
        else _shakeTarget.LocalPosition = position;
    }
}
