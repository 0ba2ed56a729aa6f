namespace Corvid.Framework.PropertyDrawer;

/// <summary>The kind of message box a <see cref="HelpBoxAttribute"/> shows.</summary>
public enum HelpBoxMessageType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
