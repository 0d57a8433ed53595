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
            default:
                Console.Error.WriteLine("usage: bench physics [--json PATH] [--multithread]");
                return 2;
        }
    }
}
