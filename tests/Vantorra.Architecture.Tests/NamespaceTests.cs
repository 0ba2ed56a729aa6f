using System.Text.RegularExpressions;

namespace Vantorra.Architecture.Tests;

/// <summary>A type is found where its namespace says: the folder path below the project names the namespace.</summary>
public partial class NamespaceTests
{
    // The engine's topic folders (Core, Hosting, Storage, ...) hold its root namespace, so that game code reads
    // "using Nimbus;" once; a topic's own sub-folders may hold the topic's namespace (Audio/Synthesis in Nimbus.Audio).
    private static readonly string[] TopicFolderProjects = ["engine"];

    // Declared without a namespace, as code that uses the framework expects to find it.
    private static readonly string[] GlobalNamespaceFiles = ["framework/Analytic/UserProperties.cs"];

    public static TheoryData<string> Projects => new(Layers.Folders.Values);

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_file_declares_the_namespace_its_folder_names(string folder)
    {
        var project = SourceProject.Load(folder);
        var wrong = new List<string>();
        foreach (string source in project.Sources)
        {
            string file = Path.GetRelativePath(Repository.Root, source).Replace('\\', '/');
            var declared = NamespaceDeclaration().Matches(File.ReadAllText(source)).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count == 0 && GlobalNamespaceFiles.Contains(file)) continue;
            var expected = Expected(project, project.FolderOf(source), TopicFolderProjects.Contains(folder)).ToList();
            if (declared.Count == 0 || declared.Any(n => !expected.Contains(n)))
                wrong.Add($"{file} declares {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}; its folder names {expected[0]}");
        }
        Expect.None(wrong);
    }

    private static IEnumerable<string> Expected(SourceProject project, string folder, bool topicFolders)
    {
        for (string? f = folder; f != null; f = f == "." ? null : f.Contains('/') ? f[..f.LastIndexOf('/')] : ".")
        {
            yield return f == "." ? project.RootNamespace : project.RootNamespace + "." + f.Replace('/', '.');
            if (!topicFolders) yield break;
        }
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();
}
