using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Architecture;

/// <summary>
/// The layers as the built assemblies show them: the platform knows nothing of the game, neither
/// knows raylib, and the game reaches files, clocks and threads only through the platform. The
/// compiler already refuses the symbols of src/CircuitWarden/BannedSymbols.txt in the game project;
/// this reads the built game assembly against the same list, so that a reference that slips past
/// it (a file moved out of the project, a list line lost) is caught too, and it holds the list to
/// the bans the game relies on.
/// </summary>
public sealed class LayerTests
{
    private static (HashSet<string> Assemblies, HashSet<string> Types, HashSet<string> Members) References(Type inAssembly)
    {
        using var stream = File.OpenRead(inAssembly.Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var assemblies = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToHashSet();
        string TypeName(TypeReferenceHandle h) => md.GetString(md.GetTypeReference(h).Namespace) + "." + md.GetString(md.GetTypeReference(h).Name);
        var types = md.TypeReferences.Select(TypeName).ToHashSet();
        var members = new HashSet<string>();
        foreach (var h in md.MemberReferences)
        {
            var m = md.GetMemberReference(h);
            if (m.Parent.Kind == HandleKind.TypeReference)
            {
                members.Add(TypeName((TypeReferenceHandle)m.Parent) + "." + md.GetString(m.Name));
            }
        }

        return (assemblies, types, members);
    }

    /// <summary>The lines of the game's banned-symbol list: T: a type, P: a property, M: a method (any overload).</summary>
    private static List<(char Kind, string Type, string Member)> BannedSymbols()
    {
        var list = new List<(char, string, string)>();
        foreach (var line in File.ReadLines(Path.Combine(RepositoryRoot(), "src", "CircuitWarden", "BannedSymbols.txt")))
        {
            var id = line.Split(';')[0].Trim();
            if (id.Length < 3 || id[1] != ':')
            {
                continue;
            }

            var name = id[2..].Split('(')[0].Split('`')[0];
            if (id[0] == 'T')
            {
                list.Add(('T', name, ""));
            }
            else
            {
                int dot = name.LastIndexOf('.');
                list.Add((id[0], name[..dot], (id[0] == 'P' ? "get_" : "") + name[(dot + 1)..]));
            }
        }

        return list;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CircuitWarden.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    // the banned symbols an assembly references, as the list names them
    private static List<string> BannedIn(Type inAssembly)
    {
        var (_, types, members) = References(inAssembly);
        return [.. BannedSymbols()
            .Where(b => b.Kind == 'T' ? types.Contains(b.Type) : members.Contains(b.Type + "." + b.Member))
            .Select(b => b.Kind + ":" + b.Type + (b.Member.Length > 0 ? "." + b.Member : "")).Distinct()];
    }

    [Fact]
    public void ThePlatformKnowsNeitherTheGameNorRaylib()
    {
        var (assemblies, _, _) = References(typeof(Engine));
        Assert.DoesNotContain("CircuitWarden", assemblies);
        Assert.DoesNotContain(assemblies, a => a.StartsWith("Raylib", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameUsesThePlatformButNotRaylib()
    {
        var (assemblies, _, _) = References(typeof(PlayerData));
        Assert.Contains("CircuitWarden.Platform", assemblies);
        Assert.DoesNotContain(assemblies, a => a.StartsWith("Raylib", StringComparison.Ordinal));
    }

    /// <summary>What the game may not reach for: files, streams, the wall clock, its own threads.</summary>
    public static TheoryData<string> RequiredBans() =>
    [
        "T:System.IO.File", "T:System.IO.Directory", "T:System.IO.FileStream", "T:System.IO.StreamReader", "T:System.IO.StreamWriter",
        "P:System.DateTime.Now", "P:System.DateTime.UtcNow", "P:System.DateTimeOffset.Now", "P:System.DateTimeOffset.UtcNow",
        "P:System.Environment.TickCount", "P:System.Environment.TickCount64", "T:System.Diagnostics.Stopwatch",
        "T:System.Random", "T:System.Console",
        "T:System.Threading.Thread", "T:System.Threading.ThreadPool", "T:System.Threading.Timer", "T:System.Threading.Tasks.Parallel",
        "M:System.Threading.Tasks.Task.Run(System.Action)", "M:System.Threading.Tasks.Task.Run``1(System.Func{``0})", "P:System.Threading.Tasks.Task.Factory",
    ];

    [Theory]
    [MemberData(nameof(RequiredBans))]
    public void TheBannedListRulesFilesClocksAndThreads(string id)
    {
        var ids = File.ReadLines(Path.Combine(RepositoryRoot(), "src", "CircuitWarden", "BannedSymbols.txt")).Select(l => l.Split(';')[0].Trim());
        Assert.Contains(id, ids);
    }

    [Fact]
    public void TheBuiltGameReferencesNoBannedSymbol()
    {
        Assert.Empty(BannedIn(typeof(PlayerData)));

        // the check sees such references where they are allowed: the platform reads files, the
        // clock and a worker thread for the game
        Assert.Superset(
            new HashSet<string> { "T:System.IO.File", "P:System.DateTime.get_Now", "P:System.Environment.get_TickCount64", "M:System.Threading.Tasks.Task.Run" },
            BannedIn(typeof(PersistentStorage)).ToHashSet());
    }
}
