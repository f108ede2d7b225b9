/*
 * Tests two file stores against a real temporary folder: PersistentStorage, which takes bare file
 * names, and ResourceStore, which reads text by a relative path without its extension. xUnit
 * creates a new instance of the class for every test case, so each case works in its own
 * TempFolder and Dispose releases it afterwards.
 */
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

public sealed class StorageAndResourcesTests : IDisposable
{
    private readonly TempFolder folder = new("cw-storage-");

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Test.json", true)]
    [InlineData("my list 2_b-c.json", true)]
    [InlineData("", false)]
    [InlineData(".hidden", false)]
    [InlineData("../escape.json", false)]
    [InlineData("..\\escape.json", false)]
    [InlineData("sub/dir.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData("CON", false)]
    [InlineData("nul.json", false)]
    [InlineData("trailing.", false)]
    [InlineData("tab\tname", false)]
    [InlineData("ünï.json", false)]
    public void OnlyPlainNamesAreAccepted(string name, bool ok)
    {
        Assert.Equal(ok, PersistentStorage.IsPlainName(name));
        var storage = new PersistentStorage(dir);
        // PathOf answers a refused name with null, whereas WriteAllText throws ArgumentException
        // for one.
        Assert.Equal(ok, storage.PathOf(name) is not null);
    }

    [Fact]
    public void NamesLongerThanTheLimitAreRefused()
    {
        // The limit is inclusive: 64 characters pass and 65 do not.
        Assert.True(PersistentStorage.IsPlainName(new string('a', 64)));
        Assert.False(PersistentStorage.IsPlainName(new string('a', 65)));
    }

    [Fact]
    public void WritesReplaceAtomicallyKeepingABackupAndAsideNeverDeletes()
    {
        var storage = new PersistentStorage(dir);
        storage.WriteAllText("Save.json", "one", keepBackup: true);
        // The second write moves the earlier content, one, into the .bak file, and no .tmp file
        // may remain once it is done.
        storage.WriteAllText("Save.json", "two", keepBackup: true);
        Assert.Equal("two", storage.ReadAllText("Save.json"));
        Assert.Equal("one", File.ReadAllText(Path.Combine(dir, "Save.json.bak")));
        Assert.False(File.Exists(Path.Combine(dir, "Save.json.tmp")));

        // The result is the new name of the file, combined with the folder below to show that its
        // content is still there.
        var aside = storage.MoveAside("Save.json");
        Assert.NotNull(aside);
        Assert.False(storage.Exists("Save.json"));
        Assert.Equal("two", File.ReadAllText(Path.Combine(dir, aside!)));
        Assert.Throws<ArgumentException>(() => storage.WriteAllText("../x.json", "no"));
    }

    [Fact]
    public void ResourcesTakeEitherSeparatorAndStayInsideTheStore()
    {
        Directory.CreateDirectory(Path.Combine(dir, "World"));
        File.WriteAllText(Path.Combine(dir, "World", "HDD.json"), "{}");
        // Placed outside the store as a target for the ../cw-outside lookup, which must give null
        // and not this text.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "cw-outside.json"), "secret");
        var store = new ResourceStore(dir);
        // The store adds .json itself, so callers name the resource without it.
        Assert.Equal("{}", store.LoadText("World/HDD"));
        Assert.Equal("{}", store.LoadText("World\\HDD"));
        Assert.Null(store.LoadText("World/Missing"));
        Assert.Null(store.LoadText("../cw-outside"));
        Assert.Null(store.LoadText(""));
    }
}
