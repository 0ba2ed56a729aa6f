using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>The registration interface through which modules put live values and actions on the in-game debug panel.</summary>
/// <remarks>
/// Tab paths are "/"-separated names under the roots of <see cref="Constants"/> ("CVD/Package/Audio"). In the
/// shipped configuration no panel is attached: every registration is accepted and discarded at once, no
/// reference to its callbacks is kept, and nothing is created in the scene. An active panel plugs in through
/// <see cref="Attach"/> and then receives every later registration unchanged.
/// </remarks>
public sealed class DebugManager : BaseManager<DebugManager>
{
    private GameObject _canvas;
    private IDebugBackend _panel;
    private bool _isInitialized;

    private DebugManager()
    {
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>Marks the manager ready; idempotent. It creates nothing: a panel, if any, is attached from outside.</summary>
    public void Init() => _isInitialized = true;

    /// <summary>Shows or hides the panel's canvas; nothing happens while no panel is attached.</summary>
    public void Enable(bool val)
    {
        if (NimbusObject.IsAlive(_canvas)) _canvas.SetActive(val);
    }

    public void RemoveTab(string tab) => _panel?.RemoveTab(tab);

    public void GoToParentTab() => _panel?.GoToParentTab();

    public void GoToHome() => _panel?.GoToHome();

    /// <summary>Adds a widget of type T to a tab; null while no panel is attached.</summary>
    public T AddDebugUI<T>(string TabName) where T : class => _panel?.AddDebugUI<T>(TabName);

    public void AddButton(string Caption, string TabName, Action OnClickCallback)
        => _panel?.AddButton(Caption, TabName, OnClickCallback);

    public void AddInspector(string Caption, string TabName, Func<object> ValueGetter)
        => _panel?.AddInspector(Caption, TabName, ValueGetter);

    public void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter)
        => _panel?.AddToggle(Caption, TabName, ValueGetter, ValueSetter);

    public void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue)
        => _panel?.AddSlider(Caption, TabName, ValueGetter, ValueSetter, MinValue, MaxValue);

    public void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter)
        => _panel?.AddDropdown(Caption, TabName, ValueGetter, ValueSetter, Options, OptionsGetter);

    /// <summary>A text input; <paramref name="InputType"/> is the content-type code of the text field.</summary>
    public void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType)
        => _panel?.AddInput(Caption, TabName, ValueGetter, ValueSetter, InputType);

    /// <summary>An image viewer; the getter returns the image to show.</summary>
    public void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter)
        => _panel?.AddImageViewer(Caption, TabName, ValueGetter);

    /// <summary>Plugs an active panel in; null goes back to discarding registrations.</summary>
    internal void Attach(IDebugBackend panel)
    {
        _panel = panel;
        _canvas = panel?.Canvas;
    }
}
