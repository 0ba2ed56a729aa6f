namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Everything the palette places: every entity of the level format, the guards and blocks in each of their ways.</summary>
public enum PaletteItem
{
    PlayerStart, Goal, Hostage, Wall,
    GuardStanding, GuardWalking, GuardTurning, GuardJumpy,
    BlockStill, BlockSliding, BlockGrowing, Gate,
}
