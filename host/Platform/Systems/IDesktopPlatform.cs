#nullable enable
namespace Nimbus.Desktop.Platform.Systems;

/// <summary>
/// What the desktop host needs of the operating system, each promise kept by that system's own means: a display
/// that cannot be reached is said before the window library would end the process, a window lost to another program
/// ends the run as a close does, the allocator gives back what a level load let go, the audio library keeps its own
/// messages to itself, the keys come as events, and the game's files keep their promises (<see cref="Storage"/>).
/// </summary>
internal interface IDesktopPlatform
{
    /// <summary>The system's name, as a player knows it.</summary>
    string Name { get; }

    /// <summary>The storage calls the engine's files go through.</summary>
    IStorageSystem Storage { get; }

    /// <summary>Tunes the C allocator once at start, where it needs it.</summary>
    void TuneAllocator();

    /// <summary>Keeps the audio library from printing its own lines while the sound device is looked for.</summary>
    void QuietAudioLibrary();

    /// <summary>How long a sound device's close is waited for before the process goes on (or ends).</summary>
    TimeSpan AudioCloseWait { get; }

    /// <summary>Null when a window can be opened, else why not; asked before the window library is.</summary>
    string? DisplayProblem();

    /// <summary>Starts watching the window just opened for its loss to another program.</summary>
    void WatchWindow();

    /// <summary>The window was destroyed by another program (not closed by the player).</summary>
    bool WindowLost { get; }

    /// <summary>
    /// Called where the connection to the display can break under the process (an X server that killed this client):
    /// the process ends right after, with the code it returns.
    /// </summary>
    Func<int>? ConnectionLost { get; set; }

    /// <summary>Whether keys and clicks can be had as events here, so that their absence is worth a warning.</summary>
    bool CanReadInputEvents { get; }

    /// <summary>Puts the event readers on the open window; false, with why, when they cannot be put.</summary>
    bool ReadInputEvents(out string? why);
}
