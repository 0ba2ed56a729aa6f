#nullable enable
using Nimbus;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The keys of the game's actions: the defaults, the player's own choices as kept in the preferences, and the
/// rules of a choice (one key per action, never a key that moves the focus or goes back).
/// </summary>
public sealed class KeyBindings
{
    public static readonly GameKey[] Actions = Enum.GetValues<GameKey>();
    private static readonly Key[] Bindable = BuildBindable();
    private static readonly Key[] Every = Enum.GetValues<Key>();
    private readonly Key[] _keys = new Key[Actions.Length];

    public KeyBindings() => RestoreDefaults();

    public static Key DefaultOf(GameKey action) => action switch
    {
        GameKey.Pause => Key.P,
        GameKey.Restart => Key.R,
        GameKey.Next => Key.N,
        GameKey.FullScreen => Key.F11,
        GameKey.Screenshot => Key.Space,
        _ => Key.None,
    };

    /// <summary>The action's name in the stored record and in scripts' labels ("full screen").</summary>
    public static string NameOf(GameKey action) => action switch
    {
        GameKey.FullScreen => "full screen",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>How a key reads on a button: "P", "F11", "SPACE".</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Period => ".",
        Key.Comma => ",",
        Key.Slash => "/",
        _ => key.ToString().ToUpperInvariant(),
    };

    public Key this[GameKey action] => _keys[(int)action];

    /// <summary>Keys a player may give an action: not Esc, Enter, Tab, the arrows or a modifier, which the menus need.</summary>
    public static bool IsBindable(Key key) => Array.IndexOf(Bindable, key) >= 0;

    /// <summary>Every key there is: a press of any while the player picks one gets an answer, a refusal included.</summary>
    public static ReadOnlySpan<Key> AllKeys => Every;

    /// <summary>Gives the action the key, or says why not (the key is another action's, or the menus need it).</summary>
    public bool TryAssign(GameKey action, Key key, out string refusal)
    {
        refusal = "";
        if (!IsBindable(key))
        {
            refusal = $"{Label(key)} is kept for the menus";
            return false;
        }
        foreach (var other in Actions)
        {
            if (other == action || _keys[(int)other] != key) continue;
            refusal = $"{Label(key)} is already {NameOf(other).ToUpperInvariant()}";
            return false;
        }
        _keys[(int)action] = key;
        return true;
    }

    public void RestoreDefaults()
    {
        foreach (var action in Actions) _keys[(int)action] = DefaultOf(action);
    }

    /// <summary>The stored choices; only keys that differ from the defaults are written, so a file stays short and readable.</summary>
    public Dictionary<string, string>? ToRecord()
    {
        Dictionary<string, string>? record = null;
        foreach (var action in Actions)
            if (_keys[(int)action] != DefaultOf(action))
                (record ??= new Dictionary<string, string>())[NameOf(action)] = _keys[(int)action].ToString();
        return record;
    }

    /// <summary>
    /// Reads stored choices. An unknown action, or a value that is not a key the player may bind, is named in one
    /// warning and that action keeps its default; two actions on one key (a hand-edited file) bring every default back.
    /// </summary>
    public static KeyBindings FromRecord(Dictionary<string, string>? record)
    {
        var bindings = new KeyBindings();
        if (record == null) return bindings;
        var chosen = new Key[Actions.Length];
        foreach (var (name, value) in record)
        {
            int index = Array.FindIndex(Actions, a => NameOf(a) == name);
            if (index < 0)
                Log.Warning($"The stored keys name an action '{name}' that the game does not have; it is left out.");
            else if (!Enum.TryParse<Key>(value, ignoreCase: true, out var key) || !IsBindable(key) || int.TryParse(value, out _))
                Log.Warning($"The stored key '{value}' for '{name}' cannot be used; {Label(DefaultOf(Actions[index]))} is kept.");
            else chosen[index] = key;
        }
        for (int i = 0; i < chosen.Length; i++)
        {
            var key = chosen[i] != Key.None ? chosen[i] : DefaultOf(Actions[i]);
            if (Array.IndexOf(bindings._keys, key, 0, i) >= 0)
            {
                Log.Warning($"The stored keys give {Label(key)} to two actions; every key is back to its default.");
                bindings.RestoreDefaults();
                return bindings;
            }
            bindings._keys[i] = key;
        }
        return bindings;
    }

    private static Key[] BuildBindable()
    {
        var keys = new List<Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            bool reserved = key is Key.None or Key.Escape or Key.Enter or Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down
                or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;
            if (!reserved) keys.Add(key);
        }
        return keys.ToArray();
    }
}
