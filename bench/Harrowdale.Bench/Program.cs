namespace Harrowdale.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics") return PhysicsBench.Run();
        Console.Error.WriteLine("usage: Harrowdale.Bench <name>");
        return args.Length == 0 ? 2 : 0;
    }
}
