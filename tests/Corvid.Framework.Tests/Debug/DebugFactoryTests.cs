/*
 * Checks which template DebugFactory.CreateDebugObject builds a widget from, and what it returns
 * when there is none. One test registers its own template under the resource path before asking
 * for the widget; the other registers nothing and asks for one type that has a recipe and one that
 * has not.
 */
using Corvid.Framework.Debug;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Tests.Debug;

/// <summary>Templates by resource path: the framework's recipes, a project's own, and a missing one.</summary>
public sealed class DebugFactoryTests : FrameworkTest
{
    [Fact]
    public void A_template_the_project_registered_under_Debug_is_used_in_place_of_the_framework_recipe()
    {
        NewHost();
        Resources.Register("_Debug_/DebugButton", new DebugTemplate("Big button", root =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(0, 120);
            var widget = root.AddComponent<DebugButton>();
            // The font size 40 marks this template: reading it back from the created button shows
            // that this recipe built it.
            widget.captionText = DefaultControls.CreateText("Label", root.Transform, "", 40);
        }));

        var button = DebugFactory.CreateDebugObject<DebugButton>(null);
        button.Init("Go", null);

        Assert.Equal(("Go", 40f), (button.Name, button.captionText.FontSize));
        Assert.Same(Resources.Load<DebugTemplate>("_Debug_/DebugButton"), Resources.Load<DebugTemplate>("_Debug_/DebugButton"));
    }

    [Fact]
    public void Each_instance_is_named_after_its_type_and_a_type_without_a_template_gives_none_and_one_error()
    {
        NewHost();
        var inspector = DebugFactory.CreateDebugObject<DebugInspector>(null);
        Assert.Equal("DebugInspector", inspector.Name);
        Assert.NotNull(inspector.valueText);

        // Canvas has no template, so the call returns null and the single error names the path
        // that was tried.
        Assert.Null(DebugFactory.CreateDebugObject<Canvas>(null));
        Assert.Single(LoggedOf(LogType.Error), m => m.Contains("_Debug_/Canvas"));
    }
}
