namespace Kickroom.Engine;

/// <summary>
/// A mono sound held in memory: samples from −1 to 1, <see cref="Frequency"/> of them a second. A clip made by code
/// may be given its maker instead of its samples: they are made on first need, or ahead of it on a worker thread
/// (<see cref="Prepare"/>), so that nothing waits for them at start-up and a silent run never makes them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> mSamples;

    public AudioClip(string pName, int pFrequency, float[] pSamples)
        : this(pName, pFrequency, new Lazy<float[]>(pSamples))
    {
    }

    /// <param name="pMake">Makes the samples; it runs once, on whichever thread first needs them, and must touch no engine state.</param>
    public AudioClip(string pName, int pFrequency, Func<float[]> pMake)
        : this(pName, pFrequency, new Lazy<float[]>(pMake, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string pName, int pFrequency, Lazy<float[]> pSamples)
    {
        if (pFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(pFrequency), pFrequency, "a clip needs a sample rate above zero");
        Name = pName;
        Frequency = pFrequency;
        mSamples = pSamples;
    }

    public string Name { get; }

    /// <summary>Samples a second.</summary>
    public int Frequency { get; }

    /// <summary>The samples are there (given, or made already).</summary>
    public bool IsMade => mSamples.IsValueCreated;

    public int Samples => mSamples.Value.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)mSamples.Value.Length / Frequency;

    public ReadOnlySpan<float> Data => mSamples.Value;

    /// <summary>Starts making the samples on a worker thread; a use before it is done waits for the rest.</summary>
    public void Prepare()
    {
        if (mSamples.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(static s =>
        {
            // A maker that fails throws again, on the engine's thread, at the first use: it is reported there.
            try { _ = s.Value; }
            catch (Exception) { }
        }, mSamples, false);
    }

    public override string ToString() => Name;
}
