namespace Nimbus.Animation;

/// <summary>
/// Plays a controller's state machine on a scene object: bool, int and trigger parameters by id, layer
/// weights, transitions with cross-fades, and poses applied to the object's parts in late update.
/// Wire it with <c>anim.Controller = CharacterControllers.Enemy;</c> and drive it with
/// <c>anim.SetTrigger(Animator.StringToHash("Walk"))</c>. An id the controller does not declare (or declares
/// with another kind) makes a call do nothing; so does any call on a destroyed animator. An inactive or
/// disabled animator keeps its parameters but neither advances nor poses.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController _controller;
    private int[] _values = Array.Empty<int>();
    private float[] _layerWeights = Array.Empty<float>();
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private PoseRig _rig;

    /// <summary>The id of a parameter or state name: a stable 32-bit hash (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            if (name != null)
                for (int i = 0; i < name.Length; i++)
                {
                    hash ^= name[i];
                    hash *= 16777619;
                }
            return (int)hash;
        }
    }

    /// <summary>
    /// The definition to play. Setting it puts the parts of the previous one back at rest, starts every layer
    /// in its default state with the default parameter values and weights, and freezes the controller.
    /// </summary>
    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            if (value == _controller || IsDestroyed) return;
            value?.Freeze();
            _rig?.Release();
            _controller = value;
            if (value == null)
            {
                _values = Array.Empty<int>();
                _layerWeights = Array.Empty<float>();
                _layers = Array.Empty<LayerPlayback>();
                _rig = null;
                return;
            }
            var parameters = value.Parameters;
            _values = new int[parameters.Count];
            for (int i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
            var layers = value.Layers;
            _layerWeights = new float[layers.Count];
            _layers = new LayerPlayback[layers.Count];
            for (int i = 0; i < layers.Count; i++)
            {
                _layerWeights[i] = i == 0 ? 1f : layers[i].DefaultWeight;
                _layers[i] = new LayerPlayback();
                _layers[i].Enter(layers[i].DefaultState);
            }
            _rig = new PoseRig(this, value.PartNames);
        }
    }

    /// <summary>With true the animator runs on unscaled real time, unaffected by slow motion.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The parts being posed; null without a controller.</summary>
    public PoseRig Rig => _rig;

    public int LayerCount => _layers.Length;

    // ----- parameters -----

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0;

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    public int GetInteger(int id) => Get(id, AnimatorParameterType.Int);

    /// <summary>Sets a trigger; it stays set until a transition that needs it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0);

    /// <summary>True while a trigger waits to be consumed.</summary>
    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger) != 0;

    // ----- layers and states -----

    /// <summary>Sets how much a layer above the base one shows, clamped to 0..1. The base layer always shows fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (IsDestroyed || layer <= 0 || layer >= _layerWeights.Length || float.IsNaN(weight)) return;
        _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The weight of a layer: 1 for the base layer, 0 for a layer that does not exist.</summary>
    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layerWeights.Length ? _layerWeights[layer] : 0f;

    /// <summary>The state a layer plays (during a cross-fade, the state it is heading to); default without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
        => (uint)layer < (uint)_layers.Length ? new AnimatorStateInfo(_layers[layer].State, _layers[layer].Time) : default;

    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    /// <summary>Puts the parts back at rest; they are found again, and their rest pose taken, on the next frame.</summary>
    public void Rebind() => _rig?.Release();

    // ----- frame -----

    // Only an animator that runs while the game is paused is evaluated then, and it runs on real time.
    protected override void LateUpdate() => Evaluate(Time.IsGamePaused ? Time.RealDeltaTime : UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One step: advance every layer, fire at most one transition per layer, then pose the parts.</summary>
    internal void Evaluate(float delta)
    {
        if (_controller == null || IsDestroyed) return;
        var layers = _controller.Layers;
        for (int i = 0; i < _layers.Length; i++)
        {
            var playback = _layers[i];
            playback.Advance(delta);
            var transition = FindTransition(layers[i], playback);
            if (transition == null) continue;
            transition.ConsumeTriggers(_values);
            playback.CrossFade(transition.To, transition.Duration);
        }
        Pose();
    }

    private AnimatorTransition FindTransition(AnimatorLayer layer, LayerPlayback playback)
    {
        var current = playback.State;
        float n = playback.NormalizedTime;
        var any = layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (t.IsMet(_values, n)) return t;
        }
        var own = current.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (own[i].IsMet(_values, n)) return own[i];
        return null;
    }

    private void Pose()
    {
        if (!_rig.IsBound) _rig.Bind();
        _rig.BeginFrame();
        for (int i = 0; i < _layers.Length; i++)
        {
            float weight = i == 0 ? 1f : _layerWeights[i];
            if (weight <= 0f) continue;
            var playback = _layers[i];
            if (playback.InTransition)
            {
                ApplyState(playback.FadeFrom, playback.FadeFromTime, weight);
                ApplyState(playback.State, playback.Time, weight * playback.FadeWeight);
            }
            else
            {
                ApplyState(playback.State, playback.Time, weight);
            }
        }
        _rig.Commit();
    }

    private void ApplyState(AnimatorState state, float time, float weight)
        => state.Pose?.Apply(_rig, time, state.PoseTime(time), weight);

    private void Set(int id, AnimatorParameterType type, int value)
    {
        if (_controller == null || IsDestroyed) return;
        if (_controller.TryGetParameter(id, type, out int index)) _values[index] = value;
    }

    private int Get(int id, AnimatorParameterType type)
        => _controller != null && _controller.TryGetParameter(id, type, out int index) ? _values[index] : 0;
}
