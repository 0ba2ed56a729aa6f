using System.Numerics;
using Nimbus;
using Nimbus.Tweening;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The in-game debug panel: registered widgets on nested tabs, a back button, the current tab's title, and a show button that opens the panel on a double click.</summary>
/// <remarks>
/// A tab path is "/"-separated: registering into A/B makes the tabs A and A/B, each opened by a button
/// captioned with its last part on its parent tab, and every path hangs below <see cref="HOME"/>. Names are
/// case-sensitive whole strings. All widgets and tab buttons live under the scroll view's content; a tab
/// shows its own entries and hides the rest, in the order they were added.
/// </remarks>
public sealed class DebugPanel : Behaviour
{
    /// <summary>The name of the root tab.</summary>
    public const string HOME = "__Home__";

    internal GameObject showButton;
    internal GameObject panelContainer;
    internal GameObject backButton;
    internal ScrollRect tabContainer;
    internal Text currentTabText;
    internal readonly Dictionary<string, List<DebugUI>> tabObjectDict = new();
    internal readonly Dictionary<string, DebugUI> openTabButtonDict = new();
    internal readonly Dictionary<string, string> tabParentDict = new();
    internal readonly Dictionary<string, DebugButton> homeDict = new();
    internal bool onDoubleClick;
    internal string currentTab = "";

    private Action _cancelDoubleClick;
    private Tween _doubleClickTimer;
    private readonly List<string> _scratch = new();
    private string _fittedTitle;
    private float _fittedWidth;
    private float _titleFontSize;

    /// <summary>The tab on screen.</summary>
    public string CurrentTab => currentTab;

    /// <summary>The panel body is open (the show button is hidden).</summary>
    public bool IsShown => panelContainer != null && panelContainer.ActiveSelf;

    /// <summary>Where widgets are parented.</summary>
    public Transform Content => tabContainer.Content.Transform;

    /// <summary>The widgets and tab buttons of a tab in their order, or an empty list for an unknown tab.</summary>
    public IReadOnlyList<DebugUI> EntriesOf(string TabName)
        => TabName != null && tabObjectDict.TryGetValue(TabName, out var list) ? list : Array.Empty<DebugUI>();

    /// <summary>Closed, on the root tab: the state a new panel starts in.</summary>
    public void Init()
    {
        Show(false);
        GoToHome();
    }

    public void Show(bool val)
    {
        if (NimbusObject.IsAlive(panelContainer)) panelContainer.SetActive(val);
        if (NimbusObject.IsAlive(showButton)) showButton.SetActive(!val);
    }

    public void GoToHome() => GoToTab(HOME);

    public void GoToParentTab()
    {
        if (tabParentDict.TryGetValue(currentTab, out var parent)) GoToTab(parent);
    }

