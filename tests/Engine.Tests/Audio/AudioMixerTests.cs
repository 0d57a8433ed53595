/*
 * Checks the sound an AudioMixer produces, sample by sample. The mixer is set as the engine's
 * audio output, so what sources play there becomes voices, and the tests pull samples by calling
 * Mix themselves instead of waiting for a sound device. Each Mix call moves the voices on, so the
 * order and sizes of the calls are part of each expectation. Results are mostly rounded to four
 * places to hide float error.
 */
namespace Kickroom.Engine.Tests.Audio;

public class AudioMixerTests : EngineFixture
{
    /// <summary>
    /// Flat clips default to this same rate, so one clip sample gives one output sample and the
    /// expected arrays can be counted by hand.
    /// </summary>
    private const int Rate = 1000;
    private readonly AudioMixer mMixer = new(Rate);

    public AudioMixerTests() => Engine.Audio.Output = mMixer;

    private static AudioClip Flat(float pLevel, int pSamples, int pRate = Rate) => new("flat", pRate, Enumerable.Repeat(pLevel, pSamples).ToArray());

    private AudioSource Source(float pVolume = 1f)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Volume = pVolume;
        return source;
    }

    private float[] Mix(int pSamples)
    {
        var buffer = new float[pSamples];
        mMixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// The source's volume multiplies the shot's own: 0.5 x 0.4 = 0.2, and 0.5 x 0.5 x 0.6 = 0.15.
    /// Together they give 0.35 for four samples, then 0.2 for six, then silence.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndEachEndsOnItsOwn()
    {
        var source = Source(0.5f);
        source.PlayOneShot(Flat(0.4f, 10));
        source.PlayOneShot(Flat(0.6f, 4), 0.5f);
        var mixed = Mix(12);
        Assert.Equal(Enumerable.Repeat(0.35f, 4).Concat(Enumerable.Repeat(0.2f, 6)).Concat([0f, 0f]), mixed.Select(s => MathF.Round(s, 4)));
        Assert.Equal(0, mMixer.Voices);
    }

    /// <summary>
    /// Five samples leave the ramp at its third value. Changes to Volume and Loop reach the voice
    /// already sounding, so the next sample is 0.3 x 0.5 = 0.15 and the clip then ends.
    /// </summary>
    [Fact]
    public void TheSourcesOwnClipLoopsWhileLoopIsOnAndFollowsItsVolume()
    {
        var source = Source();
        source.Clip = new AudioClip("ramp", Rate, [0.1f, 0.2f, 0.3f]);
        source.Loop = true;
        source.Play();
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f], Mix(5).Select(s => MathF.Round(s, 4)));
        source.Volume = 0.5f;
        source.Loop = false;
        Assert.Equal([0.15f, 0f, 0f, 0f, 0f], Mix(5).Select(s => MathF.Round(s, 4)));
        Assert.Equal(0, mMixer.Voices);
    }

    /// <summary>
    /// After three samples the one-shot has three left while the restarted clip has all six again:
    /// three at 0.3, three at 0.1, then silence.
    /// </summary>
    [Fact]
    public void PlayingAgainRestartsTheClipButKeepsTheOneShots()
    {
        var source = Source();
        source.Clip = Flat(0.1f, 6);
        source.Play();
        source.PlayOneShot(Flat(0.2f, 6));
        Mix(3);
        source.Play();
        Assert.Equal(2, mMixer.Voices);
        Assert.Equal([0.3f, 0.3f, 0.3f, 0.1f, 0.1f, 0.1f, 0f], Mix(7).Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void StopAndDisablingSilenceTheSourceOneShotsIncludedAndADisabledSourcePlaysNothingNew()
    {
        var stopped = Source();
        var other = Source();
        stopped.PlayOneShot(Flat(0.2f, 100));
        other.PlayOneShot(Flat(0.1f, 100));
        stopped.Stop();
        Assert.Equal(0.1f, Mix(1)[0], 4);

        other.Enabled = false;
        Assert.Equal(0f, Mix(1)[0]);
        other.PlayOneShot(Flat(0.3f, 100));
        other.Clip = Flat(0.3f, 100);
        other.Play();
        Assert.Equal(0, mMixer.Voices);
        Assert.False(other.IsPlaying);
    }

    /// <summary>
    /// The clip resumes at its second sample, so the pause cost it nothing. A one-shot merely held
    /// back would add 0.5 to the last three values.
    /// </summary>
    [Fact]
    public void TheListenersPauseHoldsEverythingAndDropsOneShotsAskedForMeanwhile()
    {
        var source = Source();
        source.Clip = new AudioClip("ramp", Rate, [0.1f, 0.2f, 0.3f, 0.4f]);
        source.Play();
        Mix(1);
        AudioListener.Pause = true;
        source.PlayOneShot(Flat(0.5f, 10));
        Assert.Equal([0f, 0f], Mix(2));
        AudioListener.Pause = false;
        Assert.Equal([0.2f, 0.3f, 0.4f], Mix(3).Select(s => MathF.Round(s, 4)));
    }

    /// <summary>
    /// During the pause only the clicks sound. Afterwards the music goes on at 0.25, not 0.75,
    /// because its own one-shot was dropped.
    /// </summary>
    [Fact]
    public void ASourceThatIgnoresThePauseGoesOnSoundingAloneThroughIt()
    {
        var music = Source();
        music.Clip = Flat(0.25f, 10);
        music.Play();
        var clicks = Source();
        clicks.IgnoreListenerPause = true;
        AudioListener.Pause = true;
        clicks.PlayOneShot(Flat(0.5f, 2));
        music.PlayOneShot(Flat(0.5f, 2));
        Assert.Equal([0.5f, 0.5f, 0f], Mix(3));
        AudioListener.Pause = false;
        Assert.Equal([0.25f, 0.25f], Mix(2));
    }

    /// <summary>
    /// The first two samples add up to 4 x 0.9 - 2 x 0.9 = 1.8, the last two to -1.8; both must
    /// bend to just inside full scale. A sum of 0.7 has to pass unbent.
    /// </summary>
    [Fact]
    public void LoudOverlapsBendBelowFullScaleAndQuietOnesPassUnchanged()
    {
        var source = Source();
        for (var i = 0; i < 4; i++) source.PlayOneShot(Flat(0.9f, 2));
        source.PlayOneShot(Flat(-0.9f, 4));
        source.PlayOneShot(Flat(-0.9f, 4));
        var mixed = Mix(4);
        Assert.All(mixed[..2], s => Assert.InRange(s, 0.75f, 0.9999f));
        Assert.All(mixed[2..], s => Assert.InRange(s, -0.9999f, -0.75f));

        source.PlayOneShot(Flat(0.3f, 1));
        source.PlayOneShot(Flat(0.4f, 1));
        Assert.Equal(0.7f, Mix(1)[0], 5);
    }

    /// <summary>
    /// The loud first voice is the one dropped; had it stayed, the sum would stand out by nearly
    /// 0.5.
    /// </summary>
    [Fact]
    public void PastTheVoiceLimitTheOldestVoiceMakesRoom()
    {
        var source = Source();
        source.PlayOneShot(Flat(0.5f, 10));
        for (var i = 0; i < AudioMixer.MaxVoices; i++) source.PlayOneShot(Flat(0.01f, 10));
        Assert.Equal(AudioMixer.MaxVoices, mMixer.Voices);
        Assert.Equal(0.01f * AudioMixer.MaxVoices, Mix(1)[0], 4);
    }

    /// <summary>
    /// Each output sample advances half a clip sample, with values between two clip samples
    /// interpolated: 0.3 lies between 0.2 and 0.4. The clip's last sample fades towards silence,
    /// which gives the 0.2 near the end.
    /// </summary>
    [Fact]
    public void AClipAtHalfTheMixersRateLastsTwiceAsManySamples()
    {
        Source().PlayOneShot(new AudioClip("half", Rate / 2, [0.2f, 0.4f, 0.4f]));
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.4f, 0.4f, 0.2f, 0f], Mix(7).Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void AClipStillBeingMadeIsSilentUntilItIsDoneThenStartsFromItsBeginning()
    {
        using var gate = new ManualResetEventSlim();
        var waitedForTheMaker = false;
        var source = Source();
        source.Clip = new AudioClip("slow", Rate, 3, () =>
        {
            // Past this wait, the mix has waited for the maker: that is the fault.
            waitedForTheMaker = !gate.Wait(TimeSpan.FromSeconds(10));
            return [0.1f, 0.2f, 0.3f];
        });
        source.Play();

        Assert.Equal([0f, 0f], Mix(2));
        Assert.False(waitedForTheMaker);
        gate.Set();
        // Reading Data waits for the maker, so the next Mix surely finds the samples. The two
        // silent samples mixed before do not count as played.
        _ = source.Clip.Data;
        Assert.Equal([0.1f, 0.2f, 0.3f, 0f], Mix(4).Select(s => MathF.Round(s, 4)));
    }
}
