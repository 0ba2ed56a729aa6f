using Corvid.Framework.Audio;

namespace Corvid.Framework.Core;

public static partial class CVD
{
    /// <summary>The audio manager; the caller calls its <c>Init()</c> before first use.</summary>
    public static AudioManager Audio => BaseManager<AudioManager>.Instance;
}
