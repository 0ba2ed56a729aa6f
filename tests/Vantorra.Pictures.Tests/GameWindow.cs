using System.Collections.Concurrent;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Raylib_cs;
using Vantorra.Scripting;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// The game in a real window in this process, as a player runs it, shared by every picture test: one window for the
/// assembly (a process opens one), resized between window shapes, and levels started the way the level select starts
/// them. The window and its GL context belong to one thread of their own, which runs everything the tests ask of them.
/// Frames run unpaced on a manual clock with a fixed seed, so a number of frames covers the same stretch of game time on
/// any machine and each picture is the same every run. Opened on first use: tests that skip for want of a display open nothing.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private DesktopHost _host;
    private LoadedGameScene _game;
    private ScriptPlayer _script;

    public GameWindow()
    {
        _thread = new Thread(() => { foreach (var action in _work.GetConsumingEnumerable()) action(); }) { IsBackground = true, Name = "Game window" };
        _thread.Start();
    }

    public string DataDirectory { get; } = TempDirectory.Create("vantorra-pictures-");

    /// <summary>Runs <paramref name="action"/> on the window's thread and returns what it returns (or throws what it throws).</summary>
    public T Do<T>(Func<GameWindow, T> action)
    {
        T result = default;
        Exception failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                Open();
                result = action(this);
            }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    public DesktopHost Host => _host;

    public LoadedGameScene Game => _game;

    private void Open()
    {
        if (_host != null) return;
        _host = new DesktopHost(
            new EngineOptions { DataDirectory = DataDirectory, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"), Seed = Seed },
            new DesktopSettings { VSync = false, PaceFrames = false },
            new ManualClock(1f / 60f));
        _preset = PresetReader.LoadShipped();
        _host.Run(1);
    }

    private const int Seed = 12345;
    private GamePreset _preset;

    /// <summary>Gives the window the size and lets the game lay itself out for it.</summary>
    public void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
            for (int i = 0; i < 30 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++) _host.Run(1);
        }
        _host.Run(2);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"the window stayed at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {width} x {height}");
    }

    /// <summary>
    /// Loads the game at the level (1-based) as <c>--level N</c> does, on the same random numbers each time, and plays
    /// <paramref name="steps"/> from its first frame: each level's pictures are the same whatever was played before it.
    /// </summary>
    public void Play(int level, IReadOnlyList<ScriptStep> steps)
    {
        Unhook();
        SeedRandom();
        // The host's clock and tweens outlive the game: a case that ended with the slow motion still easing out would
        // go on easing it in the next game, and a solution that presses at once would have its start picture taken
        // in that tint.
        _host.Engine.GetSystem<Nimbus.Tweening.TweenRunner>().KillAll();
        _host.Engine.Clock.TimeScale = 1f;
        KeepWindowShape();
        _game = GameSceneBuilder.Load(new GameSceneOptions { Preset = _preset, StartLevelIndex = level - 1, StoreProgress = false });
        // The test window shares its display with other tests' windows: the focus they take must not pause this game.
        _game.Shell.PausesWhenFocusIsLost = false;
        _script = ScriptPlayer.Hook(_host, steps, new GameScriptWorld(_game));
    }

    /// <summary>
    /// The game puts its window back where the player left it, and the last case's window size is kept as if a player
    /// had sized it: forgotten, so that the game opens in the shape this case asked for.
    /// </summary>
    private static void KeepWindowShape()
    {
        var prefs = Quillon.Vantorra.Shell.DesktopPreferences.Load();
        if (!prefs.Window.HasSize) return;
        prefs.Window = default;
        prefs.Save();
    }

    /// <summary>
    /// Loads a temporary copy of a shipped level's file (1-based) that names <paramref name="theme"/>, on the same
    /// random numbers each time, and plays nothing: what a level of that theme looks like at its start.
    /// </summary>
    public void PlayThemed(int level, string theme)
    {
        var file = Directory.GetFiles(Path.Combine(_host.Engine.Options.ContentDirectory, "levels"), $"{level:00}-*.json").Single();
        // The file's own theme, if any, gives way to the one asked for.
        var text = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file), "\\n\\s*\"theme\"\\s*:\\s*\"[a-z]+\"\\s*,", "");
        // The theme goes in as the level object's first field (the file's opening comments stay before it).
        int brace = text.IndexOf("\n{", StringComparison.Ordinal) + 2;
        if (brace < 2) brace = text.IndexOf('{') + 1;
        var copy = text[..brace] + $"\n  \"theme\": \"{theme}\"," + text[brace..];
        var data = LevelReader.Read(Path.GetFileName(file), copy);
        Unhook();
        SeedRandom();
        var preset = new GamePreset(_preset.PlayerHealth, _preset.GetObstacleTimeScaleStatus(), new Template[] { new LevelTemplate(data) });
        KeepWindowShape();
        _game = GameSceneBuilder.Load(new GameSceneOptions { Preset = preset, StartLevelIndex = 0, StoreProgress = false });
        _game.Shell.PausesWhenFocusIsLost = false;
    }

    /// <summary>The engine draws its random numbers from one generator made at start; a level's run gets a fresh one.</summary>
    private void SeedRandom()
    {
        var field = typeof(Engine).GetField("<Random>k__BackingField", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            ?? throw new InvalidOperationException("the engine keeps its random numbers elsewhere now: reseed them here");
        field.SetValue(_host.Engine, new System.Random(Seed));
    }

    /// <summary>The step the script plays next, or null when it is done.</summary>
    public ScriptStep Step => _script?.Current;

    /// <summary>
    /// Runs frames without drawing them: only the frame a picture is taken of is drawn, which keeps a run through every
    /// level short under a software renderer. The game itself steps exactly as it does when every frame is drawn.
    /// </summary>
    public void Frames(int count = 1)
    {
        var passes = _host.Renderer.Passes;
        _host.Renderer.Passes = RenderPasses.None;
        try { _host.Run(count); }
        finally { _host.Renderer.Passes = passes; }
    }

    /// <summary>Draws the frame as it stands into a screenshot at <paramref name="size"/> times the window and reads it back.</summary>
    public Picture Capture(string path, int size = 1)
    {
        if (!ScreenCapture.CaptureScreenshot(path, size)) throw new InvalidOperationException($"no screenshot was written to '{path}'");
        return Picture.Load(path);
    }

    /// <summary>
    /// The same frame without the HUD: the board as the scene draws it, with no panel, tint or vignette over it. The
    /// probes look at the scene's own colours here; the full picture is what the reference pictures compare.
    /// </summary>
    public Picture CaptureScene(string path, int size = 1)
    {
        var passes = _host.Renderer.Passes;
        _host.Renderer.Passes = passes & ~RenderPasses.Ui;
        try { return Capture(path, size); }
        finally { _host.Renderer.Passes = passes; }
    }

    private void Unhook()
    {
        if (_script == null) return;
        _host.BeforeFrame -= _script.BeforeFrame;
        _host.InputOverride = null;
        _script = null;
    }

    public void Dispose()
    {
        if (_host != null)
            Do<bool>(w =>
            {
                w.Unhook();
                w._host.Dispose();
                return true;
            });
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(30));
        TempDirectory.Delete(DataDirectory);
    }
}
