/*
 * Measures the sources under src/ with Roslyn, from syntax alone and without compiling them.
 * Sources holds the parsed trees; Methods() and Types() turn them into rows of name, place and
 * line count, and the two limit tests list the rows that are too long. The parse test backs them
 * up, since counts from an empty folder or broken syntax would mean little.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>
/// Counted from the syntax of every file under src/: no method longer than a screen, no type
/// longer than a newcomer reads in one sitting (a partial type's parts counted together).
/// </summary>
public sealed class CodeSizeTests
{
    /// <summary>
    /// Both limits are inclusive: a method of 60 lines passes and one of 61 fails.
    /// </summary>
    public const int MethodLimit = 60;
    public const int TypeLimit = 400;

    /// <summary>
    /// Build output under obj and bin is not counted. The separators on both sides match whole
    /// folder names, so a folder called "objects" stays in. The path goes to ParseText because
    /// Where reads it back from the tree.
    /// </summary>
    private static readonly SyntaxTree[] Sources =
    [
        .. Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), path)),
    ];

    /// <summary>Lines from the declaration's first token to its last, its doc comment left out.</summary>
    private static int Lines(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return span.EndLinePosition.Line - span.StartLinePosition.Line + 1;
    }

    /// <summary>
    /// Roslyn counts lines from zero and editors from one.
    /// </summary>
    private static string Where(SyntaxNode node) =>
        $"{Path.GetRelativePath(RepositoryFolder.Root, node.SyntaxTree.FilePath)}:{node.GetLocation().GetLineSpan().StartLinePosition.Line + 1}";

    /// <summary>
    /// Accessors and local functions get rows of their own, and a local function's lines also count
    /// towards the method around it. An expression-bodied property has no accessor node, so it
    /// gives no row.
    /// </summary>
    public static IEnumerable<(string Name, string Where, int Lines)> Methods() =>
        Sources.SelectMany(tree => tree.GetRoot().DescendantNodes())
            .Where(node => node is BaseMethodDeclarationSyntax or AccessorDeclarationSyntax or LocalFunctionStatementSyntax)
            .Select(node => (Name(node), Where(node), Lines(node)));

    /// <summary>Each type by its full name, its partial parts added up.</summary>
    public static IEnumerable<(string Name, string Where, int Lines)> Types() =>
        Sources.SelectMany(tree => tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>())
            .GroupBy(FullName)
            .Select(parts => (parts.Key, Where(parts.First()), parts.Sum(Lines)));

    /// <summary>
    /// The last arm takes what has no name handled above, such as operators and finalizers, and
    /// shows the syntax kind instead.
    /// </summary>
    private static string Name(SyntaxNode node) => node switch
    {
        MethodDeclarationSyntax m => $"{Owner(m)}.{m.Identifier.Text}",
        ConstructorDeclarationSyntax c => $"{Owner(c)}..ctor",
        LocalFunctionStatementSyntax f => $"{Owner(f)}.{f.Identifier.Text} (local)",
        AccessorDeclarationSyntax a => $"{Owner(a)}.{a.Keyword.Text}",
        _ => $"{Owner(node)}.{node.Kind()}",
    };

    private static string Owner(SyntaxNode node) => node.FirstAncestorOrSelf<BaseTypeDeclarationSyntax>() is { } type ? FullName(type) : "";

    private static string FullName(BaseTypeDeclarationSyntax type)
    {
        // Ancestors come innermost first, so they are reversed to read Outer.Inner. Type
        // parameters are not part of the identifier: Box and Box<T> in one namespace fall into the
        // same group and their lines are added up.
        var names = type.AncestorsAndSelf().OfType<BaseTypeDeclarationSyntax>().Select(t => t.Identifier.Text).Reverse();
        var space = type.FirstAncestorOrSelf<BaseNamespaceDeclarationSyntax>()?.Name.ToString();
        return (space != null ? space + "." : "") + string.Join('.', names);
    }

    [Fact]
    public void The_sources_parse()
    {
        Assert.NotEmpty(Sources);
        Assert.Empty(Sources.SelectMany(tree => tree.GetDiagnostics()).Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()));
    }

    [Fact]
    public void No_method_is_over_the_limit()
    {
        var over = Methods().Where(m => m.Lines > MethodLimit).Select(m => $"{m.Name} ({m.Where}): {m.Lines} lines").ToList();
        // The message carries the whole list, so one run shows each method to shorten.
        Assert.True(over.Count == 0, "Over " + MethodLimit + " lines:\n" + string.Join('\n', over));
    }

    [Fact]
    public void No_type_is_over_the_limit()
    {
        var over = Types().Where(t => t.Lines > TypeLimit).Select(t => $"{t.Name} ({t.Where}): {t.Lines} lines").ToList();
        Assert.True(over.Count == 0, "Over " + TypeLimit + " lines:\n" + string.Join('\n', over));
    }
}
