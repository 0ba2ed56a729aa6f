using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Audio;

/// <summary>Finds a sound clip by resource path for <see cref="AudioManager.LoadAudio(string, string, AudioType)"/>.</summary>
/// <remarks>
/// The engine keeps no sound files: clips are made in code (synthesised or from samples) and registered under
/// a resource path with <c>Resources.Register(path, clip)</c>. Anything else at the path is no clip.
/// </remarks>
internal static class AudioClipResources
{
    public static AudioClip Load(string path)
    {
        if (path == null) return null;
        try
        {
            // The typed loader needs a type it can build from a file, which a clip is not; a registered clip comes back as itself.
            return Resources.Load<object>(path) as AudioClip;
        }
        catch (ArgumentException)
        {
            // A configuration file sits at the path: it holds no clip.
            return null;
        }
    }
}
