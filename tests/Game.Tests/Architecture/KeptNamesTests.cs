/*
 * Compares two sets of documentation ids: those read out of the suppression list and those built
 * by reflection over the game assembly. LowerCaseNames gives the filtered set that must be listed,
 * while AllIds gives the unfiltered set in which listed ids are looked up. Both build their
 * strings through Id, TypeId and ParameterType, so a change of format there moves both sides at
 * once and leaves the file's ids behind. Write produces the lines that Target later parses, so
 * these two must change together.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Redlane.Game.Tests.Architecture;

/// <summary>The lower-case public names kept from the design (saved keys, peers' fields, resource paths and the
/// state dump rely on them) are listed once, in src/Game/KeptNames.cs, as suppressions of the naming rule. Each
/// listed name must still exist, so a well-meant rename of a kept name fails here; and a new lower-case name that
/// is not on the list fails too, since new code uses PascalCase. REDLANE_WRITE_KEPT_NAMES=1 rewrites the list from
/// the assembly, for a deliberate change.</summary>
public class KeptNamesTests
{
    private static string ListFile => Path.Combine(SourceTree.Root, "src", "Game", "KeptNames.cs");
    private static readonly Assembly Game = typeof(GameAssembly).Assembly;
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Captures the id between the tilde and the closing quote, so Target = "~T:N.a" yields T:N.a.
    /// The spacing must match what Write emits, or nothing is found.
    /// </summary>
    private static readonly Regex Target = new(@"Target = ""~([A-Z]:[^""]+)""");

    private static List<string> Listed() =>
        Target.Matches(File.ReadAllText(ListFile)).Select(m => m.Groups[1].Value).ToList();

    [Fact]
    public void EveryKeptNameStillExistsAndEveryLowerCaseNameIsAKeptOne()
    {
        var lowerCase = LowerCaseNames();
        // Must come before Listed, so that a rewriting run checks the file it has just written.
        if (Environment.GetEnvironmentVariable("REDLANE_WRITE_KEPT_NAMES") == "1") Write(lowerCase);
        var listed = Listed();
        var all = AllIds();
        // Looked up in AllIds and not in lowerCase, so a listed id passes as long as the member
        // exists, even if the filters would drop it.
        Assert.Equal(Array.Empty<string>(), listed.Where(id => !all.Contains(id)).ToArray());
        Assert.Equal(Array.Empty<string>(), lowerCase.Except(listed).ToArray());
        // Except works on sets and would not notice an id listed twice, hence the separate count.
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }

    /// <summary>Named members and types whose name starts with anything but a capital, as the naming rules see them:
    /// types, methods, properties and events of any access, and public and protected fields.</summary>
    private static List<string> LowerCaseNames()
    {
        var names = new List<string>();
        // Named sees only the type's own name. TypeId also holds the enclosing names, so the '<'
        // test drops types nested inside compiler-made ones.
        foreach (var t in Game.GetTypes().Where(t => Named(t) && !TypeId(t).Contains('<')))
        {
            if (!char.IsUpper(t.Name[0])) names.Add("T:" + TypeId(t));
            foreach (var m in t.GetMembers(Declared))
            {
                if (char.IsUpper(m.Name[0]) || !Named(m)) continue;
                // Private, internal and private protected fields are left out; IsFamilyOrAssembly
                // keeps protected internal ones in.
                if (m is FieldInfo f && !(f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly)) continue;
                // Accessors such as get_X start in lower case but belong to a property or event
                // that is judged itself. Constructors are named .ctor, and nested types already
                // get their turn in the outer loop.
                if (m is MethodInfo { IsSpecialName: true } || m is ConstructorInfo || m is Type) continue;
                names.Add(Id(m));
            }
        }
        // Ordinal order keeps the written file the same whatever the culture or the order
        // reflection returns.
        return names.Order(StringComparer.Ordinal).ToList();
    }

    private static HashSet<string> AllIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in Game.GetTypes())
        {
            ids.Add("T:" + TypeId(t));
            foreach (var m in t.GetMembers(Declared).Where(m => m is not Type and not ConstructorInfo)) ids.Add(Id(m));
        }
        return ids;
    }

    /// <summary>
    /// The name value__ is the field the runtime gives each enum for its number; it is public and
    /// would otherwise count as a lower-case name.
    /// </summary>
    private static bool Named(MemberInfo m) =>
        !m.Name.Contains('<') && !m.Name.Contains('$') && m.Name != "value__" &&
        m.GetCustomAttribute<CompilerGeneratedAttribute>() == null &&
        (m is not Type t || !t.IsDefined(typeof(CompilerGeneratedAttribute)));

    // Documentation ids, as the compiler writes them for a suppression's target.
    private static string Id(MemberInfo m) => m switch
    {
        FieldInfo f => "F:" + TypeId(f.DeclaringType!) + "." + f.Name,
        PropertyInfo p => "P:" + TypeId(p.DeclaringType!) + "." + p.Name + Parameters(p.GetIndexParameters(), p.DeclaringType!, null),
        EventInfo e => "E:" + TypeId(e.DeclaringType!) + "." + e.Name,
        MethodInfo mi => "M:" + TypeId(mi.DeclaringType!) + "." + mi.Name +
            (mi.IsGenericMethodDefinition ? "``" + mi.GetGenericArguments().Length : "") +
            Parameters(mi.GetParameters(), mi.DeclaringType!, mi),
        _ => "?:" + m.Name,
    };

    /// <summary>
    /// Joins nested types with a dot where reflection's full name has a plus: B inside A in
    /// namespace N gives N.A.B. The arity suffix stays, as in List`1.
    /// </summary>
    private static string TypeId(Type t)
    {
        string name = t.Name;
        return t.IsNested ? TypeId(t.DeclaringType!) + "." + name : (t.Namespace is { } ns ? ns + "." : "") + name;
    }

    /// <summary>
    /// A method without parameters gets no parentheses at all: M:N.A.go, against
    /// M:N.A.go(System.Int32,System.String).
    /// </summary>
    private static string Parameters(ParameterInfo[] ps, Type owner, MethodInfo? method) =>
        ps.Length == 0 ? "" : "(" + string.Join(",", ps.Select(p => ParameterType(p.ParameterType, owner, method))) + ")";

    /// <summary>
    /// Peels by-ref, pointer and array wrappers from the outside in, adding each suffix after the
    /// inner result, so a ref int[] becomes System.Int32[]@.
    /// </summary>
    private static string ParameterType(Type t, Type owner, MethodInfo? method)
    {
        if (t.IsByRef) return ParameterType(t.GetElementType()!, owner, method) + "@";
        if (t.IsPointer) return ParameterType(t.GetElementType()!, owner, method) + "*";
        if (t.IsArray)
            return ParameterType(t.GetElementType()!, owner, method) + (t.GetArrayRank() == 1 ? "[]" : "[" + string.Join(",", Enumerable.Repeat("0:", t.GetArrayRank())) + "]");
        // Two backticks mark a type parameter of the method and one a parameter of the type, each
        // followed by its position from zero.
        if (t.IsGenericParameter) return t.DeclaringMethod != null ? "``" + t.GenericParameterPosition : "`" + t.GenericParameterPosition;
        // A constructed generic lists its arguments in braces in place of the arity: List<int>
        // gives System.Collections.Generic.List{System.Int32}.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            var b = new StringBuilder();
            var def = t.GetGenericTypeDefinition();
            string outer = def.IsNested ? ParameterType(def.DeclaringType!, owner, method) + "." : (def.Namespace is { } ns ? ns + "." : "");
            string name = def.Name.Contains('`') ? def.Name[..def.Name.IndexOf('`')] : def.Name;
            // Reflection puts the enclosing type's arguments first in a nested type's list, so
            // they are skipped to leave its own.
            var args = t.GetGenericArguments().Skip(def.IsNested ? def.DeclaringType!.GetGenericArguments().Length : 0);
            b.Append(outer).Append(name).Append('{').Append(string.Join(",", args.Select(a => ParameterType(a, owner, method)))).Append('}');
            return b.ToString();
        }
        return TypeId(t);
    }

    private static void Write(List<string> ids)
    {
        var b = new StringBuilder();
        b.AppendLine("using System.Diagnostics.CodeAnalysis;");
        b.AppendLine();
        b.AppendLine("// The lower-case public names kept from the design: saved keys, peers' fields, resource paths and the state dump");
        b.AppendLine("// rely on them, so the naming rule is silenced for exactly these and no others. New code uses PascalCase; a test");
        b.AppendLine("// checks that every name listed here still exists and that no other lower-case name appears.");
        foreach (var id in ids)
            b.AppendLine($"[assembly: SuppressMessage(\"Style\", \"IDE1006:Naming Styles\", Justification = \"Kept name\", Scope = \"{Scope(id)}\", Target = \"~{id}\")]");
        File.WriteAllText(ListFile, b.ToString());
    }

    /// <summary>
    /// The ids passed in start with T, F, P, E or M, and only T stands for a type.
    /// </summary>
    private static string Scope(string id) => id[0] switch { 'T' => "type", _ => "member" };
}
