using System.Reflection;
using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>Compiles code ahead of its first call on a background thread, so the frame that first runs it does not
/// wait for the compiler. It only compiles: no static constructor runs and no field is read or written, so what the
/// code does when it is called stays the same. A type is compiled once a run, whoever asks first.</summary>
public static class CodeWarmUp
{
    private static readonly HashSet<Type> Done = [];
    private static readonly Lock Gate = new();

    /// <summary>Whether the game starts its warm-ups. The test harness turns it off: its worlds run side by side, many
    /// to a process, and a warm-up would only take a core from them.</summary>
    public static bool Wanted { get; set; } = true;

    /// <summary>Starts compiling the methods of the types given, in their order (each with its nested types, so its
    /// lambdas and routines too), on a background thread below the game's priority; the task ends when all are
    /// compiled.</summary>
    public static Task Start(IEnumerable<Type> types)
    {
        var list = types.ToArray();
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            try { foreach (var t in list) Compile(t); }
            finally { done.SetResult(); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
        return done.Task;
    }

    /// <summary>An assembly's top-level types.</summary>
    public static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        Type[] all;
        try { all = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { all = e.Types.OfType<Type>().ToArray(); }
        return all.Where(t => !t.IsNested);
    }

    private static void Compile(Type type)
    {
        lock (Gate) { if (!Done.Add(type)) return; }
        // Open generic code cannot be compiled without its type arguments: its first call compiles it, as before.
        if (!type.ContainsGenericParameters && !type.IsInterface)
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidProgramException or NotSupportedException) { }
            }
        }
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Compile(nested);
    }
}
