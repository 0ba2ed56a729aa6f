using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>One level in the level select: its button, number, name and the mark of its state.</summary>
public sealed class LevelCell
{
    public int Index { get; init; }
    public Button Button { get; init; }
    public Image Face { get; init; }
    public Text Number { get; init; }
    public Text Name { get; init; }
    public Text Mark { get; init; }

    /// <summary>The level's best stars, shown once it is won.</summary>
    public Presentation.StarRow Stars { get; init; }

    /// <summary>The state shown since the last refresh.</summary>
    public LevelStatus Status { get; internal set; }
}
