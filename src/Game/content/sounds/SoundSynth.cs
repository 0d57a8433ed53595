namespace Kickroom.Game;

/// <summary>
/// Layers that sound effects are made of, added into a buffer of samples: gliding tones, filtered noise bursts,
/// ringing resonances, grains of crunch, crackle and bubbles, each shaped by a quick attack and an exponential decay.
/// <see cref="Finish"/> trims the tail and levels the result to <see cref="PeakLevel"/>.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>No finished sound peaks above this: room is left before full scale.</summary>
    public const float PeakLevel = 0.85f;

    /// <summary>The RMS level of a finished sound's loudest 50 ms (−10 dBFS), unless its peak stops it lower.</summary>
    public const float LoudLevel = 0.316f;

    /// <summary>The window in which <see cref="LoudestRms"/> measures.</summary>
    public const int LoudWindow = SampleRate / 20;

    private const float AttackSeconds = 0.001f;
    private const float FadeSeconds = 0.008f;

    private readonly float[] mSamples;
    private readonly Random mRandom;

    public SoundSynth(float pSeconds, int pSeed)
    {
        mSamples = new float[(int)(pSeconds * SampleRate)];
        mRandom = new Random(pSeed);
    }

    /// <summary>A number from <paramref name="pMin"/> to <paramref name="pMax"/>, from the sound's own seeded stream.</summary>
    public float Vary(float pMin, float pMax) => pMin + (float)mRandom.NextDouble() * (pMax - pMin);

    /// <summary>
    /// A sine starting at <paramref name="pFrom"/> Hz that glides towards <paramref name="pTo"/> Hz (most of the way
    /// within <paramref name="pGlide"/> seconds), decaying with the time constant <paramref name="pDecay"/>.
    /// </summary>
    public SoundSynth Tone(float pStart, float pFrom, float pTo, float pGlide, float pDecay, float pAmplitude)
    {
        var phase = 0.0;
        for (var i = First(pStart); i < mSamples.Length; i++)
        {
            var t = (float)(i - First(pStart)) / SampleRate;
            var envelope = Envelope(t, pDecay);
            if (envelope < 1e-4f && t > AttackSeconds) break;
            var frequency = pTo + (pFrom - pTo) * MathF.Exp(-t / pGlide);
            phase += 2.0 * Math.PI * frequency / SampleRate;
            mSamples[i] += (float)Math.Sin(phase) * envelope * pAmplitude;
        }
        return this;
    }

    /// <summary>Resonances of one body struck once: a decaying sine per frequency ratio of <paramref name="pBase"/>.</summary>
    public SoundSynth Ring(float pStart, float pBase, ReadOnlySpan<float> pRatios, float pDecay, float pAmplitude)
    {
        for (var k = 0; k < pRatios.Length; k++)
        {
            // Higher partials die sooner and sound softer, as in struck wood or clay.
            var frequency = pBase * pRatios[k];
            Tone(pStart, frequency, frequency, 1f, pDecay / (1f + k * 0.6f), pAmplitude / (1f + k * 0.8f));
        }
        return this;
    }

    /// <summary>A burst of noise between <paramref name="pLowCut"/> and <paramref name="pHighCut"/> Hz.</summary>
    public SoundSynth Noise(float pStart, float pDecay, float pLowCut, float pHighCut, float pAmplitude)
    {
        var low = Pole(pLowCut);
        var high = Pole(pHighCut);
        float belowLow = 0f, smooth1 = 0f, smooth2 = 0f;
        for (var i = First(pStart); i < mSamples.Length; i++)
        {
            var t = (float)(i - First(pStart)) / SampleRate;
            var envelope = Envelope(t, pDecay);
            if (envelope < 1e-4f && t > AttackSeconds) break;
            var white = (float)mRandom.NextDouble() * 2f - 1f;
            belowLow = low * belowLow + (1f - low) * white;
            smooth1 = high * smooth1 + (1f - high) * (white - belowLow);
            smooth2 = high * smooth2 + (1f - high) * smooth1;
            mSamples[i] += smooth2 * envelope * pAmplitude;
        }
        return this;
    }

    /// <summary>
    /// <paramref name="pCount"/> short noise grains spread over <paramref name="pSpread"/> seconds, thickest at the
    /// start and fading: the crunch of breaking material, or a crackle when the grains are very short.
    /// </summary>
    public SoundSynth Grains(float pStart, int pCount, float pSpread, float pGrainDecay, float pLowCut, float pHighCut, float pAmplitude)
    {
        for (var g = 0; g < pCount; g++)
        {
            var along = Vary(0f, 1f);
            along *= along;
            Noise(pStart + along * pSpread, pGrainDecay * Vary(0.5f, 1.5f), pLowCut, pHighCut, pAmplitude * (1f - 0.7f * along) * Vary(0.5f, 1f));
        }
        return this;
    }

    /// <summary>Air bubbles rising after a splash: short sines that glide upwards.</summary>
    public SoundSynth Bubbles(float pStart, int pCount, float pSpread, float pAmplitude)
    {
        for (var b = 0; b < pCount; b++)
        {
            var from = Vary(350f, 900f);
            Tone(pStart + Vary(0f, pSpread), from, from * Vary(1.8f, 2.6f), 0.03f, Vary(0.02f, 0.045f), pAmplitude * Vary(0.5f, 1f));
        }
        return this;
    }

    /// <summary>
    /// The sound with its silent tail cut and its end faded, levelled so that its loudest 50 ms sit at
    /// <see cref="LoudLevel"/> (sounds of every type then seem about as loud) without its peak passing <see cref="PeakLevel"/>.
    /// </summary>
    public AudioClip Finish(string pName) => new(pName, SampleRate, FinishSamples());

    /// <summary>The samples <see cref="Finish"/> puts in its clip.</summary>
    public float[] FinishSamples()
    {
        var peak = Peak(mSamples);
        if (peak <= 0f) return mSamples;
        var end = mSamples.Length;
        while (end > 1 && MathF.Abs(mSamples[end - 1]) < peak * 0.002f) end--;
        var samples = mSamples.AsSpan(0, end).ToArray();
        var gain = MathF.Min(PeakLevel / peak, LoudLevel / LoudestRms(samples));
        var fade = Math.Min((int)(FadeSeconds * SampleRate), samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            var left = samples.Length - i;
            samples[i] *= gain * (left < fade ? (float)left / fade : 1f);
        }
        return samples;
    }

    public static float Peak(ReadOnlySpan<float> pSamples)
    {
        var peak = 0f;
        foreach (var s in pSamples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The RMS level of the loudest <paramref name="pWindow"/> samples (windows a quarter apart), or of all of them when fewer.</summary>
    public static float LoudestRms(ReadOnlySpan<float> pSamples, int pWindow = LoudWindow)
    {
        var window = Math.Min(pWindow, pSamples.Length);
        var loudest = 0.0;
        for (var at = 0; at + window <= pSamples.Length; at += Math.Max(1, window / 4))
        {
            var sum = 0.0;
            foreach (var s in pSamples.Slice(at, window)) sum += s * s;
            loudest = Math.Max(loudest, sum / Math.Max(1, window));
        }
        return (float)Math.Sqrt(loudest);
    }

    private static int First(float pStart) => Math.Max(0, (int)(pStart * SampleRate));

    private static float Envelope(float pT, float pDecay) => MathF.Min(1f, pT / AttackSeconds) * MathF.Exp(-pT / pDecay);

    /// <summary>The coefficient of a one-pole low-pass filter at <paramref name="pCutoff"/> Hz.</summary>
    private static float Pole(float pCutoff) => MathF.Exp(-2f * MathF.PI * pCutoff / SampleRate);
}
