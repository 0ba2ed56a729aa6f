namespace Corvid.Framework.Core;

/// <summary>Processor targets of an Android build.</summary>
public enum DeviceType
{
    FAT = 0,
    ARMV7 = 1,
    X86 = 2,
}
