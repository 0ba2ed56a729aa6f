using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Shell;

/// <summary>One page of the level select: a world's levels in their own scrolling grid.</summary>
public sealed class LevelPage
{
    public required CampaignWorld World { get; init; }
    public required ScrollRect Scroll { get; init; }
    public List<LevelCell> Cells { get; } = new();
}
