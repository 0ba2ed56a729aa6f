namespace Quillon.Vantorra.Shell;

/// <summary>The pages of the settings card, in the order of their tabs.</summary>
public enum SettingsPage
{
    Sound,
    Display,
    Keys,
    Assist,
}
