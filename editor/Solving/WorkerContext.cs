using System.Reflection;
using System.Runtime.Loader;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// A private copy of the engine, framework and game assemblies: their static state (the current engine, the
/// framework's singletons) is the copy's own, so several headless games run at once, one per copy, and none
/// touches the game the caller may be running.
/// </summary>
internal sealed class WorkerContext : AssemblyLoadContext
{
    private readonly string _directory;

    public WorkerContext(string name) : base(name, isCollectible: false)
    {
        _directory = Path.GetDirectoryName(typeof(WorkerContext).Assembly.Location) ?? AppContext.BaseDirectory;
    }

    /// <summary>The worker's entry point: plays a plan request (JSON) until done or cancelled and returns the outcome (JSON).</summary>
    public Func<string, CancellationToken, string> LoadRunner()
    {
        var editor = LoadFromAssemblyPath(typeof(WorkerContext).Assembly.Location);
        var method = editor.GetType(typeof(PlanRunner).FullName!, throwOnError: true)!
            .GetMethod(nameof(PlanRunner.Run), BindingFlags.Public | BindingFlags.Static)!;
        // The token's type is the runtime's own, shared with the copy: a cancel reaches the copy's play directly.
        return method.CreateDelegate<Func<string, CancellationToken, string>>();
    }

    /// <summary>An assembly beside this one is loaded afresh into the copy; the runtime's own are shared.</summary>
    protected override Assembly Load(AssemblyName name)
    {
        var path = Path.Combine(_directory, name.Name + ".dll");
        return File.Exists(path) && !IsShared(name.Name) ? LoadFromAssemblyPath(path) : null;
    }

    private static bool IsShared(string name) => name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name is "netstandard" or "mscorlib";
}
