namespace Kickroom.Engine;

/// <summary>A mono sound held in memory: samples from −1 to 1, <see cref="Frequency"/> of them a second.</summary>
public sealed class AudioClip
{
    private readonly float[] mSamples;

    public AudioClip(string pName, int pFrequency, float[] pSamples)
    {
        if (pFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(pFrequency), pFrequency, "a clip needs a sample rate above zero");
        Name = pName;
        Frequency = pFrequency;
        mSamples = pSamples;
    }

    public string Name { get; }

    /// <summary>Samples a second.</summary>
    public int Frequency { get; }

    public int Samples => mSamples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)mSamples.Length / Frequency;

    public ReadOnlySpan<float> Data => mSamples;

    public override string ToString() => Name;
}
