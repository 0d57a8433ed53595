namespace Kickroom.Game;

/// <summary>
/// Music loops made by code: notes of a few simple instruments and a small drum kit laid on a beat grid. A note that
/// rings past the loop's end goes on at its start, so the loop repeats without a seam. <see cref="Finish"/> levels the
/// loop well under the sound effects (<see cref="LoudLevel"/>), so the music sits behind the fight.
/// </summary>
public sealed class MusicSynth
{
    /// <summary>Music needs no more: its highest partials stay far below half of this.</summary>
    public const int SampleRate = 22050;

    public const float PeakLevel = 0.6f;

    /// <summary>The RMS level of the loop's loudest 50 ms (about −18 dBFS): 8 dB under the effects.</summary>
    public const float LoudLevel = 0.125f;

    /// <summary>The instruments: the loudness of their first partials and how their notes swell and die.</summary>
    public enum Voice { Bass, Pluck, Pad, Bell, Lead }

    private readonly float[] mSamples;
    private readonly Random mRandom;

    /// <param name="pBeatsPerMinute">Tempo.</param>
    /// <param name="pBeats">Length of the loop in beats.</param>
    public MusicSynth(float pBeatsPerMinute, int pBeats, int pSeed)
    {
        BeatSeconds = 60f / pBeatsPerMinute;
        mSamples = new float[SampleCount(pBeatsPerMinute, pBeats)];
        mRandom = new Random(pSeed);
    }

    public float BeatSeconds { get; }

    /// <summary>How many samples a piece of <paramref name="pBeats"/> beats at this tempo holds.</summary>
    public static int SampleCount(float pBeatsPerMinute, int pBeats) => (int)MathF.Round(pBeats * (60f / pBeatsPerMinute) * SampleRate);

    /// <summary>The frequency of a MIDI note number (69 is the A of 440 Hz).</summary>
    public static float Hz(float pMidi) => 440f * MathF.Pow(2f, (pMidi - 69f) / 12f);

    /// <summary>A note of <paramref name="pVoice"/> at <paramref name="pMidi"/> from beat <paramref name="pBeat"/>, held for <paramref name="pBeats"/>.</summary>
    public MusicSynth Note(float pBeat, float pBeats, float pMidi, Voice pVoice, float pAmplitude)
    {
        var (partials, attack, decay, release) = Shape(pVoice);
        var step = 2.0 * Math.PI * Hz(pMidi) / SampleRate;
        // Each partial turns as a unit vector by its own angle a sample: no sine to work out per sample.
        Span<double> re = stackalloc double[partials.Length];
        Span<double> im = stackalloc double[partials.Length];
        Span<double> turnRe = stackalloc double[partials.Length];
        Span<double> turnIm = stackalloc double[partials.Length];
        for (var k = 0; k < partials.Length; k++)
        {
            re[k] = 1.0;
            turnRe[k] = Math.Cos(step * (k + 1));
            turnIm[k] = Math.Sin(step * (k + 1));
        }
        var held = (int)(pBeats * BeatSeconds * SampleRate);
        var attackSamples = Math.Max(1f, attack * SampleRate);
        var fall = MathF.Exp(-1f / (decay * SampleRate));
        var fade = MathF.Exp(-1f / (release * SampleRate));
        var level = 1f;
        var start = Index(pBeat);
        for (var i = 0; level > 1e-4f || i < attackSamples; i++)
        {
            level *= i < held ? fall : fall * fade;
            var sample = 0.0;
            for (var k = 0; k < partials.Length; k++)
            {
                var r = re[k] * turnRe[k] - im[k] * turnIm[k];
                im[k] = re[k] * turnIm[k] + im[k] * turnRe[k];
                re[k] = r;
                sample += partials[k] * im[k];
            }
            Add(start + i, (float)sample * level * MathF.Min(1f, i / attackSamples) * pAmplitude);
        }
        return this;
    }

    /// <summary>A kick drum: a thump falling from 130 to 45 Hz.</summary>
    public MusicSynth Kick(float pBeat, float pAmplitude)
    {
        var start = Index(pBeat);
        var phase = 0f;
        for (var i = 0; i < SampleRate / 4; i++)
        {
            var t = (float)i / SampleRate;
            phase += 2f * MathF.PI * (45f + 85f * MathF.Exp(-t / 0.03f)) / SampleRate;
            Add(start + i, MathF.Sin(phase) * MathF.Exp(-t / 0.09f) * pAmplitude);
        }
        return this;
    }

    /// <summary>Noise with a quick decay: <paramref name="pBright"/> is a hat's hiss, otherwise a snare's crack.</summary>
    public MusicSynth Hit(float pBeat, bool pBright, float pAmplitude)
    {
        var start = Index(pBeat);
        var decay = pBright ? 0.018f : 0.07f;
        var previous = 0f;
        for (var i = 0; i < (int)(decay * 6f * SampleRate); i++)
        {
            var t = (float)i / SampleRate;
            var white = (float)mRandom.NextDouble() * 2f - 1f;
            // A first difference tilts the noise up for the hat; the snare keeps its body and gets a low tone under it.
            var noise = pBright ? white - previous : white * 0.6f + 0.5f * MathF.Sin(2f * MathF.PI * 190f * t);
            previous = white;
            Add(start + i, noise * MathF.Exp(-t / decay) * pAmplitude);
        }
        return this;
    }

    /// <summary>The loop levelled to <see cref="LoudLevel"/> without its peak passing <see cref="PeakLevel"/>.</summary>
    public float[] Finish()
    {
        var peak = SoundSynth.Peak(mSamples);
        if (peak > 0f)
        {
            var gain = MathF.Min(PeakLevel / peak, LoudLevel / SoundSynth.LoudestRms(mSamples, SampleRate / 20));
            for (var i = 0; i < mSamples.Length; i++) mSamples[i] *= gain;
        }
        return mSamples;
    }

    private int Index(float pBeat) => (int)(pBeat * BeatSeconds * SampleRate);

    private void Add(int pIndex, float pValue) => mSamples[pIndex % mSamples.Length] += pValue;

    private static (float[] Partials, float Attack, float Decay, float Release) Shape(Voice pVoice) => pVoice switch
    {
        Voice.Bass => ([1f, 0.45f, 0.2f], 0.006f, 0.5f, 0.05f),
        Voice.Pluck => ([1f, 0.5f, 0.3f, 0.12f], 0.003f, 0.18f, 0.04f),
        Voice.Pad => ([1f, 0.5f, 0.33f, 0.25f], 0.12f, 4f, 0.25f),
        Voice.Bell => ([1f, 0f, 0.4f, 0f, 0.2f], 0.002f, 0.5f, 0.3f),
        _ => ([1f, 0.3f, 0.45f, 0.1f], 0.01f, 0.6f, 0.06f),
    };
}
