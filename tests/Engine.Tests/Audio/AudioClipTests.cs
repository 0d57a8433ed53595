/*
 * Pins down when an AudioClip runs the function that makes its samples. Making is put off until
 * something needs the samples, may be started early on a worker by Prepare, and happens once. A
 * clip told its sample count up front can answer for its length without making anything, and is
 * held to that count later.
 */
namespace Kickroom.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// With no count given, Length has to make the samples: 4 at 100 per second are 0.04 s. Later
    /// reads reuse them.
    /// </summary>
    [Fact]
    public void AMadeClipMakesItsSamplesOnlyWhenTheyAreFirstNeeded()
    {
        var makes = 0;
        var clip = new AudioClip("tone", 100, () => { makes++; return [0.1f, 0.2f, 0.3f, 0.4f]; });
        Assert.Equal("tone", clip.Name);
        Assert.False(clip.IsMade);
        Assert.Equal(0, makes);
        Assert.Equal(0.04f, clip.Length);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], clip.Data.ToArray());
        Assert.Equal(4, clip.Samples);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void APreparedClipIsMadeOnceOnAWorkerAndAUseMeanwhileWaitsForIt()
    {
        var threads = new List<int>();
        var clip = new AudioClip("boom", 44100, () =>
        {
            // Locked because a clip that wrongly made its samples twice could run this on two
            // threads at once.
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            return new float[44100];
        });
        clip.Prepare();
        clip.Prepare();
        Assert.Equal(1f, clip.Length);
        Assert.True(clip.IsMade);
        Assert.Single(threads);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so the maker's own exception must come through, not one
    /// wrapped by the task.
    /// </summary>
    [Fact]
    public void AMakerThatFailsThrowsAtTheUseNotOnTheWorker()
    {
        var clip = new AudioClip("broken", 100, () => throw new InvalidOperationException("no samples"));
        clip.Prepare();
        Assert.Equal("no samples", Assert.Throws<InvalidOperationException>(() => clip.Length).Message);
    }

    [Fact]
    public void AClipGivenItsSamplesIsMadeFromTheStart()
        => Assert.True(new AudioClip("given", 100, [0f]).IsMade);

    [Fact]
    public void AClipGivenItsLengthTellsItWithoutMakingItsSamples()
    {
        var makes = 0;
        var clip = new AudioClip("loop", 100, 250, () => { makes++; return new float[250]; });
        Assert.Equal(2.5f, clip.Length);
        Assert.Equal(250, clip.Samples);
        Assert.Equal(0, makes);
        Assert.Equal(250, clip.Data.Length);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void AMakerThatMakesAnotherLengthThanItsClipWasGivenFailsAtTheFirstUse()
    {
        // One sample short of the promised 250; the mismatch shows only when Data runs the maker.
        var clip = new AudioClip("short", 100, 250, () => new float[249]);
        Assert.Equal(2.5f, clip.Length);
        Assert.Contains("250 samples", Assert.Throws<InvalidOperationException>(() => clip.Data.Length).Message);
    }
}
