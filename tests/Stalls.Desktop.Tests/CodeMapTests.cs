/*
 * Reads the map and GameScene.cs as text and tests the map in two ways. The pipeline test compares
 * the map's C# block with the body of GameScene.Build, then uses reflection to check the return
 * type noted after each call. The name test takes each piece of text in backticks and looks it up
 * as a path, a type, a namespace, a member or a source file. Both gather their problems in a list
 * before asserting, so one failing run shows them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>
/// Holds docs/code-map.md to the code: its pipeline block is the game scene's build, line for
/// line, with what each builder returns; every type, member and path it names is there.
/// </summary>
public sealed partial class CodeMapTests
{
    private static readonly string Map = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "docs", "code-map.md"));
    private static readonly string GameScenePath = Path.Combine(RepositoryFolder.Root, "src", "Stalls.Content", "game", "GameScene.cs");

    /// <summary>
    /// One known type from each of four assemblies brings in all types of that assembly. Names with
    /// '&lt;' cannot be written in C# source, so they are left out of the lookup.
    /// </summary>
    private static readonly Type[] Types =
    [
        .. new[] { typeof(Program), typeof(Content.Scenes), typeof(Core.Names), typeof(Platform.Engine) }
            .SelectMany(t => t.Assembly.GetTypes()).Where(t => !t.Name.Contains('<', StringComparison.Ordinal)),
    ];

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence. The pattern wants a bare \n after "csharp", which is why PipelineBlock removes \r
    /// first.
    /// </summary>
    [GeneratedRegex(@"```csharp\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    /// <summary>
    /// For "var doors = Doors.Build(engine); // DoorSet" this gives type "Doors", method "Build"
    /// and returns "DoorSet". A call without a type leaves that group unmatched, and a line without
    /// a one-word note does not match at all.
    /// </summary>
    [GeneratedRegex(@"^(?:var \w+\s*=\s*)?(?<call>(?:(?<type>[A-Z]\w*)\.)?(?<method>\w+)\(.*\);)\s*//\s*(?<returns>\S+)$")]
    private static partial Regex PipelineLine();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Quoted();

    /// <summary>
    /// Accepts "Engine" and "Engine.Ui" but not "engine.Ui": the first part must start with a
    /// capital, while later parts may start with any ASCII letter or an underscore.
    /// </summary>
    [GeneratedRegex(@"^[A-Z]\w*(\.[A-Z_a-z]\w*)*$")]
    private static partial Regex DottedName();

    /// <summary>
    /// Indentation and columns lined up with spaces differ between the map and the source, so both
    /// sides go through this before they are compared.
    /// </summary>
    private static string Collapse(string line) => Regex.Replace(line.Trim(), @"\s+", " ");

    /// <summary>
    /// Without a C# block in the map the failed match yields an empty string and so an empty array,
    /// which the test's NotEmpty check turns into a failure.
    /// </summary>
    private static string[] PipelineBlock() =>
        [.. CodeBlock().Match(Map.Replace("\r", "", StringComparison.Ordinal)).Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    [Fact]
    public void The_pipeline_block_is_the_game_scenes_build_with_what_each_builder_returns()
    {
        // Skip(2) passes the signature and the opening brace, so the signature must stay on one
        // line. The body ends at a brace indented by exactly four spaces; braces of inner blocks
        // sit deeper and do not stop it.
        var build = File.ReadAllLines(GameScenePath)
            .SkipWhile(l => !l.Contains("public static void Build(", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(l => l != "    }").Select(Collapse).ToList();
        var block = PipelineBlock();
        Assert.NotEmpty(block);
        var problems = new List<string>();
        var inOrder = new List<string>();
        foreach (var line in block)
        {
            var code = Collapse(line.Split("//")[0]);
            if (!build.Contains(code))
                problems.Add($"not in GameScene.Build: {code}");
            inOrder.Add(code);
            var call = PipelineLine().Match(Collapse(line));
            if (call.Success)
                CheckReturn(call, problems);
        }
        Assert.Empty(problems);
        // Every builder call of the scene is in the block, in the scene's order.
        var calls = build.Where(l => l.Contains(".Build", StringComparison.Ordinal) || l.StartsWith("WakeAfterOpening", StringComparison.Ordinal)).ToList();
        // The loop above accepts lines in any order. This comparison adds the order and the
        // completeness: if the scene calls A then B, a block with B then A, or with A alone, fails
        // here.
        Assert.Equal(calls, inOrder.Where(calls.Contains).ToList());
    }

    private static void CheckReturn(Match call, List<string> problems)
    {
        // A call written without a type is a method of GameScene itself.
        var owner = call.Groups["type"].Success ? call.Groups["type"].Value : "GameScene";
        // Builders are looked up as static methods, private ones included. Overloads are not told
        // apart: the first method of that name supplies the return type.
        var method = Types.Where(t => t.Name == owner)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .FirstOrDefault(m => m.Name == call.Groups["method"].Value);
        if (method == null)
            problems.Add($"no method {owner}.{call.Groups["method"].Value}");
        else if (TypeName(method.ReturnType) != call.Groups["returns"].Value)
            problems.Add($"{owner}.{method.Name} returns {TypeName(method.ReturnType)}, the map says {call.Groups["returns"].Value}");
    }

    /// <summary>
    /// Reflection calls it "Void" while the map writes the C# keyword. Other keyword types get no
    /// such treatment, so an int would have to be noted as Int32.
    /// </summary>
    private static string TypeName(Type type) => type == typeof(void) ? "void" : type.Name;

    [Fact]
    public void Every_type_member_and_path_the_map_names_is_there()
    {
        var missing = Quoted().Matches(Map).Select(m => m.Groups[1].Value).Distinct().Where(name => !Found(name)).ToList();
        Assert.Empty(missing);
    }

    private static bool Found(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
            return PathFound(name);
        // Drops the argument list, and a <T> before it, so "Texts.Get<T>(id)" is looked up as
        // "Texts.Get".
        var bare = Regex.Replace(name, @"(<T>)?\(.*\)$", "");
        // Code written out (`engine.Ui.Texts[id]`, quoted literals) is read, not looked up.
        if (!DottedName().IsMatch(bare))
            return true;
        var parts = bare.Split('.');
        // The map may name a namespace that only contains others. The added dot keeps a partial
        // word from passing: "Stalls.Plat" does not match "Stalls.Platform.Input".
        if (Types.Any(t => t.FullName == bare || t.Namespace == bare || t.Namespace?.StartsWith(bare + ".", StringComparison.Ordinal) == true))
            return true;
        // A single word may be a type, a member of any type, or the name of a source file under
        // src or tests.
        if (parts.Length == 1)
            return Types.Any(t => t.Name == bare || HasMember(t, bare)) || FileNamed(bare + ".cs");
        // Only the first two parts are checked, so "A.B.C" passes as soon as type A has a member
        // B.
        return Types.Any(t => t.Name == parts[0] && HasMember(t, parts[1]));
    }

    private static bool HasMember(Type type, string member) =>
        type.GetMember(member, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance).Length > 0;

    private static bool FileNamed(string file) =>
        new[] { "src", "tests" }.Any(folder => Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Root, folder), file, SearchOption.AllDirectories).Any());

    /// <summary>A path is written from the repository, from the content project or from its game folder.</summary>
    private static bool PathFound(string path)
    {
        string[] roots = [RepositoryFolder.Root, Path.Combine(RepositoryFolder.Root, "src", "Stalls.Content"), Path.Combine(RepositoryFolder.Root, "src", "Stalls.Content", "game")];
        return roots.Any(root =>
        {
            // The last check lets the map name a source file without its .cs ending.
            var full = Path.Combine(root, path);
            return Directory.Exists(full) || File.Exists(full) || File.Exists(full + ".cs");
        });
    }
}
