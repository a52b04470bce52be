namespace Harrowdale.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Harrowdale.Bench <name>");
        return args.Length == 0 ? 2 : 0;
    }
}
