namespace Corvid.Framework.Core;

/// <summary>Which backend settings the integrators use: the vendors' sandbox or production.</summary>
public enum Environment
{
    Sandbox = 0,
    Production = 1,
}
