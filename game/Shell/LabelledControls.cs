using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The shell's controls by the label a player reads on them ("resume", "level 3", "music"), so that a script can
/// click or slide what is visible the way a player would.
/// </summary>
public sealed class LabelledControls
{
    private readonly List<(string Label, Selectable Control)> _controls = new();

    public void Add(string label, Selectable control) => _controls.Add((label.ToLowerInvariant(), control));

    /// <summary>The visible, interactable control of that label and kind (case-insensitive), or null.</summary>
    public T FindVisible<T>(string label) where T : Selectable
    {
        var wanted = label.Trim().ToLowerInvariant();
        foreach (var (name, control) in _controls)
            if (name == wanted && control is T typed && Nimbus.NimbusObject.IsAlive(control) && control.IsInteractable) return typed;
        return null;
    }
}
