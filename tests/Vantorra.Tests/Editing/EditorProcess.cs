using System.Diagnostics;

namespace Vantorra.Tests.Editing;

/// <summary>The game executable started as a process of its own for the editor's tests, with a folder of its own for files and data.</summary>
internal sealed class EditorProcess : IDisposable
{
    public EditorProcess() => Folder = Directory.CreateTempSubdirectory("vantorra-editor-").FullName;

    public string Folder { get; }

    public string File(string name) => Path.Combine(Folder, name);

    public sealed record Result(int ExitCode, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}; stderr: {Stderr}";
    }

    /// <summary>Writes a script of these lines and returns its path.</summary>
    public string Script(params string[] lines)
    {
        var path = File($"script-{Guid.NewGuid():N}.jsonl");
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    public Result Run(params string[] args)
    {
        var psi = Reliability.Support.GameCommand.For(AppContext.BaseDirectory);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(File("data"));
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within two minutes; stderr so far: {stderr.Result}");
        }
        _ = stdout.Result;
        return new Result(process.ExitCode, stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
