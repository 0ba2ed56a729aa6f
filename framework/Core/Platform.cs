namespace Corvid.Framework.Core;

/// <summary>The mobile platforms the framework's configuration knows.</summary>
public enum Platform
{
    Android = 0,
    iOS = 1,
}
