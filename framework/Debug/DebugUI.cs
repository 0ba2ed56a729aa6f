using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>Base of the debug panel's widgets: a caption and whether the widget is on screen.</summary>
/// <remarks>
/// A widget binds one UI control to a getter and a setter of the module that registered it. It reads the
/// getter after every frame while its tab is on screen (inactive objects get no callbacks), so the panel
/// always shows live state; edits go out through the setter.
/// </remarks>
public abstract class DebugUI : Behaviour
{
    /// <summary>Shows the caption; a template may leave it out.</summary>
    internal Text captionText;

    internal string caption = "";

    public string Caption => caption;

    public void Show(bool val) => GameObject.SetActive(val);

    /// <summary>Shows the caption, names the widget's object after it and keeps it; every Init starts here.</summary>
    public void SetCaption(string Caption)
    {
        Caption ??= "";
        if (captionText != null) captionText.Value = Caption;
        GameObject.Name = Caption;
        caption = Caption;
    }
}
