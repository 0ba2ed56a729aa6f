namespace Corvid.Framework.Core;

/// <summary>Base name for per-environment settings; the integrators declare their own records.</summary>
public abstract class EnvironmentConfig
{
}
