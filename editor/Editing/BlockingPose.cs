using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Which pose of a block or gate is in the way. A block left at the format's default keeps following it when its
/// pattern or sizes change, so that an edit does not turn the default into a written-out choice.
/// </summary>
public static class BlockingPose
{
    public static bool IsDefault(ObstacleData block) => block.BlocksAtPlacedPose == LevelReader.BlocksAtPlacedPoseByDefault(block);

    /// <summary>Applies <paramref name="change"/>; a block that was at its default is moved to its new default.</summary>
    public static void KeepingDefault(ObstacleData block, Action change)
    {
        bool followed = IsDefault(block);
        change();
        if (followed) block.BlocksAtPlacedPose = LevelReader.BlocksAtPlacedPoseByDefault(block);
    }
}
