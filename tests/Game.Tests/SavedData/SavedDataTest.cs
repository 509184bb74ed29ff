using System.Collections;
using System.Globalization;
using System.Reflection;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests.SavedData;

/// <summary>A game state and the saved-data store on their own objects, and a restart of the game over the same
/// saved file.</summary>
public abstract class SavedDataTest : GameTest
{
    protected GameManager G = null!;
    protected PlayerPrefsHandler Store = null!;

    /// <summary>Creates the game state and the store; the store loads the saved data in its first frame.</summary>
    protected void Boot(Action<GameManager>? beforeLoad = null)
    {
        G = NewGameManager();
        beforeLoad?.Invoke(G);
        Store = new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        H.Step();
    }

    /// <summary>Ends this run and starts a fresh one over the same saved file: nothing survives but the file.</summary>
    protected void Restart()
    {
        SceneObject.Destroy(G.Object);
        SceneObject.Destroy(Store.Object);
        H.Step();
        StaticReset.Reset(GameAssembly.Assembly);
        Preferences.Close();
        Preferences.Open(H.Paths.Data);
        Boot();
    }

    /// <summary>A value as comparable text: lists element by element, numbers in the invariant culture.</summary>
    protected static string Show(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Show)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Every public field of the game state as text, by name (delegates and scene references left out).</summary>
    protected static Dictionary<string, string> Snapshot(GameManager g) =>
        typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !typeof(Delegate).IsAssignableFrom(f.FieldType) && !typeof(Transform).IsAssignableFrom(f.FieldType))
            .ToDictionary(f => f.Name, f => Show(f.GetValue(g)));

    protected static int[] Filled(int n, int v) { var a = new int[n]; Array.Fill(a, v); return a; }
}

/// <summary>German number formats ("1,5"), built by hand where the runtime carries no culture data.</summary>
public static class CommaCulture
{
    public static CultureInfo Create()
    {
        try
        {
            var de = new CultureInfo("de-DE");
            if (de.NumberFormat.NumberDecimalSeparator == ",") return de;
        }
        catch (CultureNotFoundException) { }
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.NumberFormat.NegativeSign = "\u2212";
        return c;
    }

    /// <summary>Runs the action with this culture as the thread's current one.</summary>
    public static void Run(Action action)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = Create();
        try { action(); }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui); }
    }
}
