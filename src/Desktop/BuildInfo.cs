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
    /// the game (code and built-in content) and the engine. Free at build time, unlike a stamped date.
    /// </summary>
    public static string BuildId { get; } = "build-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(
        new[] { typeof(Program), typeof(GameManager), typeof(GameEngine) }
            .SelectMany(t => t.Assembly.ManifestModule.ModuleVersionId.ToByteArray())
            .ToArray()), 0, 8);

    /// <summary>The answer to <c>--version</c>.</summary>
    public static string Line => $"kickroom {Version} ({BuildId})";
}
