namespace Kickroom.Engine;

/// <summary>
/// Mixes what the sources play into one channel of samples, for a host to hand to its sound device. Up to
/// <see cref="MaxVoices"/> clips sound at once (a new one past that takes the place of the oldest). The sum is soft-limited,
/// so overlapping loud one-shots round off instead of clipping. While paused only the sources that ignore the listener's
/// pause sound. Runs on the main thread and allocates nothing while mixing; it never waits for a clip to be made.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    public const int MaxVoices = 32;

    // Below this level the sum passes unchanged; above it, it bends towards full scale and never reaches it.
    private const float LimitKnee = 0.75f;

    private struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;
        public float Scale;
        public bool OneShot;
    }

    private readonly Voice[] mVoices = new Voice[MaxVoices];
    private int mCount;
    private bool mPaused;

    public AudioMixer(int pSampleRate)
    {
        if (pSampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(pSampleRate), pSampleRate, "a mixer needs a sample rate above zero");
        SampleRate = pSampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Clips sounding now.</summary>
    public int Voices => mCount;

    public void Play(AudioSource pSource, AudioClip pClip, float pVolumeScale, bool pOneShot)
    {
        // A one-shot asked for during the pause would burst out with all the others when it ends.
        if (pOneShot && mPaused && !pSource.IgnoreListenerPause) return;
        if (!pOneShot) RemoveAll(pSource, pMainOnly: true);
        if (mCount == MaxVoices) RemoveAt(0);
        mVoices[mCount++] = new Voice { Source = pSource, Clip = pClip, Scale = pVolumeScale, OneShot = pOneShot };
    }

    public void Stop(AudioSource pSource) => RemoveAll(pSource, pMainOnly: false);

    public void SetPaused(bool pPaused) => mPaused = pPaused;

    /// <summary>Writes the next <c>pOut.Length</c> samples: while paused, only the sources that ignore the pause; finished clips are dropped.</summary>
    public void Mix(Span<float> pOut)
    {
        pOut.Clear();
        for (var v = mCount - 1; v >= 0; v--)
        {
            if (mPaused && !mVoices[v].Source.IgnoreListenerPause) continue;
            if (!MixVoice(ref mVoices[v], pOut)) RemoveAt(v);
        }
        for (var i = 0; i < pOut.Length; i++) pOut[i] = Limit(pOut[i]);
    }

    /// <summary>Adds one voice into the buffer; false once it has ended. A clip still being made starts once it is done.</summary>
    private bool MixVoice(ref Voice pVoice, Span<float> pOut)
    {
        if (!pVoice.Clip.IsMade)
        {
            pVoice.Clip.Prepare();
            return true;
        }
        var data = pVoice.Clip.Data;
        var count = data.Length;
        if (count == 0) return false;
        var loop = !pVoice.OneShot && pVoice.Source.Loop;
        var gain = pVoice.Source.Volume * pVoice.Scale;
        var step = (double)pVoice.Clip.Frequency / SampleRate;
        var position = pVoice.Position;
        for (var i = 0; i < pOut.Length; i++)
        {
            if (position >= count)
            {
                if (!loop) return false;
                position -= count;
            }
            var index = (int)position;
            var next = index + 1 < count ? data[index + 1] : loop ? data[0] : 0f;
            var sample = data[index] + (next - data[index]) * (float)(position - index);
            pOut[i] += sample * gain;
            position += step;
        }
        pVoice.Position = position;
        return loop || position < count;
    }

    private static float Limit(float pSample)
    {
        var size = MathF.Abs(pSample);
        if (size <= LimitKnee) return pSample;
        var bent = LimitKnee + (1f - LimitKnee) * MathF.Tanh((size - LimitKnee) / (1f - LimitKnee));
        return MathF.CopySign(bent, pSample);
    }

    private void RemoveAll(AudioSource pSource, bool pMainOnly)
    {
        for (var v = mCount - 1; v >= 0; v--)
        {
            if (mVoices[v].Source == pSource && (!pMainOnly || !mVoices[v].OneShot)) RemoveAt(v);
        }
    }

    private void RemoveAt(int pIndex)
    {
        Array.Copy(mVoices, pIndex + 1, mVoices, pIndex, mCount - pIndex - 1);
        mVoices[--mCount] = default;
    }
}
