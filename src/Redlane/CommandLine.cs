namespace Redlane;

internal static class CommandLine
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Redlane: the window arrives with the drawing layer.");
        return 0;
    }
}
