using System.Text.Json;

namespace Kickroom.Bench;

internal static class Stats
{
    /// <summary>The value below which <paramref name="pFraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IEnumerable<double> pSamples, double pFraction)
    {
        var sorted = pSamples.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(pFraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Writes a result as indented camel-case JSON, when a path was given.</summary>
    public static void WriteJson<T>(T pResult, string? pPath)
    {
        if (pPath is null) return;
        File.WriteAllText(pPath, JsonSerializer.Serialize(pResult, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
        Console.WriteLine($"wrote {pPath}");
    }
}
