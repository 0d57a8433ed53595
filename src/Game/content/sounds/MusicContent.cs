namespace Kickroom.Game;

/// <summary>
/// The music: a loop for the main panel and one for each level theme, eight bars of four chords each, made by
/// <see cref="MusicSynth"/> the same way in every run. Each loop has its own tempo, key, lead instrument and beat.
/// Making one takes tens of milliseconds, so a loop is made on a worker (once there is a sound card) or on first need,
/// and its length is known ahead: starting it never waits for it, and a silent run never makes it.
/// </summary>
public static class MusicContent
{
    private const int BARS = 8;
    private const int BEATS_PER_BAR = 4;

    /// <summary>A chord: its root in semitones above the key and whether it is minor.</summary>
    private readonly record struct Chord(int Root, bool Minor);

    /// <param name="LeadStep">Beats between the lead's notes.</param>
    /// <param name="Drive">0: no drums but a soft kick; 1: kick and snare; 2: four on the floor with hats on the off-beats.</param>
    private sealed record Song(string Name, SoundType Type, float Bpm, int Key, Chord[] Chords, MusicSynth.Voice Lead, float LeadStep, int Drive, bool Pad);

    private static readonly Song[] sSongs =
    [
        new("main", SoundType.Music_Main, 116f, 60, [new(0, false), new(7, false), new(9, true), new(5, false)], MusicSynth.Voice.Pluck, 0.5f, 1, false),
        new("home", SoundType.Music_Home, 96f, 65, [new(0, false), new(9, true), new(5, false), new(7, false)], MusicSynth.Voice.Bell, 1f, 1, true),
        new("office", SoundType.Music_Office, 108f, 62, [new(0, true), new(5, false), new(0, true), new(7, true)], MusicSynth.Voice.Lead, 0.5f, 1, true),
        new("road", SoundType.Music_Road, 128f, 57, [new(0, true), new(8, false), new(3, false), new(10, false)], MusicSynth.Voice.Pluck, 0.5f, 2, false),
        new("hospital", SoundType.Music_Hospital, 84f, 64, [new(0, true), new(5, true), new(8, false), new(7, false)], MusicSynth.Voice.Bell, 1f, 0, true),
    ];

    /// <summary>True for the music types; the others are sound effects.</summary>
    public static bool IsMusic(SoundType pType) => Array.Exists(sSongs, s => s.Type == pType);

    /// <summary>
    /// One pack per loop, each with a list of its own; a loop is made on first need, like the effects, but its length is
    /// known ahead, so starting it never waits for it.
    /// </summary>
    public static SoundPack[] Packs()
        => [.. sSongs.Select(s => new SoundPack { myType = s.Type, myClips = [new AudioClip("music-" + s.Name, MusicSynth.SampleRate, MusicSynth.SampleCount(s.Bpm, BARS * BEATS_PER_BAR), () => Loop(s))] })];

    private static float[] Loop(Song pSong)
    {
        var synth = new MusicSynth(pSong.Bpm, BARS * BEATS_PER_BAR, pSong.Key);
        var barsPerChord = BARS / pSong.Chords.Length;
        for (var bar = 0; bar < BARS; bar++)
        {
            var chord = pSong.Chords[bar / barsPerChord];
            var root = pSong.Key + chord.Root;
            int[] triad = [0, chord.Minor ? 3 : 4, 7];
            var at = bar * BEATS_PER_BAR;
            if (pSong.Pad && bar % barsPerChord == 0)
                foreach (var note in triad) synth.Note(at, barsPerChord * BEATS_PER_BAR - 0.25f, root + note, MusicSynth.Voice.Pad, 0.12f);
            // The bass on the root, with a push to the fifth before the bar's end.
            synth.Note(at, 1.5f, root - 24, MusicSynth.Voice.Bass, 0.8f)
                .Note(at + 2f, 1f, root - 24, MusicSynth.Voice.Bass, 0.7f)
                .Note(at + 3f, 0.75f, root - 17, MusicSynth.Voice.Bass, 0.6f);
            // The lead walks up and down the chord, an octave up, and climbs another octave in the loop's last two bars.
            int[] walk = [0, 1, 2, 1, 2, 0, 1, 2];
            var lift = bar >= BARS - 2 ? 12 : 0;
            for (var step = 0; step * pSong.LeadStep < BEATS_PER_BAR; step++)
            {
                var degree = walk[(step + bar) % walk.Length];
                synth.Note(at + step * pSong.LeadStep, pSong.LeadStep * 0.8f, root + 12 + lift + triad[degree], pSong.Lead, 0.32f);
            }
            Drums(synth, at, pSong.Drive);
        }
        return synth.Finish();
    }

    private static void Drums(MusicSynth pSynth, float pAt, int pDrive)
    {
        for (var beat = 0; beat < BEATS_PER_BAR; beat++)
        {
            var on = pAt + beat;
            switch (pDrive)
            {
                case 0:
                    if (beat == 0) pSynth.Kick(on, 0.5f);
                    break;
                case 1:
                    if (beat % 2 == 0) pSynth.Kick(on, 0.9f);
                    else pSynth.Hit(on, false, 0.35f);
                    pSynth.Hit(on + 0.5f, true, 0.12f);
                    break;
                default:
                    pSynth.Kick(on, 0.9f).Hit(on + 0.5f, true, 0.18f);
                    if (beat % 2 == 1) pSynth.Hit(on, false, 0.3f);
                    break;
            }
        }
    }
}
