/*
 * Turns events of a running game into trace lines by subscribing to them in the constructor and
 * writing from the handlers. Signals take a longer path than the rest: GameSignals calls Visit for
 * a signal type, Visit subscribes a handler, and WriteSignal reads the signal's public fields by
 * reflection, adding a level line after a level start. Subscribing also stores the matching
 * removal in a shared list, which Dispose runs. The closing line is not tied to an event, so the
 * owner must call WriteEnd while the writer is still open.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Analytics;
using Nimbus.Injection;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Scene;
using Quillon.Vantorra.Shell;

namespace Vantorra.Tracing;

/// <summary>
/// Listens to the running game and writes what happens to a trace: every game signal, each level start with its
/// targets, what reaches the analytics stand-ins, sounds, vibrations, preference changes, the screens shown and
/// the player's pauses, and a final summary.
/// </summary>
public sealed class GameTracer : IDisposable, IGameSignalVisitor
{
    private readonly TraceWriter _out;
    private readonly LoadedGameScene _game;
    private readonly Engine _engine;
    /// <summary>
    /// One removal per subscription or group of them; whatever subscribes must add its own here, or
    /// the handler outlives Dispose.
    /// </summary>
    private readonly List<Action> _unhook = new();

    public GameTracer(TraceWriter output, LoadedGameScene game, Engine engine)
    {
        _out = output;
        _game = game;
        _engine = engine;
        // Hands control to Visit during construction, which reads the game field, so the fields
        // above must be set first.
        GameSignals.Visit(this);

        Action<RecordedCall> onCall = OnAnalytics;
        CallJournal.CallRecorded += onCall;
        _unhook.Add(() => CallJournal.CallRecorded -= onCall);

        // The lambda is kept in a local because removal needs the same delegate: writing the
        // lambda out again after -= would create a different one and remove nothing.
        Action<long> onVibrate = ms => _out.Write("vibrate", j => j.WriteNumber("milliseconds", ms));
        Vibration.Requested += onVibrate;
        _unhook.Add(() => Vibration.Requested -= onVibrate);

        Action<string, object> onPref = (key, value) => _out.Write("prefs", j => { j.WriteString("key", key); TraceWriter.WriteValue(j, "value", value); });
        engine.Prefs.Changed += onPref;
        _unhook.Add(() => engine.Prefs.Changed -= onPref);

        Action<string, Corvid.Framework.Audio.AudioType> onSound = (name, type) => _out.Write("sound", j => { j.WriteString("name", name); j.WriteString("category", type.ToString()); });
        CVD.Audio.SoundRequested += onSound;
        _unhook.Add(() => CVD.Audio.SoundRequested -= onSound);

        // A game without a shell gets none of these five kinds of line, and its closing line
        // reports paused as false.
        if (game.Shell is { } shell)
        {
            Action<ShellScreen> onScreen = screen => _out.Write("screen", j => j.WriteString("name", screen.ToString().ToLowerInvariant()));
            Action<bool> onPause = paused => _out.Write("pause", j => j.WriteBoolean("paused", paused));
            Action<string> onFocus = name => _out.Write("focus", j => j.WriteString("name", name));
            Action<SettingsPage> onPage = page => _out.Write("page", j => j.WriteString("name", page.ToString().ToLowerInvariant()));
            Action<GameKey> onPick = action => _out.Write("pick", j => j.WriteString("action", KeyBindings.NameOf(action)));
            shell.ScreenChanged += onScreen;
            shell.PauseChanged += onPause;
            shell.FocusMoved += onFocus;
            shell.PageShown += onPage;
            shell.KeyPicking += onPick;
            _unhook.Add(() =>
            {
                shell.ScreenChanged -= onScreen; shell.PauseChanged -= onPause; shell.FocusMoved -= onFocus;
                shell.PageShown -= onPage; shell.KeyPicking -= onPick;
            });
        }
    }

    /// <summary>Listens to one game signal; <see cref="GameSignals"/> calls it for each.</summary>
    void IGameSignalVisitor.Visit<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>()
    {
        var bus = _game.Signals;
        // The type comes from T rather than from the signal object, because T carries the
        // annotation that keeps its public fields when the program is trimmed; reflection would
        // otherwise find fields missing.
        Action<T> handler = signal => WriteSignal(typeof(T), signal);
        bus.Subscribe(handler);
        _unhook.Add(() => bus.Unsubscribe(handler));
    }

    /// <summary>
    /// The fields go out under their own names, so renaming a public field of a signal changes the
    /// trace; properties are not written.
    /// </summary>
    private void WriteSignal([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, object signal)
    {
        _out.Write("signal", j =>
        {
            j.WriteString("name", type.Name);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                WriteField(j, f.Name, f.GetValue(signal));
        });
        // Must stay outside the callback above: the writer builds each line in one shared buffer
        // and resets it on entry, so a nested Write would wipe the half-built signal line. Here
        // the level line follows the finished one.
        if (signal is LevelStartedSignal started) WriteLevel(started);
    }

    /// <summary>References are written as names, target lists as indices into the level's target list.</summary>
    private void WriteField(Utf8JsonWriter j, string name, object? value)
    {
        // The first matching case wins, so a line renderer is written as its point count and not
        // by name: a field Path with 12 points becomes "PathPoints": 12. A null field matches no
        // type and reaches the default, which writes null.
        switch (value)
        {
            case LineRenderer line: j.WriteNumber(name + "Points", line.PositionCount); break;
            case NimbusObject obj: j.WriteString(name, obj.Name); break;
            case Enum e: j.WriteString(name, e.ToString()); break;
            case ShakeSetting3D: j.WriteString(name, "shake"); break;
            case IList list when value is not string:
                j.WriteStartArray(name);
                // An item that is not a target becomes null in the cast and is written as -1, so
                // the array keeps the list's length.
                foreach (var item in list) j.WriteNumberValue(IndexOfTarget(item as TargetBase));
                j.WriteEndArray();
                break;
            default: TraceWriter.WriteValue(j, name, value); break;
        }
    }

    /// <summary>
    /// The index refers to the level current at the time of writing. The result is -1 without a
    /// level, for a target outside it and for null, which is tested first so that it can't match an
    /// empty slot: in [a, null, b], b gives 2 and null gives -1.
    /// </summary>
    private int IndexOfTarget(TargetBase? target)
    {
        var targets = _game.GameMode.CurrentLevel?.Targets;
        if (targets == null || target == null) return -1;
        return Array.IndexOf(targets, target);
    }

    private void WriteLevel(LevelStartedSignal started)
    {
        var level = started.LevelContainer;
        _out.Write("level", j =>
        {
            j.WriteNumber("index", started.LevelIndex);
            j.WriteString("template", level.Name);
            TraceWriter.WriteValue(j, "spawn", level.PlayerSpawn.Position);
            j.WriteStartArray("targets");
            foreach (var t in level.Targets)
            {
                j.WriteStartObject();
                // An empty slot still gets an object, with a null kind, so that positions in this
                // array stay equal to the indices in the level's target list.
                if (t == null) j.WriteNull("kind");
                else
                {
                    j.WriteString("kind", t.IsLevelEndGoal ? "goal" : "enemy");
                    j.WriteString("name", t.Name);
                    TraceWriter.WriteValue(j, "position", t.Transform.Position);
                }
                j.WriteEndObject();
            }
            j.WriteEndArray();
        });
    }

    /// <summary>
    /// A missing name or parameter set is left out of the line rather than written as null.
    /// Parameter values keep simple types, with fractions rounded to four decimals: 0.123456
    /// becomes 0.1235.
    /// </summary>
    private void OnAnalytics(RecordedCall call)
    {
        _out.Write("analytics", j =>
        {
            j.WriteString("service", call.Service);
            j.WriteString("call", call.Call);
            if (call.Name != null) j.WriteString("name", call.Name);
            if (call.Parameters != null)
            {
                j.WriteStartObject("parameters");
                foreach (var (k, v) in call.Parameters) TraceWriter.WriteValue(j, k, v);
                j.WriteEndObject();
            }
        });
    }

    /// <summary>The closing line: frames run, the state, the level and the hearts left.</summary>
    public void WriteEnd()
    {
        // The values are read at the moment of the call and need no subscription, so this works
        // before or after Dispose, as long as the writer is open.
        _out.Write("end", j =>
        {
            j.WriteNumber("frames", _engine.Clock.FrameCount);
            j.WriteString("state", _game.GameMode.State.ToString());
            j.WriteNumber("level", _game.GameMode.LevelIndex);
            j.WriteNumber("hearts", _game.GameMode.LevelState.PlayerHealth);
            j.WriteBoolean("paused", _game.Shell?.IsPaused ?? false);
        });
    }

    /// <summary>
    /// Clearing the list makes a second call harmless. The writer is left open, since it was passed
    /// in and belongs to the caller.
    /// </summary>
    public void Dispose()
    {
        foreach (var u in _unhook) u();
        _unhook.Clear();
    }
}
