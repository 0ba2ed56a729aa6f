using System.Numerics;
using Corvid.Framework.Audio;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Scene;

/// <summary>What the game scene is built with: the preset to play and the few switches the app and the tests set.</summary>
public sealed class GameSceneOptions
{
    /// <summary>The levels and tuning to play; required (the app passes the shipped preset).</summary>
    public GamePreset Preset { get; set; }

    /// <summary>
    /// The running level index to start at instead of the one after the stored progress, or null to resume. Nothing
    /// is written for it; winning a level still stores that level's index as usual. The app's <c>--level N</c> is N - 1.
    /// </summary>
    public int? StartLevelIndex { get; set; }

    /// <summary>Whether a won level is stored as progress; off for a start at a chosen level and for a level file.</summary>
    public bool StoreProgress { get; set; } = true;

    /// <summary>
    /// Whether the garbage of the level just left is collected as the next one starts (the window's game sets it):
    /// the working set stays flat over a long play instead of growing by what each level load left behind. Headless
    /// runs (the tests, the solver's thousands of plays) leave the collector to its own timing.
    /// </summary>
    public bool CollectAtLevelStart { get; set; }

    /// <summary>Development aid: holds the game clock at this rate (slow motion included); null leaves the clock alone.</summary>
    public float? FixedTimeScale { get; set; }

    /// <summary>Switches the framework's debug panel on (inert in this configuration, but initialised and enabled).</summary>
    public bool DebugPanel { get; set; }

    /// <summary>Places the screenshot utility (space key) in the scene.</summary>
    public bool Screenshots { get; set; } = true;

    /// <summary>Shows the custom cursor under the finger.</summary>
    public bool CustomCursor { get; set; } = true;

    /// <summary>Offset of the aiming point from the finger, as fractions of the screen (x right, y up).</summary>
    public Vector2 InputOffset { get; set; }

    public float MusicVolume { get; set; } = 0.55f;
    public float SfxVolume { get; set; } = 1f;

    /// <summary>The sounds to register; null takes the game's synthesised provider.</summary>
    public AudioProvider AudioProvider { get; set; }
}
