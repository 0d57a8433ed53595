namespace Kickroom.Bench;

internal static class Stats
{
    /// <summary>The value below which <paramref name="pFraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IEnumerable<double> pSamples, double pFraction)
    {
        var sorted = pSamples.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(pFraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
