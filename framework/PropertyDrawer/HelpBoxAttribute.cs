namespace Corvid.Framework.PropertyDrawer;

/// <summary>Asks the asset editor to show a message box beside the field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HelpBoxAttribute : Attribute
{
    public HelpBoxAttribute(string text, HelpBoxMessageType messageType = HelpBoxMessageType.Info)
    {
        Text = text;
        MessageType = messageType;
    }

    public string Text { get; }

    public HelpBoxMessageType MessageType { get; }
}
