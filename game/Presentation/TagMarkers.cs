using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Shows what the path holds: a ring at the feet of every tagged target until the hero takes it down, and a glow
/// on the goal once it may be tagged (every other target tagged or taken down).
/// </summary>
/// <remarks>Rings are made once per target slot and reused from level to level; a frame allocates nothing.</remarks>
public class TagMarkers : Behaviour
{
    [SerializeField] private float _enemyRadius = 0.75f;
    [SerializeField] private float _goalRadius = 1.35f;
    [SerializeField] private Color _tagColor = new(0.55f, 0.9f, 1f);
    [SerializeField] private Color _goalColor = new(1f, 0.78f, 0.1f);
    [SerializeField] private Color _goalBrightColor = new(1f, 0.96f, 0.7f);
    [Inject] private GameMode _gameMode;
    private readonly List<GroundRing> _rings = new();
    private GroundRing _goalGlow;
    private float _time;

    public float EnemyRadius { get => _enemyRadius; set => _enemyRadius = value; }
    public float GoalRadius { get => _goalRadius; set => _goalRadius = value; }

    /// <summary>The goal's glow is shown.</summary>
    public bool GoalGlows => _goalGlow != null && _goalGlow.GameObject.ActiveSelf;

    /// <summary>Whether the target at this index of the level's list wears its ring.</summary>
    public bool IsMarked(int targetIndex) => targetIndex < _rings.Count && _rings[targetIndex].GameObject.ActiveSelf;

    protected override void Awake() => _goalGlow = GroundRing.Create(Transform, "Goal Glow", 0.14f, _goalColor);

    protected override void LateUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        var targets = _gameMode?.CurrentLevel?.Targets;
        int count = targets?.Length ?? 0;
        while (_rings.Count < count) _rings.Add(GroundRing.Create(Transform, "Tag Ring", 0.16f, _tagColor));

        bool othersHeld = true;
        TargetBase goal = null;
        for (int i = 0; i < _rings.Count; i++)
        {
            var target = i < count ? targets[i] : null;
            bool alive = IsAlive(target) && !target.IsTakenDown;
            bool marked = alive && target.IsTagged;
            _rings[i].Show(marked, marked ? target.Transform.Position : default, RadiusOf(target));
            if (!IsAlive(target)) continue;
            if (target.IsLevelEndGoal) goal = target;
            else if (alive && !target.IsTagged) othersHeld = false;
        }

        bool glow = goal != null && !goal.IsTakenDown && !goal.IsTagged && othersHeld && _gameMode.State == GameState.Gameplay;
        // A slow breath, so the glow reads as an invitation rather than a mark.
        float breath = 0.5f + 0.5f * MathF.Sin(_time * 4f);
        _goalGlow.Show(glow, glow ? goal.Transform.Position : default, _goalRadius * (1f + 0.08f * breath));
        if (glow) _goalGlow.Color = Color.Lerp(_goalColor, _goalBrightColor, breath);
    }

    private float RadiusOf(TargetBase target) => target != null && target.IsLevelEndGoal ? _goalRadius : _enemyRadius;
}
