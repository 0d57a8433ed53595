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
            case "enemies": return EnemiesBench.Run(rest);
            case "levels": return LevelLoadBench.Run(rest.Length > 0 && int.TryParse(rest[0], out var loads) ? loads : 5);
            case "kick-switch": return KickSwitchBench.Run(rest.Length > 0 && int.TryParse(rest[0], out var rounds) ? rounds : 6);
            default:
                Console.Error.WriteLine("usage: bench physics [--baseline [--rounds N] [--wrap-all]] [--json PATH] [--multithread] | kick-switch [ROUNDS] | enemies [--json PATH] | levels [LOADS]");
                return 2;
        }
    }
}
