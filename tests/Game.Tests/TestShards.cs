using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Redlane.Game.Tests;

/// <summary>Which share of the game tests an assembly built from these sources runs: "index/count", 1-based.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestShardAttribute(string shard) : Attribute
{
    public string Shard { get; } = shard;
}

/// <summary>
/// The game tests share process-wide state (the world, the preference store, the singletons), so inside one process
/// they run one at a time, and most of the online ones spend their time waiting on real servers. The whole test run
/// therefore runs these sources as six assemblies (tests/Game.Tests.Shard1 to Shard6), each running the test classes of
/// its share, side by side in processes of their own. A class's share is a stable hash of its full name, so it stays
/// put from build to build and new classes spread evenly. tests/Game.Tests itself runs every test in one process
/// (`dotnet test tests/Game.Tests`); the whole run builds it without running it.
/// </summary>
public static class TestShards
{
    private static readonly (int Index, int Count) This = Read();

    private static (int, int) Read()
    {
        string? shard = typeof(TestShards).Assembly.GetCustomAttribute<TestShardAttribute>()?.Shard;
        var parts = (shard ?? "1/1").Split('/');
        return parts.Length == 2 && int.TryParse(parts[0], out int i) && int.TryParse(parts[1], out int n) && n >= 1 && i >= 1 && i <= n
            ? (i, n) : (1, 1);
    }

    /// <summary>The share of a test class, 1 to count: FNV-1a of its full name, the same in every process.</summary>
    public static int ShareOf(string className, int count)
    {
        uint h = 2166136261;
        foreach (char c in className) { h ^= c; h *= 16777619; }
        return (int)(h % (uint)count) + 1;
    }

    /// <summary>Whether this assembly runs the tests of a class.</summary>
    public static bool Runs(string className) => This.Count == 1 || ShareOf(className, This.Count) == This.Index;
}

/// <summary>xunit's own framework, discovering only the classes of this assembly's share.</summary>
public sealed class ShardedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new ShardDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class ShardDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions) =>
            !TestShards.Runs(testClass.Class.Name) || base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
    }
}