    public void GoToTab(string TabName)
    {
        if (TabName == null || TabName == currentTab) return;
        ShowTab(currentTab, false);
        ShowTab(TabName, true);
        currentTab = TabName;
        if (currentTabText != null) currentTabText.Value = TabName == HOME ? "Home" : TabName;
        if (NimbusObject.IsAlive(backButton)) backButton.SetActive(TabName != HOME);
        // A new page starts at its top rather than where the last one was scrolled to.
        if (tabContainer != null && tabContainer.Content != null) tabContainer.Content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts a widget on a tab, creating the tab and its ancestors (with their open buttons) as needed.</summary>
    public void AddDebugUI(DebugUI UI, string TabName)
    {
        if (!NimbusObject.IsAlive(UI)) return;
        TabName ??= "";
        AddTabRecursive(TabName);
        UI.Transform.SetParent(Content, false);
        // Sibling order is the order on screen, so it follows the order of registration.
        UI.Transform.SetAsLastSibling();
        UI.Show(TabName == currentTab);
        tabObjectDict[TabName].Add(UI);
    }

    /// <summary>Removes a tab's widgets and its open button. Its child tabs stay, and come back with it when it is registered again.</summary>
    public void DeleteTab(string TabName)
    {
        if (TabName == null) return;
        if (tabObjectDict.TryGetValue(TabName, out var entries))
        {
            for (int i = 0; i < entries.Count; i++)
            {
                ForgetOpenButton(entries[i]);
                DestroyEntry(entries[i]);
            }
            tabObjectDict.Remove(TabName);
        }
        if (openTabButtonDict.TryGetValue(TabName, out var button))
        {
            DestroyEntry(button);
            openTabButtonDict.Remove(TabName);
            if (tabParentDict.TryGetValue(TabName, out var parent) && tabObjectDict.TryGetValue(parent, out var siblings)) siblings.Remove(button);
        }
        if (homeDict.TryGetValue(TabName, out var home))
        {
            DestroyEntry(home);
            homeDict.Remove(TabName);
        }
        if (TabName == currentTab) GoToParentTab();
    }

    /// <summary>Bound to the show button's click: the second click within the double-click time opens the panel.</summary>
    public void DoubleClickToShow()
    {
        if (onDoubleClick)
        {
            onDoubleClick = false;
            _doubleClickTimer.Kill();
            Show(true);
            return;
        }
        onDoubleClick = true;
        _doubleClickTimer = Tween.Delay(DebugStyle.DOUBLE_CLICK_TIME, _cancelDoubleClick ??= CancelDoubleClick);
    }

    public void CancelDoubleClick() => onDoubleClick = false;

    /// <summary>Bound to dragging the show button: it follows the pointer.</summary>
    public void DragShowButton()
    {
        if (!NimbusObject.IsAlive(showButton)) return;
        var pointer = Input.PointerPosition;
        // Under a root canvas a UI object's world position is its screen position in pixels.
        showButton.Transform.Position = new Vector3(pointer.X, pointer.Y, showButton.Transform.Position.Z);
    }

    protected override void LateUpdate()
    {
        KeepShowButtonOnScreen();
        FitTitle();
    }

    internal void AddTabRecursive(string TabName)
    {
        var path = TabName;
        while (true)
        {
            // The root tab has no button of its own.
            if (path == HOME)
            {
                ListOf(HOME);
                return;
            }
            int slash = path.LastIndexOf('/');
            if (slash < 0)
            {
                AddOpenTabButton(path, path, HOME);
                return;
            }
            var parent = path.Substring(0, slash);
            AddOpenTabButton(path.Substring(slash + 1), path, parent);
            path = parent;
        }
    }

    /// <summary>Makes the button that opens a tab, once: a tab keeps the place on its parent where it was first made.</summary>
    internal void AddOpenTabButton(string Caption, string TabTarget, string TabSource)
    {
        ListOf(TabTarget);
        var source = ListOf(TabSource);
        bool known = tabParentDict.ContainsKey(TabTarget);
        if (known && openTabButtonDict.ContainsKey(TabTarget)) return;

        var button = DebugFactory.CreateDebugObject<DebugButton>(Content);
        if (button == null) return;
        button.Init(Caption, () => GoToTab(TabTarget));
        button.Show(TabSource == currentTab);
        source.Add(button);
        tabParentDict[TabTarget] = TabSource;
        openTabButtonDict[TabTarget] = button;
        // A tab registered again after it was deleted gets a new button, and its surviving child tabs get theirs back.
        if (known) RestoreChildButtons(TabTarget);
    }

    internal void ShowTab(string TabName, bool val)
    {
        if (!tabObjectDict.TryGetValue(TabName, out var entries)) return;
        for (int i = 0; i < entries.Count; i++)
            if (NimbusObject.IsAlive(entries[i])) entries[i].Show(val);
    }

    private List<DebugUI> ListOf(string TabName)
    {
        if (!tabObjectDict.TryGetValue(TabName, out var list)) tabObjectDict[TabName] = list = new List<DebugUI>();
        return list;
    }

    /// <summary>When a deleted entry is the open button of another tab, that tab no longer has a button.</summary>
    private void ForgetOpenButton(DebugUI entry)
    {
        _scratch.Clear();
        foreach (var (tab, button) in openTabButtonDict)
            if (button == entry) _scratch.Add(tab);
        for (int i = 0; i < _scratch.Count; i++) openTabButtonDict.Remove(_scratch[i]);
    }

    private void RestoreChildButtons(string TabName)
    {
        var children = new List<string>();
        foreach (var (tab, parent) in tabParentDict)
            if (parent == TabName && !openTabButtonDict.ContainsKey(tab) && tabObjectDict.ContainsKey(tab)) children.Add(tab);
        foreach (var child in children)
            AddOpenTabButton(TabName == HOME ? child : child.Substring(TabName.Length + 1), child, TabName);
    }

    private static void DestroyEntry(DebugUI entry)
    {
        if (!NimbusObject.IsAlive(entry)) return;
        // Hidden at once, so the page does not show it until the end of the frame.
        entry.GameObject.SetActive(false);
        NimbusObject.Destroy(entry.GameObject);
    }

    /// <summary>Lets a long tab path wrap in the header and shrinks it until it fits; measured again only when the title or its width changes.</summary>
    private void FitTitle()
    {
        if (currentTabText == null || !currentTabText.IsActiveAndEnabled) return;
        var rect = currentTabText.RectTransform.Rect;
        if (rect.Width <= 0 || (ReferenceEquals(_fittedTitle, currentTabText.Value) && rect.Width == _fittedWidth)) return;
        if (_titleFontSize == 0) _titleFontSize = currentTabText.FontSize;
        _fittedTitle = currentTabText.Value;
        _fittedWidth = rect.Width;
        currentTabText.FontSize = _titleFontSize;
        while (currentTabText.PreferredHeight > rect.Height && currentTabText.FontSize > MinTitleFontSize)
            currentTabText.FontSize = MathF.Max(MinTitleFontSize, currentTabText.FontSize - 2f);
    }

    private const float MinTitleFontSize = 12f;

    /// <summary>Pulls the show button back inside the canvas after the window shrank or it was dragged past an edge.</summary>
    private void KeepShowButtonOnScreen()
    {
        if (!NimbusObject.IsAlive(showButton) || !showButton.ActiveSelf) return;
        var rt = showButton.GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (parent == null) return;
        UiRect box = rt.ScreenRect, bounds = parent.ScreenRect;
        float dx = 0, dy = 0;
        if (box.X < bounds.X) dx = bounds.X - box.X; else if (box.XMax > bounds.XMax) dx = bounds.XMax - box.XMax;
        if (box.Y < bounds.Y) dy = bounds.Y - box.Y; else if (box.YMax > bounds.YMax) dy = bounds.YMax - box.YMax;
        if (dx == 0 && dy == 0) return;
        var scale = parent.ScreenScale;
        if (scale.X == 0 || scale.Y == 0) return;
        rt.AnchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
    }
}
