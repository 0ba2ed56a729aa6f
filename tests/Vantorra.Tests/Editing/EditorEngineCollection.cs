namespace Vantorra.Tests.Editing;

/// <summary>
/// The editor's tests that run an engine in the test process: the engine's static faces and the framework's
/// singletons are process-wide, so they run on their own, after the tests that may run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EditorEngineCollection
{
    public const string Name = "Editor engine in this process";
}
