namespace Vantorra.Playtest;

/// <summary>The game did not do what a scripted step waited for; the message says what, and what the log said.</summary>
public sealed class PlaytestException(string message) : Exception(message);
