using System.Numerics;

namespace Vantorra.Scripting;

/// <summary>What a script player needs to know about the running game.</summary>
public interface IScriptWorld
{
    /// <summary>The game state's name (for example "Gameplay" or "Result").</summary>
    string StateName { get; }

    /// <summary>The window pixel an aim points at now; throws <see cref="ScriptException"/> when it points at nothing.</summary>
    Vector2 ScreenPointOf(ScriptAim aim);

    /// <summary>The centre of the visible button with that label, case-insensitive ("next", "resume", "level 3"); false when none shows.</summary>
    bool TryGetButton(string name, out Vector2 screenPoint);

    /// <summary>Sets the visible slider with that label ("music", "effects"); false when none shows.</summary>
    bool TrySlide(string name, float value);
}
