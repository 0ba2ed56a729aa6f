using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;

namespace Vantorra.Tests.Editing;

/// <summary>
/// The editor in its own scene on the headless host, in a window of any size, driven frame by frame through the
/// host's scripted pointer and keys as a designer's hands would: presses aim at ground points through the editor's
/// camera, keys are held for a frame.
/// </summary>
public sealed class EditorHarness : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("editor-scene-").FullName;

    public EditorHarness(string level = "14-the-gauntlet.json", int width = 540, int height = 960)
    {
        FrameworkReset.ForTests();
        Host = new HeadlessHost(new EngineOptions { DataDirectory = Path.Combine(_folder, "data"), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") }, 1f / 60f, width, height);
        var path = Path.Combine(_folder, level);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", level);
        if (File.Exists(shipped)) File.Copy(shipped, path);
        Session = new EditorSession(LevelDocument.Open(path));
        Session.Start();
        Host.BeforeFrame += Session.Tick;
        Frames(3);
    }

    public HeadlessHost Host { get; }

    public EditorSession Session { get; }

    public EditorController Controller => Session.Controller;

    public LevelDocument Document => Session.Document;

    public string Folder => _folder;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>The window pixel over a ground point, as the editor's camera shows it now.</summary>
    public Vector2 Screen(Vector2 ground)
    {
        var p = Camera.Main.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at a ground point, moves to the others a frame each, and releases, with these keys held throughout.</summary>
    public void Drag(Vector2 from, Vector2[] through, params Key[] held)
    {
        foreach (var key in held) Host.Pointer.KeyDown(key);
        Host.Pointer.Press(Screen(from));
        Frames(1);
        foreach (var p in through)
        {
            Host.Pointer.Move(Screen(p));
            Frames(1);
        }
        Host.Pointer.Release();
        Frames(1);
        foreach (var key in held) Host.Pointer.KeyUp(key);
        Frames(1);
    }

    public void Click(Vector2 at, params Key[] held) => Drag(at, Array.Empty<Vector2>(), held);

    /// <summary>A key tapped with modifiers held along ("ctrl+z" is Tap(Key.Z, Key.LeftControl)).</summary>
    public void Tap(Key key, params Key[] held)
    {
        foreach (var k in held) Host.Pointer.KeyDown(k);
        Frames(1);
        Host.Pointer.TapKey(key);
        Frames(2);
        foreach (var k in held) Host.Pointer.KeyUp(k);
        Frames(1);
    }

    /// <summary>Clicks an editor control by its script name.</summary>
    public void ClickButton(string name)
    {
        Assert.True(Session.Scene.Ui.TryGetButton(name, out var at), $"no visible control '{name}'");
        Host.Pointer.Press(at);
        Frames(1);
        Host.Pointer.Release();
        Frames(2);
    }

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
        FrameworkReset.ForTests();
        Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>Points equal within a distance: pixels through a camera, ground points after snapping.</summary>
internal sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
