using System.Numerics;
using Corvid.Framework.Debug;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Tests.Debug;

/// <summary>
/// Base of the debug panel tests: a headless game with a panel on its overlay canvas, and the steps a developer
/// takes on it with the pointer (click a control, open a tab, go back), read back as what the page shows.
/// </summary>
public abstract class DebugPanelTest : FrameworkTest
{
    protected HeadlessHost Host { get; private set; }

    protected DebugPanel Panel { get; private set; }

    /// <summary>Turns registrations into widgets on <see cref="Panel"/>, as the active configuration does.</summary>
    internal DebugPanelBackend Backend { get; private set; }

    /// <summary>A game with a panel built by the factory, closed on its root tab, and nothing registered.</summary>
    protected void StartPanel(int width = 540, int height = 960)
    {
        Host = NewHost(width: width, height: height);
        var canvas = DebugFactory.CreateCanvas();
        Panel = DebugFactory.CreatePanel(canvas.Transform);
        Backend = new DebugPanelBackend(canvas, Panel);
        Frames(1);
    }

    /// <summary>A game started as the app starts it with --debug-panel.</summary>
    protected void StartActive(int width = 540, int height = 960)
    {
        Host = NewHost(width: width, height: height);
        DebugPanelActivation.Enable();
        Panel = DebugPanelActivation.Panel;
        Frames(1);
    }

    protected void Frames(int count = 1) => Host.RunFrames(count);

    protected static Vector2 Center(Component c) => c.GetComponent<RectTransform>().ScreenRect.Center;

    protected void Press(Vector2 at)
    {
        Host.Pointer.Press(at);
        Frames();
    }

    protected void Release()
    {
        Host.Pointer.Release();
        Frames();
    }

    /// <summary>Press and release over the middle of a control: a click, as far as the control is really reachable there.</summary>
    protected void Click(Component c)
    {
        Press(Center(c));
        Release();
    }

    protected void Click(GameObject go) => Click(go.Transform);

    /// <summary>Drags a slider's handle to a fraction of its length.</summary>
    protected void DragSlider(DebugSlider widget, float fraction)
    {
        var rect = widget.slider.GetComponent<RectTransform>().ScreenRect;
        Press(new Vector2(rect.X + rect.Width * 0.05f, rect.Center.Y));
        Host.Pointer.Move(new Vector2(rect.X + rect.Width * fraction, rect.Center.Y));
        Frames();
        Release();
    }

    /// <summary>Double clicks the show button.</summary>
    protected void Open()
    {
        Click(Panel.showButton);
        Click(Panel.showButton);
        Assert.True(Panel.IsShown);
    }

    /// <summary>The entries of the page on screen, top to bottom: each one's caption.</summary>
    protected List<string> Page()
    {
        var shown = new List<string>();
        var content = Panel.Content;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var go = content.GetChild(i).GameObject;
            if (go.ActiveSelf && !go.IsDestroyPending && go.GetComponent<DebugUI>() is { } ui) shown.Add(ui.Caption);
        }
        return shown;
    }

    /// <summary>The entry of the page on screen with this caption.</summary>
    protected T Entry<T>(string caption) where T : DebugUI
    {
        var content = Panel.Content;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var go = content.GetChild(i).GameObject;
            if (go.ActiveSelf && !go.IsDestroyPending && go.GetComponent<T>() is { } ui && ui.Caption == caption) return ui;
        }
        throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} '{caption}' on the page of '{Panel.CurrentTab}', which shows [{string.Join(", ", Page())}].");
    }

    /// <summary>Clicks the buttons of a path of tabs from the page on screen ("CVD", "Package", "Audio").</summary>
    protected void OpenTabs(params string[] captions)
    {
        foreach (var caption in captions) Click(Entry<DebugButton>(caption));
    }

    protected void Back() => Click(Panel.backButton);

    protected string Title => Panel.currentTabText.Value;

    /// <summary>Registers an inspector showing a fixed text.</summary>
    protected void Show(string caption, string tab, string value = "") => Backend.AddInspector(caption, tab, () => value);
}
