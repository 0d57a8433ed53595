namespace Kickroom.Game;

/// <summary>
/// The game scene's audio manager and its sound table: <see cref="Variants"/> variants of every effect and interface
/// sound, made by code (<see cref="SoundSynth"/>) the same way in every run, and the music loops (<see cref="MusicContent"/>).
/// Each variant shifts pitch, decay and grain placement a little. The table's clips are made on first need (or ahead of
/// it, on a worker, once there is a sound card to hear them).
/// </summary>
public static class SoundContent
{
    public const string PATH = "Prefabs/Audio/AudioManager";
    public const int Variants = 3;

    // Ratios of the partials of a struck wooden board and of a thin clay pot.
    private static readonly float[] sWoodModes = [1f, 2.31f, 3.89f, 5.4f];
    private static readonly float[] sClayModes = [1f, 2.76f, 4.18f, 5.93f, 7.3f];
    // A glassy chime: the fundamental and two soft overtones.
    private static readonly float[] sBellModes = [1f, 2f, 3.01f];
    // Semitones of a rising major arpeggio, and of a falling minor line.
    private static readonly int[] sMajorUp = [0, 4, 7, 12];
    private static readonly int[] sMinorDown = [0, 4, 7];

    public static void Register(Resources pResources)
    {
        // The table once per run, on the first load of the game scene; the clips' samples later.
        SoundPack[]? packs = null;
        pResources.Register(new Template(PATH, () =>
        {
            var root = new GameObject(nameof(AudioManager));
            root.AddComponent<AudioManager>().soundPacks = packs ??= [.. Packs(), .. MusicContent.Packs()];
            return root;
        }));
    }

    /// <summary>The effect and interface sound types (no music), in the order of their values.</summary>
    public static IEnumerable<SoundType> Types => Enum.GetValues<SoundType>().Where(t => t != SoundType.None && !MusicContent.IsMusic(t));

    /// <summary>One pack per effect or interface sound type, in the order of the type's values.</summary>
    public static SoundPack[] Packs()
        => [.. Types.Select(t => new SoundPack
        {
            myType = t,
            myClips = [.. Enumerable.Range(0, Variants).Select(v => new AudioClip(Name(t, v), SoundSynth.SampleRate, () => Synth(t, v).FinishSamples()))],
        })];

    /// <summary>Variant <paramref name="pVariant"/> of a sound type, made now.</summary>
    public static AudioClip Clip(SoundType pType, int pVariant) => Synth(pType, pVariant).Finish(Name(pType, pVariant));

    /// <summary>"Kick_Normal_1" and so on.</summary>
    private static string Name(SoundType pType, int pVariant) => $"{pType}_{pVariant + 1}";

