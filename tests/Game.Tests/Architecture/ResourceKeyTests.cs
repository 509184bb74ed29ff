using System.Reflection;
using System.Runtime.Loader;
using Xunit;

namespace Redlane.Game.Tests.Architecture;

/// <summary>Saved data, peers and the code itself reach resources, scenes and the spoken lines by key. Moving a
/// source file or renaming a folder must leave every key as it was: the fixture lists them all, in registration
/// order, and is rewritten only on purpose (REDLANE_WRITE_RESOURCE_KEYS=1).</summary>
public class ResourceKeyTests
{
    private static string Fixture => Path.Combine(SourceTree.Root, "tests", "Game.Tests", "Architecture", "resource-keys.txt");

    /// <summary>The game's registrations in a load context of their own, so that what other tests of this process
    /// registered (and the order they did it in) stays out of the list.</summary>
    private static List<string> CurrentKeys()
    {
        var context = new AssemblyLoadContext("resource-keys", isCollectible: true);
        try
        {
            string output = AppContext.BaseDirectory;
            var platform = context.LoadFromAssemblyPath(Path.Combine(output, "Redlane.Platform.dll"));
            var game = context.LoadFromAssemblyPath(Path.Combine(output, "Redlane.Game.dll"));
            Invoke(game, "GameBoot", "RegisterAll");
            var keys = new List<string>();
            keys.AddRange(Names(platform, "SceneRegistry", "Names").Select(n => "scene " + n));
            keys.AddRange(Names(platform, "ResourceRegistry", "Paths").Select(p => "resource " + p));
            keys.AddRange(CopiedFiles(output));
            return keys;
        }
        finally { context.Unload(); }
    }

    private static Type Find(Assembly assembly, string name) =>
        assembly.GetTypes().Single(t => t.Name == name && !t.IsNested);

    private static void Invoke(Assembly assembly, string type, string method) =>
        Find(assembly, type).GetMethod(method, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null);

    private static IEnumerable<string> Names(Assembly assembly, string type, string property) =>
        (IEnumerable<string>)Find(assembly, type).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    private static IEnumerable<string> CopiedFiles(string output)
    {
        var keys = new List<string>();
        // Files the project copies beside the game, by their path there.
        keys.AddRange(Directory.EnumerateFiles(Path.Combine(output, "content"), "*", SearchOption.AllDirectories)
            .Select(f => "file " + Path.GetRelativePath(output, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal));
        return keys;
    }

    [Fact]
    public void EveryResourceSceneAndCopiedFileKeepsItsKey()
    {
        var now = CurrentKeys();
        if (Environment.GetEnvironmentVariable("REDLANE_WRITE_RESOURCE_KEYS") == "1")
            File.WriteAllLines(Fixture, now);
        var kept = File.ReadAllLines(Fixture).Where(l => l.Length > 0).ToList();
        Assert.Equal(kept.Except(now), Array.Empty<string>());
        Assert.Equal(now.Except(kept), Array.Empty<string>());
        Assert.Equal(kept, now);
    }
}
