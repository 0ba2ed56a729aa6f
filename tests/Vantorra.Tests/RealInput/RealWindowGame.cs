using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.RealInput;

/// <summary>
/// The game started as a process of its own in a window on a private X display, played by a person's devices: keys
/// and clicks go to the X server through XTest (xdotool), as a keyboard's and a mouse's do, and reach the game
/// through its window's event queue. What happened is read from its trace as it is written. Each wait has a
/// generous limit and fails early, with the game's output, if the game ends. Dispose kills the game and the display.
/// </summary>
internal sealed class RealWindowGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly TempDirectory _folder = new("vantorra-real-input-");
    private readonly PrivateDisplay _display;
    private readonly Process _game;
    private readonly Task<string> _stderr;
    private readonly List<JsonElement> _trace = new();
    private long _traceRead;
    private string _partialLine = "";

    public RealWindowGame(params string[] args) : this((display, all) => AppProcess.Start(AppProcess.BaseDirectory, new Dictionary<string, string> { ["DISPLAY"] = display }, all), args)
    {
    }

    /// <summary>The game as <paramref name="start"/> starts it on the display named, with these arguments (another build of it).</summary>
    public RealWindowGame(Func<string, string[], Process> start, params string[] args)
    {
        _display = new PrivateDisplay(720, 1280);
        try
        {
            DataDirectory = _folder.File("data");
            TracePath = _folder.File("trace.jsonl");
            var all = new List<string> { "--data-dir", DataDirectory, "--trace", TracePath };
            all.AddRange(args);
            _game = start(_display.Name, all.ToArray());
            _stderr = _game.StandardError.ReadToEndAsync();
            _ = _game.StandardOutput.ReadToEndAsync();
            Window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Vantorra$").Split('\n')[0].Trim();
            WaitFor(e => Kind(e) == "level", "the first level to start");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string DataDirectory { get; }
    public string TracePath { get; }

    /// <summary>The X id of the game's window.</summary>
    public string Window { get; }

    /// <summary>The trace lines read so far.</summary>
    public IReadOnlyList<JsonElement> Trace => _trace;

    public static string Kind(JsonElement e) => e.TryGetProperty("kind", out var k) ? k.GetString() : null;

    /// <summary>A trace line of the kind whose property reads <paramref name="value"/> (true, 1, result).</summary>
    public static bool Is(JsonElement e, string kind, string property, string value)
        => Kind(e) == kind && e.TryGetProperty(property, out var p)
           && (p.ValueKind == JsonValueKind.String ? p.GetString() : p.GetRawText()) == value;

    /// <summary>
    /// Presses and releases the key (an X key name: Escape, Return, p, F11) while the game is held between two of
    /// its frames, as in a slow frame: both changes reach the window in the same frame's events.
    /// </summary>
    public void TapInOneFrame(string key)
    {
        Focus();
        Held(() => Xdotool("key", "--clearmodifiers", "--delay", "0", key));
    }

    /// <summary>A quick click (press and release) at a window pixel, within one frame of the game as above.</summary>
    public void ClickInOneFrame(Vector2 at)
    {
        Focus();
        Xdotool("mousemove", "--window", Window, X(at), Y(at));
        Held(() => Xdotool("click", "1"));
    }

    /// <summary>
    /// Presses at the first point and drags through the others at a hand's pace (a move every 25 ms), holding the
    /// button down at the end: the caller lets go with <see cref="ReleaseMouse"/> once the game has seen the path
    /// arrive (on a loaded machine its frames are far apart, and the last move may not have been drawn yet).
    /// </summary>
    public void PressAndDrag(params Vector2[] points)
    {
        Focus();
        var args = new List<string> { "mousemove", "--window", Window, X(points[0]), Y(points[0]), "mousedown", "1" };
        for (int leg = 1; leg < points.Length; leg++)
        {
            const int steps = 40;
            for (int s = 1; s <= steps; s++)
            {
                var p = Vector2.Lerp(points[leg - 1], points[leg], s / (float)steps);
                args.AddRange(new[] { "sleep", "0.025", "mousemove", "--window", Window, X(p), Y(p) });
            }
        }
        Xdotool(args.ToArray());
    }

    public void ReleaseMouse() => Xdotool("mouseup", "1");

    private static string X(Vector2 p) => ((int)MathF.Round(p.X)).ToString();
    private static string Y(Vector2 p) => ((int)MathF.Round(p.Y)).ToString();

    private void Focus() => Xdotool("windowfocus", "--sync", Window);

    /// <summary>Runs <paramref name="send"/> with the game stopped, so that it takes what was sent in one frame when it goes on.</summary>
    private void Held(Action send)
    {
        Signal("STOP");
        try { send(); }
        finally { Signal("CONT"); }
    }

    private void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, _game.Id.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>The window's size as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var shell = Xdotool("getwindowgeometry", "--shell", Window).Split('\n');
        int Value(string name) => int.Parse(shell.First(l => l.StartsWith(name + "=")).Split('=')[1]);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>What the window shows now.</summary>
    public WindowPicture Capture()
    {
        var (width, height, rgb) = X11WindowCapture.Capture(_display.Name, ulong.Parse(Window));
        return new WindowPicture(width, height, rgb);
    }

    /// <summary>
    /// Where the colour shows once it stands still (a panel that pops in moves its buttons for a few frames): the
    /// same centre in the captures of a whole second. Two captures close together may show one slow frame twice; a
    /// second is a second of the game's animations too, unless its frames take longer than the third of a second
    /// that the game's clock lets one frame advance.
    /// </summary>
    public Vector2 SettledCentre((int, int, int) colour, string what, int minWidth = 40, Func<WindowPicture, Vector2?> find = null)
    {
        find ??= p => p.Centre(colour, 12, minWidth);
        Vector2? seen = null;
        var since = Stopwatch.StartNew();
        return Until(() =>
        {
            var now = find(Capture());
            if (now == null || seen == null || Vector2.Distance(now.Value, seen.Value) >= 1f)
            {
                seen = now;
                since.Restart();
                return null;
            }
            return since.Elapsed >= TimeSpan.FromSeconds(1) ? now : null;
        }, what) ?? default;
    }

    /// <summary>What <paramref name="find"/> finds in the window's picture, once it finds something (the scene is drawn).</summary>
    public T Seen<T>(Func<WindowPicture, T?> find, string what) where T : struct => Until(() => find(Capture()), what) ?? default;

    /// <summary>The first trace line, from the start, that matches; waits for it to be written.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> match, string what, int from = 0)
        => Until(() =>
        {
            ReadTrace();
            for (int i = from; i < _trace.Count; i++)
                if (match(_trace[i])) return (JsonElement?)_trace[i];
            return null;
        }, what) ?? default;

    /// <summary>Waits for a condition on the game from outside (its window's size, a file it writes).</summary>
    public void WaitUntil(Func<bool> condition, string what) => Until(() => condition() ? (bool?)true : null, what);

    private T? Until<T>(Func<T?> probe, string what) where T : struct
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            if (probe() is { } found) return found;
            if (_game.HasExited)
                throw new Xunit.Sdk.XunitException($"The game ended (exit {_game.ExitCode}) before {what}; stderr: {_stderr.Result}");
            if (watch.Elapsed > Patience)
                throw new Xunit.Sdk.XunitException($"Waited {Patience.TotalSeconds} s for {what}; the trace: {string.Join("\n", _trace.Where(e => Kind(e) is not ("sound" or "analytics" or "vibrate")))}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Where the next trace line will be (for a wait that looks only at what comes after now).</summary>
    public int TraceMark()
    {
        ReadTrace();
        return _trace.Count;
    }

    private void ReadTrace()
    {
        if (!File.Exists(TracePath)) return;
        using var stream = new FileStream(TracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Position = _traceRead;
        var text = _partialLine + new StreamReader(stream).ReadToEnd();
        _traceRead = stream.Length;
        int end = text.LastIndexOf('\n');
        _partialLine = text[(end + 1)..];
        if (end < 0) return;
        foreach (var line in text[..end].Split('\n'))
            if (line.Length > 0) _trace.Add(JsonDocument.Parse(line).RootElement.Clone());
    }

    private string Xdotool(params string[] args) => Run("xdotool", args);

    private string Run(string tool, string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = _display.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: exit {process.ExitCode}: {error.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (_game != null)
        {
            try
            {
                if (!_game.HasExited) { Signal("CONT"); _game.Kill(entireProcessTree: true); }
                _game.WaitForExit(10_000);
            }
            catch (InvalidOperationException) { }
            _game.Dispose();
        }
        _display.Dispose();
        _folder.Dispose();
    }
}
