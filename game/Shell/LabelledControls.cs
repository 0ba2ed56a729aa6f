using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The shell's controls by the label a player reads on them ("resume", "level 3", "music"), so that a script can
/// click or slide what is visible the way a player would.
/// </summary>
public sealed class LabelledControls
{
    private readonly List<(string Label, Selectable Control)> _controls = new();
    private readonly Dictionary<Selectable, SettingsPage> _pages = new();

    public void Add(string label, Selectable control) => _controls.Add((label.ToLowerInvariant(), control));

    /// <summary>Notes that the control lives on a page of the settings card.</summary>
    public void SetPage(Selectable control, SettingsPage page) => _pages[control] = page;

    /// <summary>The settings page that holds the control of that label, when one does: a script's click there opens the page first, as a player would.</summary>
    public bool TryGetPage(string label, out SettingsPage page)
    {
        page = default;
        var wanted = label.Trim().ToLowerInvariant();
        foreach (var (name, control) in _controls)
            if (name == wanted && _pages.TryGetValue(control, out page)) return true;
        return false;
    }

    /// <summary>The visible, interactable control of that label and kind (case-insensitive), or null.</summary>
    public T FindVisible<T>(string label) where T : Selectable
    {
        var wanted = label.Trim().ToLowerInvariant();
        foreach (var (name, control) in _controls)
            if (name == wanted && control is T typed && Nimbus.NimbusObject.IsAlive(control) && control.IsInteractable) return typed;
        return null;
    }
}
