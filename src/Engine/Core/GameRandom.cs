namespace Kickroom.Engine;

/// <summary>The engine's seeded random source: the same seed gives the same run.</summary>
public sealed class GameRandom
{
    private Random mRandom;

    public GameRandom(int pSeed) { Seed = pSeed; mRandom = new Random(pSeed); }

    public int Seed { get; private set; }

    /// <summary>Integer in [min, max); max is exclusive, as the game's data expects.</summary>
    public int Range(int pMinInclusive, int pMaxExclusive)
        => pMaxExclusive <= pMinInclusive ? pMinInclusive : mRandom.Next(pMinInclusive, pMaxExclusive);

    /// <summary>Float in [min, max] (both ends reachable).</summary>
    public float Range(float pMin, float pMax) => pMin + (float)mRandom.NextDouble() * (pMax - pMin);

    public float Value => (float)mRandom.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