    private static SoundSynth Synth(SoundType pType, int pVariant)
    {
        var synth = new SoundSynth(Seconds(pType), (int)pType * 101 + pVariant + 1);
        switch (pType)
        {
            case SoundType.Kick_Normal:
                // A low thump that falls in pitch, with the click of the foot on top.
                synth.Tone(0f, synth.Vary(150f, 175f), synth.Vary(48f, 56f), 0.03f, synth.Vary(0.09f, 0.12f), 1f)
                    .Noise(0f, 0.004f, 1500f, 9000f, 1.4f)
                    .Noise(0f, 0.025f, 200f, 1200f, 0.35f);
                break;
            case SoundType.Kick_Door:
                // A hollow wooden bang: the board's ring over a knock and a low body resonance.
                synth.Ring(0f, synth.Vary(150f, 180f), sWoodModes, synth.Vary(0.09f, 0.13f), 0.8f)
                    .Tone(0f, synth.Vary(95f, 110f), synth.Vary(70f, 80f), 0.05f, synth.Vary(0.14f, 0.18f), 0.7f)
                    .Noise(0f, 0.012f, 300f, 3500f, 1.2f)
                    .Grains(0.02f, 4, 0.08f, 0.006f, 400f, 2500f, 0.25f);
                break;
            case SoundType.Enemy_Die:
                // A slap, then a tone that falls away.
                synth.Noise(0f, 0.012f, 900f, 5000f, 1.6f)
                    .Noise(0f, 0.03f, 150f, 900f, 0.6f)
                    .Tone(0.008f, synth.Vary(560f, 680f), synth.Vary(130f, 160f), 0.09f, 0.12f, 0.5f)
                    .Tone(0.008f, synth.Vary(1120f, 1360f), synth.Vary(260f, 320f), 0.09f, 0.07f, 0.18f);
                break;
            case SoundType.Crumble_Wood:
                // Splintering planks: a crack, then dry mid-range grains.
                synth.Noise(0f, 0.02f, 250f, 3000f, 0.7f)
                    .Ring(0f, synth.Vary(190f, 230f), sWoodModes, 0.05f, 0.35f)
                    .Grains(0.01f, 30, 0.35f, 0.014f, 300f, 2200f, 0.8f);
                break;
            case SoundType.Crumble_Pot:
                // Shattering clay: a bright clink and sharp high shards.
                synth.Ring(0f, synth.Vary(820f, 980f), sClayModes, 0.07f, 0.4f)
                    .Noise(0f, 0.015f, 1200f, 8000f, 0.6f)
                    .Grains(0.01f, 34, 0.3f, 0.01f, 1800f, 9000f, 0.75f);
                break;
            case SoundType.Crumble_Wall:
                // Bricks giving way: a heavy thud and a long rumble of falling pieces.
                synth.Tone(0f, synth.Vary(110f, 130f), synth.Vary(45f, 55f), 0.06f, 0.16f, 0.8f)
                    .Noise(0f, 0.09f, 60f, 900f, 1.2f)
                    .Grains(0.02f, 40, 0.55f, 0.02f, 150f, 2000f, 0.7f);
                break;
            case SoundType.Fall_Water:
                // A splash of broad noise that swells and ebbs, then a tail of bubbles.
                synth.Noise(0f, 0.012f, 300f, 2500f, 1f)
                    .Noise(0f, 0.18f, 400f, 6000f, 0.9f)
                    .Noise(0f, 0.12f, 80f, 600f, 0.5f)
                    .Bubbles(0.08f, 14, 0.5f, 0.3f);
                break;
            case SoundType.Bomb_Explode:
                // A deep boom, the roar of the blast and the crackle of debris.
                synth.Tone(0f, synth.Vary(85f, 100f), synth.Vary(30f, 36f), 0.12f, 0.45f, 1f)
                    .Noise(0f, 0.006f, 500f, 9000f, 1.3f)
                    .Noise(0f, 0.35f, 30f, 500f, 1.6f)
                    .Grains(0.05f, 60, 1.1f, 0.0015f, 2000f, 10000f, 0.9f);
                break;
            case SoundType.UI_Button:
                // A soft round pop.
                synth.Tone(0f, synth.Vary(1150f, 1250f), synth.Vary(650f, 700f), 0.015f, 0.03f, 1f)
                    .Noise(0f, 0.003f, 2000f, 8000f, 0.3f);
                break;
            case SoundType.UI_Win:
                // A bright major arpeggio that rings out on the top note.
                for (var n = 0; n < 4; n++)
                    synth.Ring(n * 0.09f, synth.Vary(0.995f, 1.005f) * MusicSynth.Hz(72 + sMajorUp[n]), sBellModes, n == 3 ? 0.5f : 0.2f, 0.8f);
                break;
            case SoundType.UI_Lose:
                // Three notes falling in minor, the last one sagging.
                for (var n = 0; n < 3; n++)
                {
                    var f = MusicSynth.Hz(67 - sMinorDown[n]) * synth.Vary(0.995f, 1.005f);
                    synth.Tone(n * 0.17f, f, n == 2 ? f * 0.94f : f, 0.4f, n == 2 ? 0.45f : 0.16f, 0.8f);
                }
                break;
            case SoundType.UI_RoleTaken:
                // A sparkle: quick high bells over a shimmer of tiny grains.
                for (var n = 0; n < 4; n++) synth.Ring(n * 0.05f, MusicSynth.Hz(88 + sMajorUp[n]) * synth.Vary(0.99f, 1.01f), sBellModes, 0.25f, 0.6f);
                synth.Grains(0f, 24, 0.5f, 0.004f, 5000f, 11000f, 0.25f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(pType), pType, "no sound is made for this type");
        }
        return synth;
    }

    /// <summary>Room for each sound to ring out; <see cref="SoundSynth.Finish"/> cuts the silent rest.</summary>
    private static float Seconds(SoundType pType) => pType switch
    {
        SoundType.Kick_Normal or SoundType.UI_Button => 0.4f,
        SoundType.UI_RoleTaken => 0.9f,
        SoundType.UI_Win or SoundType.UI_Lose => 1.1f,
        SoundType.Kick_Door or SoundType.Enemy_Die => 0.6f,
        SoundType.Crumble_Wood or SoundType.Crumble_Pot => 0.7f,
        SoundType.Crumble_Wall or SoundType.Fall_Water => 1.1f,
        _ => 2f,
    };
}
