/*
 * Checks the part of AudioSource that works without a mixer: calls that must not fail, the
 * tracking of IsPlaying by the clock, and the limits on Volume. No test here sets an audio output.
 */
namespace Kickroom.Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    [Fact]
    public void WithoutAnOutputEverythingRunsSilently()
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip("c", 100, new float[50]);
        source.Play();
        source.PlayOneShot(source.Clip);
        AudioListener.Pause = true;
        source.Stop();
        Assert.True(AudioListener.Pause);
    }

    /// <summary>
    /// The clip lasts 0.5 s: 12 frames are 0.4 s, 16 are about 0.53 s. At a time scale of 0.1, game
    /// time would have reached only about 0.05 s, so the end must follow real time.
    /// </summary>
    [Fact]
    public void IsPlayingLastsTheClipsLengthOfRealTimeUnlessItLoopsOrStops()
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip("half a second", 100, new float[50]);
        Engine.Clock.TimeScale = 0.1f;
        source.Play();
        Step(12);
        Assert.True(source.IsPlaying);
        Step(4);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Step(60);
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A source that does not loop needs the clip's length to know when it ends, and this clip
    /// learns its length only by making its samples. A loop has no end to work out.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithoutAnOutputALoopNeverMakesItsSamplesAndAOneShotMakesThemForItsLength(bool pLoop, bool pMade)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip("made by code", 100, () => new float[50]);
        source.Loop = pLoop;
        source.Play();
        Step(30);
        Assert.Equal(pLoop, source.IsPlaying);
        Assert.Equal(pMade, source.Clip.IsMade);
    }

    /// <summary>
    /// NaN needs its own case because an ordinary clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeStaysBetweenZeroAndOne(float pAsked, float pKept)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Volume = pAsked;
        Assert.Equal(pKept, source.Volume);
    }
}
