using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Architecture;

/// <summary>
/// The layers as the built assemblies show them: the platform knows nothing of the game, neither
/// knows raylib, and the game reaches files only through the platform. (The compiler already refuses
/// System.IO.File and Directory in the game project; this also catches a reference that slips past
/// the banned-symbol list, e.g. through a file moved out of the project.)
/// </summary>
public sealed class LayerTests
{
    private static readonly string[] FileSystemTypes = ["File", "Directory", "FileInfo", "DirectoryInfo", "FileStream"];

    private static (HashSet<string> Assemblies, HashSet<string> Types) References(Type inAssembly)
    {
        using var stream = File.OpenRead(inAssembly.Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var assemblies = md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToHashSet();
        var types = md.TypeReferences.Select(h => md.GetTypeReference(h)).Select(t => md.GetString(t.Namespace) + "." + md.GetString(t.Name)).ToHashSet();
        return (assemblies, types);
    }

    [Fact]
    public void ThePlatformKnowsNeitherTheGameNorRaylib()
    {
        var (assemblies, _) = References(typeof(Engine));
        Assert.DoesNotContain("CircuitWarden", assemblies);
        Assert.DoesNotContain(assemblies, a => a.StartsWith("Raylib", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameUsesThePlatformButNotRaylibNorTheFileSystem()
    {
        var (assemblies, types) = References(typeof(PlayerData));
        Assert.Contains("CircuitWarden.Platform", assemblies);
        Assert.DoesNotContain(assemblies, a => a.StartsWith("Raylib", StringComparison.Ordinal));
        foreach (var name in FileSystemTypes)
        {
            Assert.DoesNotContain("System.IO." + name, types);
        }

        // the check can see such a reference: the platform's storage does use File
        Assert.Contains("System.IO.File", References(typeof(PersistentStorage)).Types);
    }
}
