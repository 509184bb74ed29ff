using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Tests.Menus;

namespace Redlane.Game.Tests.Screens;

/// <summary>Every screen's start-up finds its widgets by the names its builders gave them: each look-up by name or
/// path made while the screen opens is recorded, and none may come back empty but the few that probe for something
/// that is there only sometimes.</summary>
public class ScreenLookUpTests : MenuTest
{
    public static TheoryData<string, string, double> Screens => new()
    {
        // scene, the command line's extra (name=value, "" none), seconds of start-up recorded
        { SceneNames.LandingScreen, "", 3 },
        { SceneNames.Garage, "", 3 },
        { "City_Highway", "", 3 },
        { "City_Highway", "career=5", 3 },
        { "Snow_Highway", "mode=2", 3 },
        { "ResultsCheckCrash", "", 6 },
    };

    /// <summary>Misses that are right: the builders' find-or-make probes (a canvas, a group, a label or a holder is
    /// made when the look-up finds none), and the kept settings panel built before any scene has its sounds (it finds
    /// them again when it plays them) or its canvas is shown (it falls back on its own).</summary>
    private static readonly HashSet<string> Optional =
    [
        "Settings_Canvas", "Audios/UI_Button_Slide", "Audios/PanelSlideIn",
        "Canvas → LowTime", "Canvas → TopRight_UI_Challenge_IncrementalText", "Canvas → TopRightPanel_UI",
        "Canvas/TopRight_UI_Challenge_IncrementalText → Time", "Canvas/TopRight_UI_Challenge_IncrementalText → HighSpeed_Text",
        "Canvas/TopRight_UI_Challenge_IncrementalText → OverTake_UI", "Canvas/TopRight_UI_Challenge_IncrementalText → Distance_Text",
        "Audios → ChaseComplete_Sound",
    ];

    // A road set's moving scenery goes under a holder found or made.
    private static bool IsOptional(string miss) => Optional.Contains(miss) || System.Text.RegularExpressions.Regex.IsMatch(miss, @"^Set\d+ → Scenery$");

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLookUpOfAScreensStartFindsItsObject(string scene, string extra, double seconds)
    {
        if (extra.Length > 0) AppSettings.Values[extra[..extra.IndexOf('=')]] = extra[(extra.IndexOf('=') + 1)..];
        var misses = new List<string>();
        int lookUps = 0;
        using (LookUpTrace.Record((from, path, found) =>
        {
            lookUps++;
            if (found == null) misses.Add((from == null ? "" : Where(from) + " → ") + path);
        }))
        {
            // A career race is started from the landing screen, as the command line's career option does.
            GameBoot.Start(H.World, extra.StartsWith("career", StringComparison.Ordinal) ? SceneNames.LandingScreen : scene);
            H.StepSeconds(seconds);
        }
        Assert.True(lookUps > 50, "only " + lookUps + " look-ups seen");
        Assert.Equal([], misses.Distinct().Where(m => !IsOptional(m)).ToArray());
    }

    private static string Where(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x != null; x = x.Parent) names.Add(x.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
