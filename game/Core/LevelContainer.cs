using Nimbus;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core;

/// <summary>The root component of every level: the level's targets, where the player starts and how the camera frames it.</summary>
public class LevelContainer : Behaviour
{
    /// <summary>Every target of the level, the goal point included; hostages are not targets.</summary>
    [SerializeField] internal TargetBase[] _targets = Array.Empty<TargetBase>();

    [SerializeField] internal Transform _playerSpawn;

    [SerializeField] internal CameraFraming _cameraFraming;

    [SerializeField] internal string _hint;

    /// <summary>Number of target slots, empty ones included.</summary>
    public int TargetCount => _targets?.Length ?? 0;

    public TargetBase[] Targets => _targets;

    /// <summary>Position and rotation the player takes at level start.</summary>
    public Transform PlayerSpawn => _playerSpawn;

    public CameraFraming CameraFraming => _cameraFraming;

    /// <summary>The level is cleared: its goal and every other target are down (empty slots do not count).</summary>
    public bool IsCleared
    {
        get
        {
            if (_targets == null) return false;
            bool goalDown = false;
            for (int i = 0; i < _targets.Length; i++)
            {
                var target = _targets[i];
                if (!IsAlive(target)) continue;
                if (!target.IsTakenDown) return false;
                goalDown |= target.IsLevelEndGoal;
            }
            return goalDown;
        }
    }

    /// <summary>The level's one-line hint, or null.</summary>
    public string Hint => _hint;

    /// <summary>Number of targets that are enemies; empty slots are not counted.</summary>
    public int EnemyCount
    {
        get
        {
            if (_targets == null) return 0;
            int count = 0;
            for (int i = 0; i < _targets.Length; i++)
                if (_targets[i] is EnemyBehaviour) count++;
            return count;
        }
    }
}
