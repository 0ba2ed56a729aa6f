/*
 * Turns debug registrations into widgets on a live panel. The typed Add methods share one path:
 * create a widget under the panel's content, give it its caption and delegates, then pass it to
 * the panel, which files it under its tab and shows it only if that tab is current. Creation and
 * navigation check that both canvas and panel are alive, so calls made after either is destroyed
 * have no effect.
 */
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The active configuration behind <see cref="DebugManager"/>: every registration becomes a widget on its tab of a live panel.</summary>
internal sealed class DebugPanelBackend : IDebugBackend
{
    private readonly Canvas _canvas;
    private readonly DebugPanel _panel;

    public DebugPanelBackend(Canvas canvas, DebugPanel panel)
    {
        _canvas = canvas;
        _panel = panel;
    }

    public GameObject Canvas => NimbusObject.IsAlive(_canvas) ? _canvas.GameObject : null;

    /// <summary>
    /// Returned without a liveness check, so test IsAlive first, as DebugPanelActivation.Panel does
    /// through IsEnabled.
    /// </summary>
    public DebugPanel Panel => _panel;

    /// <summary>The canvas and the panel still exist; once they are gone registrations are discarded.</summary>
    public bool IsAlive => NimbusObject.IsAlive(_canvas) && NimbusObject.IsAlive(_panel);

    public void RemoveTab(string tab)
    {
        if (IsAlive) _panel.DeleteTab(tab);
    }

    /// <summary>
    /// Does nothing on the root tab, which has no parent entry in the panel.
    /// </summary>
    public void GoToParentTab()
    {
        if (IsAlive) _panel.GoToParentTab();
    }

    public void GoToHome()
    {
        if (IsAlive) _panel.GoToHome();
    }

    /// <summary>A new widget of type T on the tab, for the caller to initialise; null when T is not a widget type.</summary>
    public T AddDebugUI<T>(string TabName) where T : class
    {
        // The constraint admits any class, so the type is tested here, before an object is created
        // that could not go on a tab.
        if (!IsAlive || !typeof(DebugUI).IsAssignableFrom(typeof(T))) return null;
        if (DebugFactory.CreateDebugObject(typeof(T), _panel.Content) is not DebugUI ui) return null;
        // The widget joins its tab before the caller has initialised it, the reverse of the order
        // in the typed methods below.
        _panel.AddDebugUI(ui, TabName);
        return ui as T;
    }

    public void AddButton(string Caption, string TabName, Action OnClickCallback)
    {
        var widget = Create<DebugButton>();
        if (widget == null) return;
        widget.Init(Caption, OnClickCallback);
        // A path such as "Audio/Music" also creates the "Audio" tab and the buttons leading to
        // both.
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddInspector(string Caption, string TabName, Func<object> ValueGetter)
    {
        var widget = Create<DebugInspector>();
        if (widget == null) return;
        widget.Init(Caption, ValueGetter);
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter)
    {
        var widget = Create<DebugToggle>();
        if (widget == null) return;
        widget.Init(Caption, ValueGetter, ValueSetter);
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue)
    {
        var widget = Create<DebugSlider>();
        if (widget == null) return;
        // Init calls the getter at once, so it must already work at registration. With a range of
        // 10 to 30, a value of 15 puts the control at (15 - 10) / 20 = 0.25, and dragging it to
        // 0.5 sets 20.
        widget.Init(Caption, ValueGetter, ValueSetter, MinValue, MaxValue);
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter)
    {
        var widget = Create<DebugDropdown>();
        if (widget == null) return;
        widget.Init(Caption, ValueGetter, ValueSetter, Options, OptionsGetter);
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType)
    {
        var widget = Create<DebugInput>();
        if (widget == null) return;
        widget.Init(Caption, ValueGetter, ValueSetter, InputType);
        _panel.AddDebugUI(widget, TabName);
    }

    public void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter)
    {
        var widget = Create<DebugImageViewer>();
        if (widget == null) return;
        widget.Init(Caption, ValueGetter);
        _panel.AddDebugUI(widget, TabName);
    }

    // Made under the tab list, so a widget never wakes outside the canvas.
    private T Create<T>() where T : DebugUI => IsAlive ? DebugFactory.CreateDebugObject<T>(_panel.Content) : null;
}
