#nullable enable
using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>What stands around the board: each theme dresses its ground with its own kind of props.</summary>
public enum PropSet
{
    /// <summary>Round trees and low hedges on a lawn.</summary>
    Garden,

    /// <summary>Mooring bollards, crates and coiled ropes on a quay over the water.</summary>
    Quay,

    /// <summary>Barrels, pipe runs and crates on a sooty floor.</summary>
    Works,

    /// <summary>Lamp posts and dark hedges on a night lawn.</summary>
    Lamps,
}

/// <summary>
/// One look of the board: its floor, rim, stone, the ground around it and the props on that ground. The colours
/// that carry meaning (guards and cones warm, the hero cool, the goal gold, blocks striped) stay the same in every
/// theme: a theme only changes what the meaning stands on, and each keeps the cones warm against its floor and its
/// blocks apart from its walls.
/// </summary>
public sealed record Theme(
    string Name,
    Color TileLight,
    Color TileDark,
    Color BoardRim,
    Color Stone,
    Color StoneCap,
    Color Mortar,
    // What lies around the board, to the window's edges: the camera clears to it, so it costs no drawing.
    Color Ground,
    // Ground laid around the board where a theme has some (the harbour's quay).
    Color GroundDetail,
    PropSet Props,
    Color PropMain,
    Color PropTrim);
