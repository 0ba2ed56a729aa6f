namespace Corvid.Framework.Core;

/// <summary>What a build is for; fixed when the application is built.</summary>
public enum BuildMode
{
    Development = 0,
    Release = 1,
    ReleaseTest = 2,
    Showcase = 3,
}
