using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary><c>kickroom --export-sounds DIR</c>: every variant of every sound effect as a WAV file, to listen to.</summary>
internal static class SoundExport
{
    /// <summary>0 once every file is written; 1 (the cause on standard error) when the folder or a file cannot be.</summary>
    public static int Write(string pFolder, TextWriter pOut, TextWriter pErr)
    {
        try
        {
            Directory.CreateDirectory(pFolder);
            var count = 0;
            foreach (var pack in SoundContent.Packs())
            {
                foreach (var clip in pack.myClips)
                {
                    var path = Path.Combine(pFolder, clip.Name + ".wav");
                    File.WriteAllBytes(path, WaveFile.Encode(clip));
                    pOut.WriteLine($"{path}: {clip.Length:0.000} s");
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
}
