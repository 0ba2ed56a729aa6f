using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>
/// An active debug panel behind <see cref="DebugManager"/>: it turns registrations into widgets on tabs. The
/// shipped configuration has none, so registrations are discarded.
/// </summary>
internal interface IDebugBackend
{
    /// <summary>The overlay canvas object the panel draws on.</summary>
    GameObject Canvas { get; }

    void RemoveTab(string tab);
    void GoToParentTab();
    void GoToHome();
    T AddDebugUI<T>(string TabName) where T : class;
    void AddButton(string Caption, string TabName, Action OnClickCallback);
    void AddInspector(string Caption, string TabName, Func<object> ValueGetter);
    void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter);
    void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue);
    void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter);
    void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType);
    void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter);
}
