using System.Numerics;
using Quillon.Vantorra.Core;

namespace Vantorra.Playtest;

/// <summary>How a <see cref="HeadlessGame"/> is set up; every value left alone is what the shipped game uses.</summary>
public sealed class HeadlessGameOptions
{
    /// <summary>The levels to play; null plays the shipped preset.</summary>
    public GamePreset? Preset { get; init; }

    /// <summary>The level to start at instead of the one after the stored progress.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Progress stored before the scene loads, as a finished earlier session leaves it.</summary>
    public int? StoredLastLevel { get; init; }

    /// <summary>Holds the game clock at this rate (the development switch); null leaves it alone.</summary>
    public float? FixedTimeScale { get; init; }

    /// <summary>A data folder to use and keep; null makes a temporary one that goes with the game.</summary>
    public string? DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }
    public int Seed { get; init; } = 12345;
    public float FrameDelta { get; init; } = 1f / 60f;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>
    /// Records what the bus announced, the analytics events, the sounds and the vibrations (<see cref="HeadlessGame.Signals"/>
    /// and the lists beside it). The records allocate: frame measurements leave this off or stop it first.
    /// </summary>
    public bool Record { get; init; } = true;

    /// <summary>Runs once the scene is loaded, before its first frame (to slow the clock from the very start, say).</summary>
    public Action<HeadlessGame>? BeforeFirstFrame { get; init; }

    /// <summary>Offset of the aiming point from the finger, as fractions of the screen.</summary>
    public Vector2 InputOffset { get; init; }
}
