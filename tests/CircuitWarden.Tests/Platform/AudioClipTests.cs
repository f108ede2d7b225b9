/*
 * Starts eight parallel reads of one unmade clip to check that its recipe runs once and that every
 * reader gets the same array.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Platform;

public sealed class AudioClipTests
{
    [Fact]
    public void ARecipeClipSynthesizesOnFirstReadAndOnlyOnceEvenUnderConcurrentReads()
    {
        int runs = 0;
        var clip = new AudioClip("tone", () =>
        {
            Interlocked.Increment(ref runs);
            // Keeps the recipe running long enough for other readers to arrive while it is
            // unfinished, the case a missing lock would get wrong.
            Thread.Sleep(20);
            return [0f, 0.5f, -0.5f, 0f];
        });

        Assert.False(clip.IsMade);
        Assert.Equal(0, runs);
        Assert.Equal("tone", clip.name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.frequency);

        var reads = new float[8][];
        Parallel.For(0, reads.Length, i => reads[i] = clip.Samples);

        Assert.Equal(1, runs);
        Assert.True(clip.IsMade);
        Assert.All(reads, r => Assert.Same(reads[0], r));
        Assert.Equal(4, clip.samples);
        Assert.Equal(1, runs);
    }
}
