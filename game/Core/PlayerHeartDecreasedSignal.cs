namespace Quillon.Vantorra.Core;

/// <summary>A fatal cut cost the player a heart.</summary>
public readonly struct PlayerHeartDecreasedSignal
{
    /// <summary>Hearts left after the loss; may be 0.</summary>
    public readonly int RemainingHeart;

    public PlayerHeartDecreasedSignal(int remainingHeart) => RemainingHeart = remainingHeart;
}
