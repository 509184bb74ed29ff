/*
 * Checks that CodeWarmUp compiles types ahead of use without running their code. The small types
 * here each hold a shape that is awkward to compile ahead, and WarmUpLog records whether a static
 * constructor ran. Start hands back a task; the tests wait for it and then use the types normally
 * to see that they still behave. One test warms up a whole assembly twice.
 */
using Xunit;

namespace Redlane.Platform.Tests.Hosting;

// Compiled ahead by the test below; nothing here may run before its first real use.
internal static class WarmUpLog
{
    /// <summary>
    /// A static constructor runs once per process, so the entry can appear only once, and other
    /// code that touched the type first would spoil the check for an empty list.
    /// </summary>
    public static readonly List<string> Ran = [];
}

internal static class WarmedWithAStaticConstructor
{
    private static readonly int Factor;

    /// <summary>
    /// An explicit static constructor ties the run to the first use of a member; a plain field
    /// initialiser would let the runtime choose an earlier moment.
    /// </summary>
    static WarmedWithAStaticConstructor()
    {
        WarmUpLog.Ran.Add("static constructor");
        Factor = 2;
    }

    public static int Twice(int n) => n * Factor;
}

/// <summary>
/// Holds an iterator, a lambda that captures the instance and a generic method whose type argument
/// is not known ahead.
/// </summary>
internal sealed class WarmedWithRoutines
{
    private int _field = 3;

    public IEnumerable<int> Count() { for (int i = 0; i < _field; i++) yield return i; }
    public Func<int, int> Adder() => x => x + _field;
    public T Echo<T>(T value) => value;
}

/// <summary>
/// Value has no body to compile, and the warm-up must get past it to finish without an error.
/// </summary>
internal abstract class WarmedAbstract
{
    public abstract int Value();
    public int Plus(int n) => Value() + n;
}

/// <summary>
/// Handed over as the open type WarmedGeneric&lt;&gt;, with no T chosen.
/// </summary>
internal sealed class WarmedGeneric<T>
{
    public T? Held;
    public T? Get() => Held;
}

public class CodeWarmUpTests
{
    /// <summary>
    /// Bounds each wait, so a warm-up that hangs fails the test and does not block the run.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [Fact]
    public void CompilingAheadRunsNoStaticConstructorAndChangesNothingTheCodeDoes()
    {
        var warm = CodeWarmUp.Start([typeof(WarmedWithAStaticConstructor), typeof(WarmedWithRoutines), typeof(WarmedAbstract), typeof(WarmedGeneric<>)]);
        Assert.True(warm.Wait(Deadline), "the warm-up did not finish");
        Assert.True(warm.IsCompletedSuccessfully);

        // The static constructor runs at the first real use, not on the warm-up's thread.
        Assert.Empty(WarmUpLog.Ran);
        // 4 * 2 = 8 also shows that the constructor had set Factor before it was read; an unset
        // Factor would give 0.
        Assert.Equal(8, WarmedWithAStaticConstructor.Twice(4));
        Assert.Equal(["static constructor"], WarmUpLog.Ran);

        var routines = new WarmedWithRoutines();
        Assert.Equal([0, 1, 2], routines.Count());
        Assert.Equal(10, routines.Adder()(7));
        Assert.Equal("x", routines.Echo("x"));
        Assert.Equal(5, new WarmedGeneric<int> { Held = 5 }.Get());
    }

    [Fact]
    public void AWholeAssemblyWarmsUpAndCanBeAskedForAgain()
    {
        var first = CodeWarmUp.Start(CodeWarmUp.TypesOf(typeof(World).Assembly));
        Assert.True(first.Wait(Deadline), "the warm-up of the platform did not finish");
        Assert.True(first.IsCompletedSuccessfully);
        // Every type is already done: the second pass finds them so and ends.
        var second = CodeWarmUp.Start(CodeWarmUp.TypesOf(typeof(World).Assembly));
        Assert.True(second.Wait(Deadline), "the second warm-up did not finish");
        Assert.True(second.IsCompletedSuccessfully);
    }
}
