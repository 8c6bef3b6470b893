/*
 * Fails when a C# source file is not named after a top-level type it declares. TopLevelTypes finds
 * declarations with a regular expression and leaves out nested types by their indent, and Mismatch
 * compares the names with the file name. One test feeds it small samples, the other the
 * repository's source trees. It reads plain text, so it depends on indents of four spaces.
 */
using System.Text.RegularExpressions;

namespace Stackfort.Engine.Tests;

/// <summary>Every source file is named after a type it declares, so a type is found by its name.</summary>
public sealed partial class FileNameTests
{
    private static readonly string[] Trees = ["src", "tests", "tools", "bench"];

    /// <summary>
    /// Reads indent, attributes, modifiers, keyword and name in that order. The space after an
    /// attribute may be a line break, so [Flags] above a type belongs to the match and the indent
    /// is the attribute's. For a delegate, the lazy part skips the return type.
    /// </summary>
    [GeneratedRegex(@"^(?<indent> *)(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|file|static|sealed|abstract|partial|readonly|unsafe|ref|new)\s+)*(?:class|struct|interface|enum|record(?:\s+class|\s+struct)?|delegate\s+[^(]+?)\s+(?<name>@?[A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^namespace\s+[A-Za-z0-9_.]+\s*;", RegexOptions.Multiline)]
    private static partial Regex FileScopedNamespace();

    /// <summary>The names of the types declared outside any other type.</summary>
    internal static HashSet<string> TopLevelTypes(string source)
    {
        // Inside a block namespace the top level is indented once.
        var indents = FileScopedNamespace().IsMatch(source) ? new[] { 0 } : new[] { 0, 4 };
        // In the samples, Cart at indent 4 counts because its namespace is a block, while Inner at
        // indent 4 under a file-scoped namespace is nested and dropped.
        return Declaration().Matches(source)
            .Where(m => indents.Contains(m.Groups["indent"].Length))
            .Select(m => m.Groups["name"].Value.TrimStart('@'))
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Null when the file's name fits what it declares, else why not.</summary>
    internal static string? Mismatch(string fileName, string source)
    {
        var types = TopLevelTypes(source);
        // Parts of a partial type are named Type.Part.cs.
        var stem = Path.GetFileNameWithoutExtension(fileName).Split('.')[0];
        if (types.Contains(stem)) return null;
        if (types.Count == 0 && fileName is "Program.cs" or "AssemblyInfo.cs") return null;
        // Sorted, because a hash set promises no order and the message should not vary.
        return types.Count == 0 ? "declares no type" : "declares " + string.Join(", ", types.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Widget.cs", "namespace A;\n\npublic sealed class Widget\n{\n}\n", true)]
    [InlineData("Cache.cs", "namespace A;\n\ninternal static class Cache<TKey>\n{\n}\n", true)]
    [InlineData("Grid.Search.cs", "namespace A;\n\npublic sealed partial class Grid\n{\n}\n", true)]
    [InlineData("Hit.cs", "namespace A;\n\n[Flags]\npublic readonly record struct Hit(int X);\n", true)]
    [InlineData("Cart.cs", "namespace Shop\n{\n    public static class Cart\n    {\n    }\n}\n", true)]
    [InlineData("Program.cs", "Console.WriteLine(1);\n", true)]
    [InlineData("Helpers.cs", "namespace A;\n\npublic sealed class Tool\n{\n}\n\npublic enum Mode { On }\n", false)]
    [InlineData("Inner.cs", "namespace A;\n\npublic sealed class Outer\n{\n    public sealed class Inner\n    {\n    }\n}\n", false)]
    [InlineData("Aliases.cs", "global using Thing = A.Widget;\n", false)]
    public void A_file_fits_when_it_declares_a_top_level_type_of_its_name(string fileName, string source, bool fits) =>
        Assert.Equal(fits, Mismatch(fileName, source) is null);

    [Fact]
    public void Every_source_file_is_named_after_a_type_it_declares()
    {
        var root = RepositoryRoot();
        var files = Trees.Select(t => Path.Combine(root, t)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .ToList();
        // A file known to exist must be in the list, so a scan that finds nothing cannot pass.
        Assert.Contains(files, f => f.EndsWith(Path.Combine("Engine", "Core", "Component.cs"), StringComparison.Ordinal));

        // Gathers the mismatches first, so one run reports them all.
        var wrong = files
            .Select(f => (File: Path.GetRelativePath(root, f), Why: Mismatch(Path.GetFileName(f), File.ReadAllText(f))))
            .Where(x => x.Why is not null)
            .Select(x => $"{x.File}: {x.Why}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until one holds the solution file; Parent is
        // null above the drive root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stackfort.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("No Stackfort.sln above " + AppContext.BaseDirectory);
    }
}
