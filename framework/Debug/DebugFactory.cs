using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>Builds the debug overlay canvas and instantiates the panel, widget and profiler templates from "_Debug_/".</summary>
public static class DebugFactory
{
    public const string CANVAS_NAME = "Debug Canvas";
    public const int SORTING_ORDER = 100;

    /// <summary>
    /// A new overlay canvas that survives scene loads, above the game's UI. Its scaler keeps a 600 x 600 area
    /// visible whatever the window's shape (expand), so the panel fits a phone-shaped or a resized window.
    /// </summary>
    public static Canvas CreateCanvas()
    {
        var go = new GameObject(CANVAS_NAME);
        NimbusObject.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(600, 600);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        scaler.MatchWidthOrHeight = 0.5f;
        scaler.ReferencePixelsPerUnit = 100f;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        // The engine hit-tests every canvas itself (no ray caster component, nothing in the scene blocks it),
        // and its event system is one per engine, so asking for it is all it takes to make sure there is one.
        _ = EventSystem.Current;
        return canvas;
    }

    /// <summary>The <typeparamref name="T"/> of a new instance of the template "_Debug_/" + T's name, under <paramref name="parent"/> keeping its layout; null (with an error) when there is no such template.</summary>
    public static T CreateDebugObject<T>(Transform parent) where T : Component
        => CreateDebugObject(typeof(T), parent) as T;

    internal static Component CreateDebugObject(Type type, Transform parent)
    {
        var template = DebugTemplates.Find(type.Name);
        if (template == null)
        {
            Log.Error($"Debug panel: no template at resource path '{DebugTemplates.ROOT}{type.Name}'.");
            return null;
        }
        var go = template.Instantiate(parent, null, null);
        go.Name = type.Name;
        var component = ComponentOf(go, type);
        if (component == null)
        {
            Log.Error($"Debug panel: the template '{DebugTemplates.ROOT}{type.Name}' has no {type.Name} on its root.");
            NimbusObject.Destroy(go);
        }
        return component;
    }

    private static Component ComponentOf(GameObject go, Type type)
    {
        var components = new List<Component>();
        go.GetComponents(components);
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>A new panel, closed and on its root tab.</summary>
    public static DebugPanel CreatePanel(Transform parent)
    {
        var panel = CreateDebugObject<DebugPanel>(parent);
        panel?.Init();
        return panel;
    }

    /// <summary>A new frame-rate read-out showing <paramref name="version"/>.</summary>
    public static DebugProfiler CreateProfiler(Transform parent, string version)
    {
        var profiler = CreateDebugObject<DebugProfiler>(parent);
        profiler?.SetVersion(version);
        return profiler;
    }
}
