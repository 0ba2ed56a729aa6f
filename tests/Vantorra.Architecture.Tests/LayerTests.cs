namespace Vantorra.Architecture.Tests;

/// <summary>
/// References point one way: between the product's assemblies, and between the folders inside each of them. A
/// failure names the file and the type it uses; the fix is to move the code to the layer it belongs to, or, where
/// the design keeps a reference against the order, to say why in <see cref="Layers"/>.
/// </summary>
public class LayerTests
{
    public static TheoryData<string> Projects => new(Layers.All.Select(l => l.Project));

    public static TheoryData<string> Assemblies => new(Layers.Assemblies.Keys);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void A_project_references_only_the_projects_below_it(string assembly)
    {
        var project = SourceProject.Load(Layers.Folders[assembly]);
        var wrong = project.ProjectReferences.Where(r => IsProduct(r) && !Layers.Assemblies[assembly].Contains(r));
        Expect.None(wrong.Select(r => $"{assembly} references {r}"));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Code_uses_only_the_assemblies_below_its_own(string assembly)
    {
        // Project references are transitive: the game could use the vendor SDKs that only the framework may see.
        var project = SourceProject.Load(Layers.Folders[assembly]);
        var wrong = ReferenceGraph.Of(project)
            .Where(u => u.TargetFolder == null && IsProduct(u.TargetAssembly) && u.TargetAssembly != assembly
                        && !Layers.Assemblies[assembly].Contains(u.TargetAssembly))
            .Select(u => $"{u.File} uses {u.Type} ({u.TargetAssembly})");
        Expect.None(wrong);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_folder_uses_only_its_own_layer_and_the_layers_below(string folder)
    {
        var layering = Layers.All.Single(l => l.Project == folder);
        var project = SourceProject.Load(folder);
        var uses = ReferenceGraph.Of(project).Where(u => u.TargetFolder != null).ToList();

        var unplaced = project.Sources.Select(project.FolderOf).Distinct().Where(f => LayerOf(layering, f) < 0);
        Expect.None(unplaced.Select(f => $"{folder}/{f} has no layer in Layers.All"));

        var against = uses
            .Where(u => LayerOf(layering, u.TargetFolder!) > LayerOf(layering, u.Folder))
            .Where(u => !layering.Allowed.Any(a => a.File == u.File && (a.Type == "*" || a.Type == u.Type)))
            .Select(u => $"{u.File} ({u.Folder}) uses {u.Type} ({u.TargetFolder}), a layer above it");
        Expect.None(against);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_allowance_is_still_needed(string folder)
    {
        // An allowance that nothing uses any more would let the reference come back unseen.
        var layering = Layers.All.Single(l => l.Project == folder);
        var uses = ReferenceGraph.Of(SourceProject.Load(folder));
        var stale = layering.Allowed.Where(a => !uses.Any(u => u.File == a.File && u.TargetFolder != null && (a.Type == "*" || a.Type == u.Type)));
        Expect.None(stale.Select(a => $"{a.File} no longer uses {a.Type}"));
    }

    private static int LayerOf(Layering layering, string folder)
    {
        for (string? f = folder; f != null; f = Parent(f))
        {
            int index = Array.FindIndex(layering.Order, layer => layer.Contains(f));
            if (index >= 0) return index;
        }
        return -1;
    }

    private static string? Parent(string folder) =>
        folder == "." ? null : folder.Contains('/') ? folder[..folder.LastIndexOf('/')] : ".";

    private static bool IsProduct(string assembly) => Layers.Assemblies.ContainsKey(assembly);
}
