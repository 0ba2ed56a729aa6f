namespace Quillon.Vantorra.Core;

/// <summary>
/// A run of consecutive levels of the preset played as one world: its name and the levels it holds, from
/// <see cref="First"/> (a running index) for <see cref="Count"/> levels.
/// </summary>
/// <param name="Name">Shown over the world's page of the level select; null for the one world of a preset that names none.</param>
public sealed record CampaignWorld(string? Name, int First, int Count)
{
    /// <summary>The running index after the world's last level.</summary>
    public int End => First + Count;

    public bool Holds(int index) => index >= First && index < End;
}
