namespace Vantorra.Tests;

/// <summary>
/// The tests that open the game's window on the shared test display: one at a time, because a window that opens
/// takes the focus from the one before it, and a game that loses the focus in play pauses as a player expects.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Game windows on the shared display";
}
