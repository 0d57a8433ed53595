using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>
/// <c>kickroom --export-sounds DIR</c>: every variant of every sound effect and interface sound, and every music loop
/// (<c>music-NAME.wav</c>), as a WAV file to listen to; one line each with its length, peak and loudest 50 ms.
/// </summary>
internal static class SoundExport
{
    /// <summary>0 once every file is written; 1 (the cause on standard error) when the folder or a file cannot be.</summary>
    public static int Write(string pFolder, TextWriter pOut, TextWriter pErr)
    {
        try
        {
            Directory.CreateDirectory(pFolder);
            var count = 0;
            foreach (var pack in SoundContent.Packs().Concat(MusicContent.Packs()))
            {
                foreach (var clip in pack.myClips)
                {
                    var path = Path.Combine(pFolder, clip.Name + ".wav");
                    File.WriteAllBytes(path, WaveFile.Encode(clip));
                    pOut.WriteLine(FormattableString.Invariant(
                        $"{path}: {clip.Length:0.000} s, peak {Db(SoundSynth.Peak(clip.Data)):0.0} dBFS, loudest 50 ms {Db(SoundSynth.LoudestRms(clip.Data, clip.Frequency / 20)):0.0} dBFS RMS"));
                    count++;
                }
            }
            pOut.WriteLine($"sounds: {count} files in {Path.GetFullPath(pFolder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pErr.WriteLine($"kickroom: could not write the sounds to {pFolder}: {e.Message}");
            return 1;
        }
    }

    private static float Db(float pLevel) => 20f * MathF.Log10(MathF.Max(pLevel, 1e-6f));
}
