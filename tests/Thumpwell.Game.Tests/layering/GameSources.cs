using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Thumpwell.Game.Tests;

/// <summary>
/// The game's sources compiled once with Roslyn, and every name in them resolved: which file names which type
/// or member, and the folder each is declared in. The layering tests read the folders' dependencies from it.
/// </summary>
public sealed class GameSources
{
    private static readonly Lazy<GameSources> Shared = new(() => Load(RepositoryRoot()));

    private GameSources(string repository, string gameRoot, IReadOnlyList<NameUse> uses, IReadOnlyList<SyntaxTree> trees)
    {
        Repository = repository;
        GameRoot = gameRoot;
        Uses = uses;
        Trees = trees;
    }

    public static GameSources Game => Shared.Value;

    /// <summary>The repository's root folder (where Thumpwell.slnx is).</summary>
    public string Repository { get; }

    /// <summary>src/Thumpwell.Game.</summary>
    public string GameRoot { get; }

    /// <summary>Every use of a game type or member by a file in another folder of the game.</summary>
    public IReadOnlyList<NameUse> Uses { get; }

    public IReadOnlyList<SyntaxTree> Trees { get; }

    /// <summary>The folder of a game source, relative to the game's root, with '/' and a trailing '/'.</summary>
    public string FolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetRelativePath(GameRoot, path))!.Replace('\\', '/');
        return folder.Length == 0 ? "/" : folder + "/";
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Thumpwell.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Thumpwell.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The C# sources of a source folder, build outputs left out.</summary>
    public static IEnumerable<string> SourceFiles(string root)
    {
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            yield return file;
        }
    }

    public static GameSources Load(string repository, string? gameRoot = null)
    {
        gameRoot ??= Path.Combine(repository, "src", "Thumpwell.Game");
        var trees = SourceFiles(gameRoot)
            .Select(file => CSharpSyntaxTree.ParseText(File.ReadAllText(file), CSharpParseOptions.Default, path: file))
            .ToList();
        // The SDK's implicit usings are generated into obj/; the same ones, said here.
        var implicitUsings = CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;" +
            " global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;");
        var references = new List<MetadataReference>();
        foreach (var path in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator))
            if (!Path.GetFileName(path).Equals("Thumpwell.Game.dll", StringComparison.OrdinalIgnoreCase))
                references.Add(MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create("GameLayers", trees.Append(implicitUsings), references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var sources = new GameSources(repository, gameRoot, Array.Empty<NameUse>(), trees);
        var uses = new List<NameUse>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var from = sources.FolderOf(tree.FilePath);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is null or IParameterSymbol or ILocalSymbol or ITypeParameterSymbol or IRangeVariableSymbol or ILabelSymbol) continue;
                var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
                if (type == null) continue;
                while (type.ContainingType != null) type = type.ContainingType;
                type = type.OriginalDefinition;
                // A member is where it is declared (a partial type can be spread over folders); a type is in every
                // folder that declares a part of it.
                var declaredIn = symbol is INamedTypeSymbol ? type.Locations : symbol.OriginalDefinition.Locations;
                var folders = declaredIn
                    .Where(l => l.IsInSource && l.SourceTree != null && l.SourceTree.FilePath.Length > 0)
                    .Select(l => sources.FolderOf(l.SourceTree!.FilePath))
                    .Distinct(StringComparer.Ordinal)
                    .ToArray();
                if (folders.Length == 0 || folders.Contains(from, StringComparer.Ordinal)) continue;
                var member = symbol is INamedTypeSymbol ? null : symbol.Name;
                var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                uses.Add(new NameUse(Path.GetRelativePath(gameRoot, tree.FilePath).Replace('\\', '/'), line, from, type.Name, member, folders));
            }
        }
        return new GameSources(repository, gameRoot, uses, trees);
    }
}
