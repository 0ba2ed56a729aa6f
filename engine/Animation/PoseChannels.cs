namespace Nimbus.Animation;

/// <summary>The placement channels of a part that poses have driven; only these are written back.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
