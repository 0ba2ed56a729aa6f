using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The words the player reads for each way a press or a path comes to nothing, and for the cause of a lost level.</summary>
public static class SwipeRefusalTexts
{
    /// <summary>The result screen's hint when the cause of the loss is not known.</summary>
    public const string DefaultLossHint = "Out of hearts - mind the red cones";

    /// <summary>The short note shown beside the finger.</summary>
    public static string Note(SwipeRefusal reason) => reason switch
    {
        SwipeRefusal.OutOfReach or SwipeRefusal.BehindWall or SwipeRefusal.OnGoal => "Start on the hero",
        SwipeRefusal.Wall => "Blocked by a wall",
        SwipeRefusal.GoalTooEarly => "Guards first",
        SwipeRefusal.TooShort => "Too short",
        SwipeRefusal.NoTarget => "Draw through a guard",
        SwipeRefusal.ConeCut => "Seen by a guard",
        SwipeRefusal.BlockCut => "Cut by a block",
        _ => null,
    };

    /// <summary>The result screen's hint after the cut that took the last heart.</summary>
    public static string LossHint(SwipeRefusal? lastCut) => lastCut switch
    {
        SwipeRefusal.ConeCut => "A red cone saw your path",
        SwipeRefusal.BlockCut => "A moving block cut your path",
        _ => DefaultLossHint,
    };
}
