/*
 * Checks the generated sound effects by measuring their samples, without an audio device. One
 * theory runs over every pair of type and variant and tests name, length, peak, loudness, start
 * and end. A second test compares the variants of each pack with each other and with a clip
 * requested anew.
 */
namespace Kickroom.Game.Tests.Audio;

public class SoundContentTests
{
    private const int Rate = SoundSynth.SampleRate;

    public static TheoryData<SoundType, int> Clips()
    {
        var data = new TheoryData<SoundType, int>();
        foreach (var type in SoundContent.Types)
            for (var v = 0; v < SoundContent.Variants; v++) data.Add(type, v);
        return data;
    }

    /// <summary>
    /// Sums in double to keep precision over long clips. The divisor of at least 1 makes an empty
    /// span give 0 instead of NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> pSamples)
    {
        var sum = 0.0;
        foreach (var s in pSamples) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, pSamples.Length));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundIsLoudAsLoudAsTheOthersNeverClipsAndStartsAtOnce(SoundType pType, int pVariant)
    {
        var clip = SoundContent.Clip(pType, pVariant);
        var data = clip.Data;
        Assert.Equal($"{pType}_{pVariant + 1}", clip.Name);
        Assert.InRange(clip.Length, 0.08f, 2f);

        var peak = 0f;
        foreach (var s in data) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.5f, 0.9f);

        // Loud enough, and about as loud as every other sound: its loudest 50 ms lie between −14 and −10 dBFS RMS.
        var window = Rate / 20;
        var loudest = 0f;
        // Windows overlap by three quarters, so a short burst is not split between two of them.
        // Even the shortest clip allowed, 0.08 s, holds three full windows, starting at 0, 12.5
        // and 25 ms.
        for (var at = 0; at + window <= data.Length; at += window / 4) loudest = MathF.Max(loudest, Rms(data.Slice(at, window)));
        Assert.True(loudest is > 0.2f and < 0.32f, $"loudest 50 ms of {clip} at {loudest:0.000} RMS");

        // No silence at the start: the first 5 ms already carry sound.
        Assert.True(Rms(data[..(Rate / 200)]) > 0.02f, $"{clip} starts silent");
        // And it ends without a click.
        Assert.True(MathF.Abs(data[^1]) < 0.01f);
    }

    [Fact]
    public void EveryTypeHasDistinctVariantsAndTheSameOnesInEveryRun()
    {
        foreach (var pack in SoundContent.Packs())
        {
            Assert.True(pack.myClips.Count >= 2);
            var first = pack.myClips[0].Data.ToArray();
            Assert.NotEqual(first, pack.myClips[1].Data.ToArray());
            // Compares sample by sample, so any unseeded randomness in the synthesis would fail
            // here.
            Assert.Equal(first, SoundContent.Clip(pack.myType, 0).Data.ToArray());
        }
    }
}
