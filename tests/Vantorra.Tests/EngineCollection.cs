namespace Vantorra.Tests;

/// <summary>
/// The tests that run an engine in the test process: the engine's static faces and the framework's singletons are
/// process-wide, so these run one at a time (beside the tests that start the game as a process of their own).
/// </summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "Engine in this process";
}
