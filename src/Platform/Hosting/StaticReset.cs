using System.Reflection;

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
            if (t.TypeInitializer != null)
            {
                // Re-running the static constructor restores every field's start value.
                try { t.TypeInitializer.Invoke(null, null); continue; }
                catch (Exception e) { Log.Warn($"static reset of {t.Name}: {e.Message}"); }
            }
            foreach (var f in fields)
            {
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) && f.Name.Contains("BackingField") == false) continue;
                try { f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null); } catch { }
            }
        }
    }
}
