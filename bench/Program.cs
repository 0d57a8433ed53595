namespace Kickroom.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench -- NAME [options]</c>.</summary>
public static class Program
{
    public static int Main(string[] pArgs)
    {
        var name = pArgs.Length > 0 ? pArgs[0] : "";
        var rest = pArgs.Length > 0 ? pArgs[1..] : [];
        switch (name)
        {
            case "physics": return PhysicsBench.Run(rest);
            case "render": return RenderBench.Run(6, rest.Length >= 2 && rest[^2] == "--json" ? rest[^1] : null);
            case "level": return LevelWorldBench.Run(6, rest.Length == 2 && rest[0] == "--json" ? rest[1] : null);
            case "enemies": return EnemiesBench.Run(rest);
            case "kick-switch": return KickSwitchBench.Run(rest.Length > 0 && int.TryParse(rest[0], out var rounds) ? rounds : 6);
            default:
                Console.Error.WriteLine("usage: bench physics [--baseline [--rounds N] [--wrap-all] [--bare-callbacks] | --without FEATURE] [--json PATH] [--multithread] | kick-switch [ROUNDS] | level [--json PATH] | render --baseline [--json PATH] (under xvfb-run) | enemies [--json PATH]");
                return 2;
        }
    }
}
