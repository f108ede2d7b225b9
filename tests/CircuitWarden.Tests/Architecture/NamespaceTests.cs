/*
 * Reads the game library's C# sources as text and compares the namespace each file declares with
 * the top-level folder it lies under. The sources are found by climbing from the test binaries to
 * the repository root, so the test needs a checkout around it. The naming rule sits in one
 * predicate, which a table of good and bad pairs tests separately from the scan of the real tree.
 */
using System.Text.RegularExpressions;

namespace CircuitWarden.Tests.Architecture;

/// <summary>
/// Each folder of the game library is one namespace named after it (scenedata/ is
/// CircuitWarden.SceneData, puzzle/ is CircuitWarden.Puzzles), so a type's namespace says where its
/// file is. The platform is the exception on purpose: one namespace over all its folders.
/// </summary>
public sealed partial class NamespaceTests
{
    /// <summary>
    /// Multiline lets ^ match below the using lines. The closing semicolon is required, so a
    /// block-scoped namespace does not match and its file is reported as "(none)".
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    private static string GameSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CircuitWarden.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "CircuitWarden");
            }
        }
        throw new InvalidOperationException("the repository root (CircuitWarden.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Only the namespace is lowered, so the folder must come in lower case:
    /// "CircuitWarden.Puzzles" becomes "puzzles", which equals "puzzle" + "s".
    /// </summary>
    internal static bool Matches(string folder, string ns)
    {
        if (!ns.StartsWith("CircuitWarden.", StringComparison.Ordinal) || ns.Count(c => c == '.') != 1)
        {
            return false;
        }
        var last = ns["CircuitWarden.".Length..].ToLowerInvariant();
        return last == folder || last == folder + "s";
    }

    [Theory]
    [InlineData("scenedata", "CircuitWarden.SceneData", true)]
    [InlineData("puzzle", "CircuitWarden.Puzzles", true)]
    [InlineData("ui", "CircuitWarden.UI", true)]
    [InlineData("art", "CircuitWarden.Scenes", false)]
    [InlineData("world", "CircuitWarden.World.Nodes", false)]
    [InlineData("world", "Other.World", false)]
    public void TheRuleSeesAStrayNamespace(string folder, string ns, bool matches)
    {
        Assert.Equal(matches, Matches(folder, ns));
    }

    [Fact]
    public void EveryGameFolderIsOneNamespaceNamedAfterIt()
    {
        var strays = new List<string>();
        var folders = Directory.GetDirectories(GameSources()).Where(d => Path.GetFileName(d) is not ("bin" or "obj")).ToList();
        // Without this, a wrong source path with no folders in it would pass with nothing checked.
        Assert.NotEmpty(folders);
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder);
            var namespaces = new HashSet<string>();
            foreach (var file in Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var m = NamespaceLine().Match(File.ReadAllText(file));
                var ns = m.Success ? m.Groups[1].Value : "(none)";
                namespaces.Add(ns);
                if (!Matches(name, ns))
                {
                    strays.Add(name + "/" + Path.GetFileName(file) + ": namespace " + ns);
                }
            }
            // Matches accepts singular and plural alike, so a folder mixing CircuitWarden.Puzzle
            // and CircuitWarden.Puzzles is caught only here.
            if (namespaces.Count > 1)
            {
                strays.Add(name + "/ holds " + string.Join(", ", namespaces.Order()));
            }
        }
        Assert.Empty(strays);
    }
}
