namespace Harrowdale.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "prefs":
                PrefsBench.Run();
                return 0;
            default:
                Console.Error.WriteLine("usage: Harrowdale.Bench prefs");
                return 2;
        }
    }
}
