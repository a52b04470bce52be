namespace Harrowdale.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("Harrowdale: the window is not wired yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
