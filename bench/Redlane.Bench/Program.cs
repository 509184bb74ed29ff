/*
 * Finds the benchmarks by reflection and runs the one named, or all in name order, so a new IBench
 * class needs only a parameterless constructor to be listed.
 */
using System.Reflection;

namespace Redlane.Bench;

/// <summary>A benchmark run by hand: `dotnet run -c Release --project bench/Redlane.Bench -- NAME`.</summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name).ToList();
        // && binds before ||: usage appears with no arguments (exit code 0) or for an unknown name
        // other than "all" (exit code 2).
        if (args.Length == 0 || benches.All(b => b.Name != args[0]) && args[0] != "all")
        {
            Console.WriteLine("usage: Redlane.Bench NAME|all [options]");
            foreach (var b in benches) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return args.Length == 0 ? 0 : 2;
        }
        foreach (var b in benches.Where(b => args[0] == "all" || b.Name == args[0]))
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            // With "all", every benchmark receives the same options.
            b.Run(args[1..]);
        }
        return 0;
    }
}
