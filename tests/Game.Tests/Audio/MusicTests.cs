namespace Kickroom.Game.Tests.Audio;

/// <summary>The music loops: their length, level and seam, and how the audio manager plays them through a run.</summary>
public class MusicTests
{
    public static TheoryData<SoundType> Loops()
        => [.. Enum.GetValues<SoundType>().Where(MusicContent.IsMusic)];

    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryLoopIsEightBarsQuietUnderTheEffectsAndRepeatsWithoutASeam(SoundType pType)
    {
        var clip = MusicContent.Packs().Single(p => p.myType == pType).myClips.Single();
        Assert.StartsWith("music-", clip.Name);
        Assert.InRange(clip.Length, 12f, 25f);
        // Its length is known ahead (starting it never waits for it); the maker makes just as many samples.
        Assert.False(clip.IsMade);
        var data = clip.Data;
        Assert.Equal(clip.Samples, data.Length);
        Assert.InRange(SoundSynth.Peak(data), 0.2f, MusicSynth.PeakLevel + 1e-4f);
        var loudest = SoundSynth.LoudestRms(data, clip.Frequency / 20);
        // At least 6 dB under the effects' loudest 50 ms.
        Assert.True(loudest < SoundSynth.LoudLevel / 2f, $"{clip} at {loudest:0.000} RMS");
        // The step from the last sample to the first is no bigger than the loop's own steps.
        var largestStep = 0f;
        for (var i = 1; i < data.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(MathF.Abs(data[0] - data[^1]) <= largestStep, $"{clip} jumps at its seam");
    }

    [Fact]
    public void EveryThemeHasALoopOfItsOwnAndTheyDiffer()
    {
        var themes = LevelReader.Themes.Select(AudioManager.MusicOfTheme).ToArray();
        Assert.Equal(themes.Length, themes.Distinct().Count());
        Assert.DoesNotContain(SoundType.Music_Main, themes);
        Assert.Equal(SoundType.Music_Main, AudioManager.MusicOfTheme(null));
        var first = MusicContent.Packs()[0].myClips[0].Data.ToArray();
        Assert.NotEqual(first, MusicContent.Packs()[1].myClips[0].Data.ToArray());
    }
}
