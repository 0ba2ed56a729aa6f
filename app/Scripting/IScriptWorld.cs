using System.Numerics;

namespace Vantorra.Scripting;

/// <summary>What a script player needs to know about the running game.</summary>
public interface IScriptWorld
{
    /// <summary>The game state's name (for example "Gameplay" or "Result").</summary>
    string StateName { get; }

    /// <summary>The window pixel an aim points at now; throws <see cref="ScriptException"/> when it points at nothing.</summary>
    Vector2 ScreenPointOf(ScriptAim aim);

    /// <summary>The centre of a visible button ("next", "retry"); false when it is hidden.</summary>
    bool TryGetButton(string name, out Vector2 screenPoint);
}
