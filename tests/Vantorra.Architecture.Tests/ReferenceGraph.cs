using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vantorra.Architecture.Tests;

/// <summary>A use of a type in a source file: by name, by a member of it, or by an attribute.</summary>
/// <param name="File">The using file, relative to the repository.</param>
/// <param name="Folder">The using file's folder inside its project.</param>
/// <param name="Type">The used type's full name (its outermost type, for nested ones).</param>
/// <param name="TargetFolder">The folder that declares the used type, when the same project declares it.</param>
/// <param name="TargetAssembly">The assembly that declares the used type.</param>
public sealed record TypeUse(string File, string Folder, string Type, string? TargetFolder, string TargetAssembly);

/// <summary>
/// Every use of a type that a project's sources make, found by binding the sources with the compiler against the
/// product's assemblies: what a name means is the compiler's answer, not a guess from the text.
/// </summary>
public static class ReferenceGraph
{
    // Implicit usings of the SDK, which the projects switch on in Directory.Build.props.
    private static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    private static readonly Dictionary<string, IReadOnlyList<TypeUse>> Cache = new();

    public static IReadOnlyList<TypeUse> Of(SourceProject project)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(project.Directory, out var uses)) Cache[project.Directory] = uses = Build(project);
            return uses;
        }
    }

    private static List<TypeUse> Build(SourceProject project)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = project.Sources
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, path: f))
            .Append(CSharpSyntaxTree.ParseText(
                string.Concat(ImplicitUsings.Concat(project.GlobalUsings).Select(u => $"global using global::{u};\n")), parse))
            .ToList();
        var compilation = CSharpCompilation.Create(project.AssemblyName, trees, References(project),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));

        var uses = new List<TypeUse>();
        foreach (var tree in trees.Where(t => t.FilePath.Length > 0))
        {
            var model = compilation.GetSemanticModel(tree);
            string file = Path.GetRelativePath(Repository.Root, tree.FilePath).Replace('\\', '/');
            string folder = project.FolderOf(tree.FilePath);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                if (TypeOf(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } type) continue;
                string full = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat).Replace("global::", "");
                if (!seen.Add(full)) continue;
                var declared = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Where(p => p.Length > 0).ToList();
                if (declared.Count > 0)
                {
                    var folders = declared.Select(project.FolderOf).Distinct().ToList();
                    if (!folders.Contains(folder)) uses.Add(new TypeUse(file, folder, full, folders[0], project.AssemblyName));
                }
                else if (type.ContainingAssembly is { } assembly)
                {
                    uses.Add(new TypeUse(file, folder, full, null, assembly.Name));
                }
            }
        }
        return uses;
    }

    // The outermost type that a symbol is or belongs to: a member counts as a use of its type.
    private static INamedTypeSymbol? TypeOf(ISymbol? symbol)
    {
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        if (type == null) return null;
        while (type.ContainingType != null) type = type.ContainingType;
        return type.OriginalDefinition;
    }

    // The runtime's own assemblies, and every assembly of the product beside the tests but the project's own
    // (its types come from its sources).
    private static IEnumerable<MetadataReference> References(SourceProject project)
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        return platform.Concat(beside)
            .Where(p => !Path.GetFileNameWithoutExtension(p).Equals(project.AssemblyName, StringComparison.Ordinal))
            .DistinctBy(Path.GetFileName)
            .Select(p => MetadataReference.CreateFromFile(p));
    }
}
