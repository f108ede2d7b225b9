using System.Text.Json;
using CircuitWarden.Core;

namespace CircuitWarden.Tests.Core;

/// <summary>The shipped default layout of the hard drive: well-formed, reachable, and every disk can be finished.</summary>
public sealed class HddLayoutTests
{
    /// <summary>A way to finish each disk from the default layout (see <see cref="HddDiskModel.Play"/>).</summary>
    public static TheoryData<int, string> Solutions => new()
    {
        { 0, "L 0 6; U; P; L 1 7; U; O; P; L 2 14; O; O; P; L 3 14; O; O; P" },
        { 1, "L 3 7; U; U; P; L 2 13; I; U; P; L 2 13; D; P; L 1 5; D; I; U; I; P; L 0 12; D; I; P; L 2 2; O; P" },
        { 2, "L 2 2; D; P; L 3 8; D; P; L 3 14; D; O; P; L 1 13; U; U; U; U; P; L 1 3; I; I; P; L 0 2; D; D; D; I; I; P; L 0 13; I; U; P; L 1 3; I; P" },
    };

    private static MemoryBlockType[] Layout() => PlayerDataTests.ShippedLayout().Select(v => (MemoryBlockType)v).ToArray();

    [Fact]
    public void LayoutHolds192BlockColours()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "World", "HDD.json")));
        Assert.Equal(["Types"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        var values = doc.RootElement.GetProperty("Types").EnumerateArray().ToArray();
        Assert.Equal(192, values.Length);
        Assert.All(values, v => Assert.InRange(v.GetInt32(), 0, 4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBlockOfADiskCanBeReachedFromItsEntrance(int disk)
    {
        var blocks = Layout().AsSpan(disk * 64, 64).ToArray();
        bool Open(int r, int c) => blocks[(r * 16) + c] != MemoryBlockType.Dead;

        // The entrance leads onto block [0, 8]; blocks link to their open neighbours in and out and around the ring.
        Assert.True(Open(0, 8));
        var seen = new HashSet<(int, int)> { (0, 8) };
        var todo = new Stack<(int R, int C)>([(0, 8)]);
        while (todo.TryPop(out var b))
        {
            foreach (var (r, c) in new[] { (b.R - 1, b.C), (b.R + 1, b.C), (b.R, (b.C + 1) % 16), (b.R, (b.C + 15) % 16) })
            {
                if (r is >= 0 and < 4 && Open(r, c) && seen.Add((r, c)))
                {
                    todo.Push((r, c));
                }
            }
        }

        Assert.Equal(blocks.Count(t => t != MemoryBlockType.Dead), seen.Count);
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void EveryDiskStartsUnfinishedAndCanBeFinished(int disk, string solution)
    {
        var model = new HddDiskModel(Layout().AsSpan(disk * 64, 64));
        Assert.False(model.Complete());
        model.Play(solution);
        Assert.False(model.Holding);
        Assert.True(model.Complete());
    }

    [Fact]
    public void ModelFollowsTheSegmentRules()
    {
        // Columns 13..15 and 0..2 of one colour form one wrapping segment; it moves past its neighbour as a whole.
        var ring = "YYYRRRRRGGGGGYYY" + "BBBBBBBBBBBBBBBB" + "GGGGGGGGGGGGGGGG" + "####GGGGGGGGGGGG";
        var model = new HddDiskModel(ring.Select(ch => (MemoryBlockType)"YRGB#".IndexOf(ch)).ToArray());
        Assert.False(model.Exchange(inward: true));
        model.Play("L 0 14; U; P");
        Assert.Equal("RRYYYYYYGGGGGRRR", string.Concat(Enumerable.Range(0, 16).Select(c => "YRGB#"[(int)model[0, c]])));

        // A whole ring only exchanges with a whole ring; nothing moves onto a dead block.
        model.Play("L 1 3; I; P");
        Assert.Equal(MemoryBlockType.Blue, model[2, 0]);
        Assert.True(model.Lift(3, 4));
        Assert.False(model.MoveAlong(up: false));
        Assert.False(model.Exchange(inward: false));
    }
}
