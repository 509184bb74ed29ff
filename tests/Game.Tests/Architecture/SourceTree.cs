/*
 * Finds the checkout by climbing from the test binaries' folder to the nearest one holding
 * Redlane.slnx, once per process.
 */
namespace Redlane.Game.Tests.Architecture;

/// <summary>The checkout the tests were built from.</summary>
internal static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Redlane.slnx"))) dir = dir.Parent;
        // Thrown during static initialization, so callers see it inside a
        // TypeInitializationException.
        return dir?.FullName ?? throw new InvalidOperationException("No Redlane.slnx above the tests.");
    }
}
