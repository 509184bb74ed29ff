using System.Text.RegularExpressions;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Menus;

namespace Redlane.Game.Tests.Screens;

/// <summary>Every check scene of the README's table opens headless and reaches what its row says it shows.</summary>
public class CheckSceneTests : MenuTest
{
    /// <summary>The scene names of the README's "Check scenes" table, ranges such as "RoadCheck0 to RoadCheck4" spelt out.</summary>
    public static IEnumerable<string> ReadmeScenes()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        int start = Array.FindIndex(lines, l => l.StartsWith("## Check scenes", StringComparison.Ordinal));
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            string cell = line.Split('|')[1];
            var names = Regex.Matches(cell, "`([A-Za-z0-9_]+)`").Select(m => m.Groups[1].Value).ToList();
            foreach (Match m in Regex.Matches(cell, "`([A-Za-z]+)(\\d)([A-Za-z]*)` to `[A-Za-z]+(\\d)[A-Za-z]*`"))
                for (int i = int.Parse(m.Groups[2].Value); i <= int.Parse(m.Groups[4].Value); i++) names.Add(m.Groups[1].Value + i + m.Groups[3].Value);
            foreach (var n in names.Distinct()) yield return n;
        }
    }

    public static TheoryData<string> Scenes() => new(ReadmeScenes());

    [Fact]
    public void TheTableListsEveryCheckScene() => Assert.True(ReadmeScenes().Count() >= 70, string.Join(", ", ReadmeScenes()));

    /// <summary>What a row says its scene shows, as the state or the widget that shows it; by the scene's family.</summary>
    private static (string what, Func<bool> shown) Shows(string scene) => scene switch
    {
        _ when scene.StartsWith("ResultsCheck", StringComparison.Ordinal) || scene.StartsWith("RoomResultsCheck", StringComparison.Ordinal)
            => ("a race that ended in its results", () => GameManager.instance is { gameOver: true }),
        _ when scene.StartsWith("DailyRewardCheck", StringComparison.Ordinal) => ("the seven-day reward panel", () => DailyRewardsTwentyFourHours.instance.Alive()),
        _ when scene.StartsWith("Lobby", StringComparison.Ordinal) || scene.StartsWith("Private", StringComparison.Ordinal) && scene.EndsWith("Check", StringComparison.Ordinal)
            && !scene.Contains("Tournament", StringComparison.Ordinal)
            => ("the garage's lobby page", () => GarageScreen.Garage.instance.Alive() && Multiplayer_UI.instance.Alive()),
        _ when scene.StartsWith("ServerPopupCheck", StringComparison.Ordinal) || scene == "MultiplayerEntryCheck"
            => ("the garage", () => GarageScreen.Garage.instance.Alive() && SceneManager.ActiveSceneName == SceneNames.Garage),
        _ when scene.StartsWith("RoadCheck", StringComparison.Ordinal) || scene.StartsWith("TrafficCheck", StringComparison.Ordinal)
            || scene.StartsWith("SceneryCheck", StringComparison.Ordinal) || scene == "DebugCheck" || scene.StartsWith("SponsorAdvertsCheck", StringComparison.Ordinal)
            => ("a road with its scene", () => SceneManager.ActiveScene.Roots.Any(o => o.Name.StartsWith("Set", StringComparison.Ordinal) || o.Name.Contains("Road", StringComparison.Ordinal))),
        "OnboardingCheckCashTip" or "CloudSaveCheck" => ("the landing screen", () => MainMenu.instance.Alive()),
        _ => ("its own scene or the game scene it opens", () => SceneManager.ActiveSceneName != "Boot"),
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ACheckSceneOpensAndShowsWhatItsRowSays(string scene)
    {
        Assert.True(SceneRegistry.Exists(scene), scene + " is not a registered scene");
        int errorsBefore = Log.RecentLines.Count(l => l.Contains("ERROR", StringComparison.Ordinal));
        GameBoot.Start(H.World, scene);
        var (what, shown) = Shows(scene);
        // The interstitial's results come after 25 s of racing, some of it in the crash's slow motion.
        H.StepUntil(shown, scene == "ResultsCheckInterstitial" ? 90 : 10, scene + ": " + what);
        var errors = Log.RecentLines.Where(l => l.Contains("ERROR", StringComparison.Ordinal)).Skip(errorsBefore).ToArray();
        Assert.Equal([], errors);
    }
}
