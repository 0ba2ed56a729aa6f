/*
 * Keeps debug registrations in a list instead of drawing them. Each Add method for a control
 * appends one entry, and tests then look entries up by tab and caption and call the stored
 * getters. A lookup by Value expects exactly one match and throws when a caption is missing or
 * repeated within a tab.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Debug;
using Nimbus;

/// <summary>A debug panel that keeps every registration, so a test can read a page's captions and call its getters.</summary>
internal sealed class DebugPageRecorder : IDebugBackend
{
    public List<Entry> Entries { get; } = new();

    public GameObject Canvas => null;

    /// <summary>The value a registered inspector shows now.</summary>
    public object Value(string tab, string caption) => Entries.Single(e => e.Tab == tab && e.Caption == caption).Getter();

    /// <summary>
    /// Captions come back in registration order with repeats kept, so tests can compare the page
    /// layout as a sequence.
    /// </summary>
    public IEnumerable<string> Captions(string tab) => Entries.Where(e => e.Tab == tab).Select(e => e.Caption);

    public void AddInspector(string Caption, string TabName, Func<object> ValueGetter)
        => Entries.Add(new Entry(Caption, TabName, ValueGetter, null, null));

    /// <summary>
    /// The lambda boxes the int, since a Func&lt;int&gt; does not convert to Func&lt;object&gt;,
    /// and asks the source again on each read. OptionsGetter is not kept; only the fixed array is.
    /// </summary>
    public void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter)
        => Entries.Add(new Entry(Caption, TabName, () => ValueGetter(), i => ValueSetter(i), Options));

    public void RemoveTab(string tab) { }
    public void GoToParentTab() { }
    public void GoToHome() { }
    public T AddDebugUI<T>(string TabName) where T : class => null;
    /// <summary>
    /// A button has no value, so its entry has a null getter: it shows up in Captions but cannot be
    /// read through Value.
    /// </summary>
    public void AddButton(string Caption, string TabName, Action OnClickCallback) => Entries.Add(new Entry(Caption, TabName, null, null, null));
    public void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter) => Entries.Add(new Entry(Caption, TabName, () => ValueGetter(), null, null));
    public void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue) => Entries.Add(new Entry(Caption, TabName, () => ValueGetter(), null, null));
    public void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType) => Entries.Add(new Entry(Caption, TabName, ValueGetter, null, null));
    public void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter) => Entries.Add(new Entry(Caption, TabName, ValueGetter, null, null));

    /// <summary>
    /// Setter and Options are filled for dropdowns only; other controls leave them null, even those
    /// registered with a setter.
    /// </summary>
    public sealed record Entry(string Caption, string Tab, Func<object> Getter, Action<int> Setter, string[] Options);
}
