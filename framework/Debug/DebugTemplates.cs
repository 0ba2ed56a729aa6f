using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>Finds the debug panel's templates by resource path, registering the framework's own recipes on first use.</summary>
internal static class DebugTemplates
{
    /// <summary>The resource folder of the templates; a template's path is this plus the component's type name.</summary>
    public const string ROOT = "_Debug_/";

    /// <summary>The template at "_Debug_/" + <paramref name="typeName"/>: one the project registered, else the framework's recipe; null when neither exists.</summary>
    public static DebugTemplate Find(string typeName)
    {
        var path = ROOT + typeName;
        var template = Resources.Load<DebugTemplate>(path);
        if (template != null) return template;
        template = Recipe(typeName);
        // Registered per engine: each engine has its own resource cache.
        if (template != null) Resources.Register(path, template);
        return template;
    }

    private static DebugTemplate Recipe(string typeName) => typeName switch
    {
        nameof(DebugPanel) => new DebugTemplate(typeName, DebugPanelLayout.Build),
        nameof(DebugProfiler) => new DebugTemplate(typeName, DebugProfilerLayout.Build),
        nameof(DebugButton) => new DebugTemplate(typeName, DebugWidgetLayout.BuildButton),
        nameof(DebugInspector) => new DebugTemplate(typeName, DebugWidgetLayout.BuildInspector),
        nameof(DebugToggle) => new DebugTemplate(typeName, DebugWidgetLayout.BuildToggle),
        nameof(DebugSlider) => new DebugTemplate(typeName, DebugWidgetLayout.BuildSlider),
        nameof(DebugDropdown) => new DebugTemplate(typeName, DebugWidgetLayout.BuildDropdown),
        nameof(DebugInput) => new DebugTemplate(typeName, DebugWidgetLayout.BuildInput),
        nameof(DebugImageViewer) => new DebugTemplate(typeName, DebugWidgetLayout.BuildImageViewer),
        _ => null,
    };
}
