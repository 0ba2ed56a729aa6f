namespace Quillon.Vantorra.Editor.Solving;

/// <summary>How a played plan ended, as the game judged it.</summary>
internal sealed class PlanOutcome
{
    public bool Won { get; set; }

    /// <summary>Every heart went: the level was lost.</summary>
    public bool Lost { get; set; }

    public int HeartsLost { get; set; }

    /// <summary>Targets down at the end, the goal included once reached.</summary>
    public int TargetsReached { get; set; }

    /// <summary>The target indices still standing at the end.</summary>
    public int[] Standing { get; set; } = Array.Empty<int>();

    /// <summary>Per stroke: targets it took down, hearts it cost.</summary>
    public int[] StrokeTakedowns { get; set; } = Array.Empty<int>();
    public int[] StrokeHearts { get; set; } = Array.Empty<int>();

    /// <summary>Where the hero stands at the end (x, z).</summary>
    public float HeroX { get; set; }
    public float HeroZ { get; set; }

    /// <summary>Frames the play took.</summary>
    public int Frames { get; set; }

    /// <summary>The entity that cut or blocked the last failed path, or null.</summary>
    public string BlockedBy { get; set; }

    /// <summary>The script lines that replay the play.</summary>
    public string[] Script { get; set; } = Array.Empty<string>();

    /// <summary>Per stroke, the ground points drawn, as x,z pairs.</summary>
    public float[][] Paths { get; set; } = Array.Empty<float[]>();

    /// <summary>From a survey: the targets no path can touch, as messages name them, and what closes each off (null for walls).</summary>
    public string[] Unreachable { get; set; } = Array.Empty<string>();
    public string[] ClosedBy { get; set; } = Array.Empty<string>();

    /// <summary>The play was stopped before it ended (the budget ran out or the search was stopped).</summary>
    public bool Cancelled { get; set; }

    /// <summary>A failure of the worker itself (not of the plan), with its message.</summary>
    public string Error { get; set; }
}
