using System.Xml.Linq;

namespace Vantorra.Architecture.Tests;

/// <summary>One product project as its files say it: the assembly, the projects it references, its sources.</summary>
public sealed class SourceProject
{
    private SourceProject(string directory, XDocument project)
    {
        Directory = directory;
        string file = System.IO.Directory.GetFiles(directory, "*.csproj").Single();
        AssemblyName = Property(project, "AssemblyName") ?? Path.GetFileNameWithoutExtension(file);
        RootNamespace = Property(project, "RootNamespace") ?? AssemblyName;
        ProjectReferences = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension((string)r.Attribute("Include")!.Value))
            .Select(AssemblyOfProjectFile)
            .ToArray();
        GlobalUsings = project.Descendants("Using").Select(u => (string)u.Attribute("Include")!).ToArray();
        Sources = System.IO.Directory.EnumerateFiles(directory, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(directory, f)))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The project's folder.</summary>
    public string Directory { get; }

    public string AssemblyName { get; }

    public string RootNamespace { get; }

    /// <summary>The assembly names of the projects that the project file references.</summary>
    public IReadOnlyList<string> ProjectReferences { get; }

    /// <summary>The namespaces that the project file imports into every source file.</summary>
    public IReadOnlyList<string> GlobalUsings { get; }

    public IReadOnlyList<string> Sources { get; }

    /// <summary>The folder of a source file inside the project, with forward slashes; "." for the project's own folder.</summary>
    public string FolderOf(string source)
    {
        string folder = Path.GetRelativePath(Directory, Path.GetDirectoryName(source)!).Replace('\\', '/');
        return folder.Length == 0 ? "." : folder;
    }

    /// <summary>The project in the given folder of the repository ("game", "tests/Vantorra.Playtest").</summary>
    public static SourceProject Load(string folder)
    {
        string directory = Path.Combine(Repository.Root, folder);
        string file = System.IO.Directory.GetFiles(directory, "*.csproj").Single();
        return new SourceProject(directory, XDocument.Load(file));
    }

    private static string? Property(XDocument project, string name) =>
        project.Descendants(name).Select(e => e.Value.Trim()).FirstOrDefault(v => v.Length > 0);

    // The project files are named after their assemblies, except where an AssemblyName says otherwise.
    private static string AssemblyOfProjectFile(string projectName) =>
        Repository.ProjectFiles.TryGetValue(projectName, out var file) && XDocument.Load(file) is var project
            ? Property(project, "AssemblyName") ?? projectName
            : projectName;

    private static bool IsBuildOutput(string relative)
    {
        string first = relative.Split('/', '\\')[0];
        return first is "bin" or "obj";
    }
}

/// <summary>Where the repository is: the tests run from their build output somewhere below it.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>Every project file of the repository by its file name without extension.</summary>
    public static IReadOnlyDictionary<string, string> ProjectFiles { get; } =
        Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantorra.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Vantorra.slnx above " + AppContext.BaseDirectory);
    }
}
