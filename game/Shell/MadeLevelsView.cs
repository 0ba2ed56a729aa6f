#nullable enable
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>The daily and endless entries of the pause panel, the card shown while a level is being made, and the endless run's note on the result screen.</summary>
public sealed class MadeLevelsView
{
    public Button Daily { get; internal set; } = null!;
    public Button Endless { get; internal set; } = null!;
    public Text DailyCaption { get; internal set; } = null!;
    public Text EndlessCaption { get; internal set; } = null!;

    public GameObject MakingCard { get; internal set; } = null!;
    public Text MakingWhat { get; internal set; } = null!;
    public Text MakingProgress { get; internal set; } = null!;
    public Button MakingBack { get; internal set; } = null!;

    /// <summary>The endless run's streak, over the result screen.</summary>
    public Text RunNote { get; internal set; } = null!;
}
