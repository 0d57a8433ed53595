using System.Reflection;
using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>What names this build of the program: its version and its build id (the log's first line, the report, <c>--version</c>, replays).</summary>
internal static class BuildInfo
{
    public static string Version { get; } =
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// Changes with every build that changes the program: the compilers' deterministic module ids of the program,
    /// the game's three floors (core, behaviours, content with its built-in files) and the engine. Free at build time,
    /// unlike a stamped date.
    /// </summary>
    public static string BuildId { get; } = Hash(new[] { typeof(Program), typeof(GameBoot), typeof(GameManager), typeof(GameTags), typeof(GameEngine) }
        .SelectMany(t => t.Assembly.ManifestModule.ModuleVersionId.ToByteArray()));

    // FNV-1a: enough to tell builds apart, and unlike a cryptographic hash it loads no library at start-up.
    private static string Hash(IEnumerable<byte> pBytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in pBytes) hash = (hash ^ b) * 1099511628211UL;
        return "build-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The answer to <c>--version</c>.</summary>
    public static string Line => $"kickroom {Version} ({BuildId})";
}
