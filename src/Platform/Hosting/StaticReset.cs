using System.Reflection;
using System.Reflection.Emit;

namespace Redlane.Platform;

/// <summary>Puts the static state of an assembly's types back as it was at start, so each test starts fresh.</summary>
public static class StaticReset
{
    public static void Reset(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface) continue;
            if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();
            if (fields.Length == 0) continue;
            // Clear every field, then re-run the static constructor for those with a start value.
            foreach (var f in fields)
            {
                try { f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null); }
                catch (Exception e) { Log.Warn($"static reset of {t.Name}.{f.Name}: {e.Message}"); }
            }
            if (t.TypeInitializer != null)
            {
                try { RunStaticConstructor(t.TypeInitializer); }
                catch (Exception e) { Log.Warn($"static reset of {t.Name}: {e.Message}"); }
            }
        }
    }

    // Reflection's Invoke does not run a type initializer a second time; a call from emitted code does.
    private static void RunStaticConstructor(ConstructorInfo cctor)
    {
        var method = new DynamicMethod("rerun_" + cctor.DeclaringType!.Name, null, Type.EmptyTypes, cctor.DeclaringType.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Call, cctor);
        il.Emit(OpCodes.Ret);
        ((Action)method.CreateDelegate(typeof(Action)))();
    }
}
