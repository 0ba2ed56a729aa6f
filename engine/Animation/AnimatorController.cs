namespace Nimbus.Animation;

/// <summary>
/// The shared definition behind any number of animators: parameters, layers with their states and transitions,
/// and the names of the parts (child transforms) its poses drive. Declare it once in code; the first animator
/// that uses it freezes it, so that every animator sees the same definition.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, AnimatorParameter> _byId = new();
    private readonly List<AnimatorLayer> _layers = new();
    private readonly string[] _partNames;

    /// <param name="name">For messages.</param>
    /// <param name="partNames">Names of the child transforms the poses drive, in the order poses index them;
    /// <see cref="PoseRig.SelfPart"/> names the animator's own transform.</param>
    public AnimatorController(string name, params string[] partNames)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _partNames = (string[])(partNames ?? Array.Empty<string>()).Clone();
        _layers.Add(new AnimatorLayer(this, "Base", 1f, 0));
    }

    public string Name { get; }

    public IReadOnlyList<string> PartNames => _partNames;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>True once an animator uses the controller; it can no longer change.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Declares a bool; returns its id.</summary>
    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    /// <summary>Declares an int; returns its id.</summary>
    public int AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Declares a trigger; returns its id.</summary>
    public int AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a layer above the existing ones.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name, Math.Clamp(defaultWeight, 0f, 1f), _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter FindParameter(string name)
    {
        if (name == null) return null;
        return _byId.TryGetValue(Animator.StringToHash(name), out var p) && p.Name == name ? p : null;
    }

    internal bool TryGetParameter(int id, AnimatorParameterType type, out int index)
    {
        if (_byId.TryGetValue(id, out var p) && p.Type == type)
        {
            index = p.Index;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>Checks the definition and makes it read-only; called when the first animator takes it.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        foreach (var layer in _layers) layer.Validate();
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
    }

    private int AddParameter(string name, AnimatorParameterType type, int defaultValue)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = Animator.StringToHash(name);
        if (_byId.TryGetValue(id, out var existing))
            throw new ArgumentException(existing.Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameters '{existing.Name}' and '{name}' have the same id.", nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _byId.Add(id, p);
        return id;
    }

    public override string ToString() => $"AnimatorController {Name}";
}
