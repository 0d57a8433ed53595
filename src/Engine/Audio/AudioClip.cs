namespace Kickroom.Engine;

/// <summary>
/// A mono sound held in memory: samples from −1 to 1, <see cref="Frequency"/> of them a second. A clip made by code
/// may be given its maker instead of its samples: they are made on first need, or ahead of it on a worker thread
/// (<see cref="Prepare"/>), so that nothing waits for them at start-up and a silent run never makes them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> mSamples;
    // Known before the samples are made, for a clip whose maker can tell; -1: known once they are made.
    private readonly int mDeclaredSamples;
    private int mPrepared;

    public AudioClip(string pName, int pFrequency, float[] pSamples)
        : this(pName, pFrequency, new Lazy<float[]>(pSamples), pSamples.Length)
    {
    }

    /// <param name="pMake">Makes the samples; it runs once, on whichever thread first needs them, and must touch no engine state.</param>
    public AudioClip(string pName, int pFrequency, Func<float[]> pMake)
        : this(pName, pFrequency, new Lazy<float[]>(pMake, LazyThreadSafetyMode.ExecutionAndPublication), -1)
    {
    }

    /// <summary>A made clip whose length is known ahead: playing it never waits for its maker (a music loop).</summary>
    /// <param name="pSamples">How many samples <paramref name="pMake"/> makes; a maker that makes another count fails at first use.</param>
    public AudioClip(string pName, int pFrequency, int pSamples, Func<float[]> pMake)
        : this(pName, pFrequency, new Lazy<float[]>(() => Checked(pName, pSamples, pMake()), LazyThreadSafetyMode.ExecutionAndPublication), pSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pSamples);
    }

    private AudioClip(string pName, int pFrequency, Lazy<float[]> pSamples, int pDeclaredSamples)
    {
        if (pFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(pFrequency), pFrequency, "a clip needs a sample rate above zero");
        Name = pName;
        Frequency = pFrequency;
        mSamples = pSamples;
        mDeclaredSamples = pDeclaredSamples;
    }

    public string Name { get; }

    /// <summary>Samples a second.</summary>
    public int Frequency { get; }

    /// <summary>The samples are there (given, or made already).</summary>
    public bool IsMade => mSamples.IsValueCreated;

    /// <summary>The number of samples; makes them first unless the clip was given its length.</summary>
    public int Samples => mDeclaredSamples >= 0 ? mDeclaredSamples : mSamples.Value.Length;

    /// <summary>Length in seconds; makes the samples first unless the clip was given its length.</summary>
    public float Length => (float)Samples / Frequency;

    public ReadOnlySpan<float> Data => mSamples.Value;

    /// <summary>Starts making the samples on a worker thread, once; a use before it is done waits for the rest.</summary>
    public void Prepare()
    {
        if (mSamples.IsValueCreated || Interlocked.Exchange(ref mPrepared, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static s =>
        {
            // A maker that fails throws again, on the engine's thread, at the first use: it is reported there.
            try { _ = s.Value; }
            catch (Exception) { }
        }, mSamples, false);
    }

    private static float[] Checked(string pName, int pSamples, float[] pMade)
        => pMade.Length == pSamples ? pMade : throw new InvalidOperationException($"clip {pName} was to have {pSamples} samples, its maker made {pMade.Length}");

    public override string ToString() => Name;
}
