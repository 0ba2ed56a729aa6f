namespace Corvid.Framework.Core;

/// <summary>Screen orientation: wider than tall, or taller than wide.</summary>
public enum Orientation
{
    Landscape = 0,
    Portrait = 1,
}
