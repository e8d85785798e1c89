/*
 * Compiles the app's sources in memory with Roslyn and records, for the names in them, which
 * top-level folder uses a type of which other folder, and which files use the disk types of
 * System.IO. Read does the work: it parses the files, binds them against the libraries beside the
 * tests, then walks the names of one tree after another and fills the edges and the disk uses.
 * OfTheApp holds the one shared result for the architecture tests. A name that does not bind adds
 * no edge, so the graph is only as complete as Errors is empty.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vorla.Tests.Architecture;

/// Which folder of src/Vorla uses which: the app's sources compiled here with the references of the
/// built app, and every name in them bound to the type it means.
public sealed class FolderGraph
{
    /// <summary>
    /// Stands for files that lie directly in the source folder. The parentheses keep it apart from
    /// the real folder names, and the folder rules use the same constant.
    /// </summary>
    public const string Root = "(root)";

    /// (from folder, to folder) → the files and types that make the edge, "file → Type".
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges { get; }
    /// <summary>
    /// At most the first 20 compile errors, without the ids that Read leaves out. Empty means that
    /// no other error was found.
    /// </summary>
    public IReadOnlyList<string> Errors { get; }
    /// The app's files (relative to src/Vorla) that reach the disk themselves, with the System.IO types they use.
    public IReadOnlyDictionary<string, SortedSet<string>> DiskUses { get; }

    /// <summary>
    /// Path is not in the set, so a file that only joins or splits path names does not count as
    /// reaching the disk.
    /// </summary>
    private static readonly HashSet<string> DiskTypes =
        ["File", "Directory", "FileInfo", "DirectoryInfo", "FileSystemInfo", "FileSystemWatcher", "FileStream"];

    private FolderGraph(Dictionary<(string, string), SortedSet<string>> edges, List<string> errors, Dictionary<string, SortedSet<string>> disk)
    {
        Edges = edges;
        Errors = errors;
        DiskUses = disk;
    }

    /// src/Vorla of the checkout the tests were built from.
    public static string SourceFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Vorla");
            if (File.Exists(Path.Combine(candidate, "Vorla.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("no src/Vorla above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Compiling the app is slow, so it happens once, on first use, and Lazy keeps tests that run
    /// side by side from doing it twice. If Read throws, the same exception comes back on later
    /// accesses.
    /// </summary>
    private static readonly Lazy<FolderGraph> Built = new(() => Read(SourceFolder()));

    public static FolderGraph OfTheApp => Built.Value;

    public static FolderGraph Read(string sourceFolder)
    {
        var files = Directory.GetFiles(sourceFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(sourceFolder, f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        // The path is handed to the parser because the tree's FilePath is what later tells a
        // type's folder. The tree of global usings below has a bare file name instead, so the walk
        // over the source files passes it by.
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f)).ToList();
        // the project's implicit usings
        trees.Add(CSharpSyntaxTree.ParseText(string.Join('\n', new[]
            { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" }
            .Select(n => $"global using {n};")), parse, "GlobalUsings.cs"));
        // Nothing is emitted: the compilation serves its diagnostics and its semantic models. The
        // assembly name is free, but unsafe code must be allowed or sources that use it would
        // report errors.
        var compilation = CSharpCompilation.Create("Vorla.FolderGraph", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
        // the parts that source generators write (regular expressions, YAML contexts) are missing here
        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS8795" or "CS0534" or "CS0117"))
            .Select(d => d.ToString()).Take(20).ToList();

        // Caches the folder by outermost type definition. A null is cached too, for types declared
        // outside the source folder, such as those of the framework.
        var home = new Dictionary<INamedTypeSymbol, string>(SymbolEqualityComparer.Default);
        string FolderOf(string file) => FolderOfFile(sourceFolder, file);
        string HomeOf(INamedTypeSymbol type)
        {
            // Generic types are reduced to their definition and nested types to their outermost
            // type, so a type nested in a WeekPlan class takes the folder of WeekPlan.
            type = type.OriginalDefinition;
            while (type.ContainingType != null) type = type.ContainingType.OriginalDefinition;
            if (home.TryGetValue(type, out var f)) return f;
            var parts = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath)
                .Where(p => p.StartsWith(sourceFolder, StringComparison.Ordinal)).ToList();
            // a partial type lives where its file of the same name is
            var main = parts.FirstOrDefault(p => Path.GetFileNameWithoutExtension(p) == type.Name) ?? parts.FirstOrDefault();
            return home[type] = main == null ? null : FolderOf(main);
        }

        var edges = new Dictionary<(string, string), SortedSet<string>>();
        var disk = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var tree in trees.Where(t => t.FilePath.StartsWith(sourceFolder, StringComparison.Ordinal)))
        {
            var model = compilation.GetSemanticModel(tree);
            string from = FolderOf(tree.FilePath);
            string fileName = Path.GetRelativePath(sourceFolder, tree.FilePath);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                // Where a name has no single meaning, for example a call whose overload cannot be
                // settled, the first candidate stands in so that the use is not lost.
                var symbol = model.GetSymbolInfo(name).Symbol ?? model.GetSymbolInfo(name).CandidateSymbols.FirstOrDefault();
                // A use of a member counts as a use of the type that declares it, and an extension
                // method leads to its static class. Locals, parameters and namespaces give null
                // and are skipped.
                var type = symbol switch
                {
                    INamedTypeSymbol t => t,
                    IMethodSymbol { ReducedFrom: { } ext } => ext.ContainingType,
                    IMethodSymbol { MethodKind: MethodKind.Constructor } m => m.ContainingType,
                    IFieldSymbol or IPropertySymbol or IMethodSymbol or IEventSymbol => symbol.ContainingType,
                    _ => null,
                };
                if (type == null) continue;
                // This comes before the folder lookup because System.IO types have no folder in
                // the app and would be dropped there.
                if (type.ContainingNamespace?.ToDisplayString() == "System.IO" && DiskTypes.Contains(type.Name))
                {
                    if (!disk.TryGetValue(fileName, out var used)) disk[fileName] = used = new SortedSet<string>(StringComparer.Ordinal);
                    used.Add(type.Name);
                }
                string to = HomeOf(type);
                if (to == null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var why)) edges[(from, to)] = why = new SortedSet<string>(StringComparer.Ordinal);
                // The folder comes from the outermost type but the name written here is the type's
                // own, so a nested type appears under its nested name. FolderRuleTests splits this
                // text at the arrow.
                why.Add(fileName + " → " + type.OriginalDefinition.Name);
            }
        }
        return new FolderGraph(edges, errors, disk);
    }

    /// The groups of folders that reach each other (each a cycle).
    public List<List<string>> Cycles()
    {
        // Folders without any edge do not appear among the nodes; they cannot be part of a cycle.
        var nodes = Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        var reach = nodes.ToDictionary(n => n, n => Reachable(n));
        var seen = new HashSet<string>();
        var cycles = new List<List<string>>();
        foreach (var n in nodes)
        {
            if (seen.Contains(n)) continue;
            // With a → b, b → a and c → a, the group of a is a and b, while c stays alone because
            // a does not reach it. The m == n test keeps a folder in its own group even when no
            // path leads back to it.
            var group = nodes.Where(m => m == n || (reach[n].Contains(m) && reach[m].Contains(n))).ToList();
            foreach (var m in group) seen.Add(m);
            if (group.Count > 1) cycles.Add(group);
        }
        return cycles;
    }

    /// <summary>
    /// Breadth-first over the edges. The start itself is in the result only when some path returns
    /// to it, and seen.Add stops the walk from circling in a cycle.
    /// </summary>
    private HashSet<string> Reachable(string start)
    {
        var seen = new HashSet<string>();
        var todo = new Queue<string>();
        todo.Enqueue(start);
        while (todo.Count > 0)
        {
            var n = todo.Dequeue();
            foreach (var (f, t) in Edges.Keys)
                if (f == n && seen.Add(t)) todo.Enqueue(t);
        }
        return seen;
    }

    /// <summary>
    /// Only the first part of the relative path counts: plan/sub/A.cs belongs to plan, and A.cs
    /// alone to Root.
    /// </summary>
    private static string FolderOfFile(string sourceFolder, string file)
    {
        var rel = Path.GetRelativePath(sourceFolder, file).Split(Path.DirectorySeparatorChar);
        return rel.Length == 1 ? Root : rel[0];
    }

    /// <summary>
    /// Only a bin or obj at the top of the source folder is left out; a deeper folder of that name
    /// is read as source.
    /// </summary>
    private static bool IsBuildOutput(string sourceFolder, string file)
    {
        var first = Path.GetRelativePath(sourceFolder, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>
    /// The app's own assemblies are left out because their types would stand beside the same types
    /// compiled from source. One file is kept for each file name, and the framework's list comes
    /// first, so its copy wins over one beside the tests.
    /// </summary>
    private static List<MetadataReference> References()
    {
        // the framework, and every library beside the tests but the app itself
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES"))!.Split(Path.PathSeparator);
        var beside = Directory.GetFiles(AppContext.BaseDirectory, "*.dll");
        return platform.Concat(beside)
            .Where(f => Path.GetFileName(f) is not ("Vorla.dll" or "Vorla.Desktop.dll" or "Vorla.Tests.dll"))
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase).Select(g => g.First())
            .Where(IsManaged)
            .Select(f => (MetadataReference)MetadataReference.CreateFromFile(f)).ToList();
    }

    /// <summary>
    /// Native libraries may lie among the DLLs and cannot serve as metadata references.
    /// GetAssemblyName reads the name without loading the assembly and throws
    /// BadImageFormatException for them.
    /// </summary>
    private static bool IsManaged(string file)
    {
        try { AssemblyName.GetAssemblyName(file); return true; }
        catch (BadImageFormatException) { return false; }
    }
}
