using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>
/// Check scenes for the sponsor adverts against a backend: "SponsorAdvertsCheck" fetches the tournament list (with
/// the backend's sponsor pictures when it names them), waits for the pictures and opens a tournament race on the
/// city expressway; "SponsorAdvertsCheck_Ordinary" does the same and opens an ordinary endless race, which shows the game's
/// own adverts and no car logo.
/// </summary>
public sealed class SponsorAdvertsCheck : Component
{
    public const string SceneName = "SponsorAdvertsCheck", OrdinaryScene = SceneName + "_Ordinary";
    /// <summary>The account the list is asked for when the player has none.</summary>
    public const int CheckAccount = 424242;

    public bool tournamentRace;

    public static void Register()
    {
        SceneRegistry.Register(SceneName, () => Build(true));
        SceneRegistry.Register(OrdinaryScene, () => Build(false));
    }

    private static void Build(bool tournament)
    {
        var canvas = SceneKit.TitleScreen("SponsorAdvertsCheck Canvas", new Color(0.05f, 0.06f, 0.09f), 60, new Vector2(0.5f, 0.56f));
        var line = UiStyle.MakeLabel("Subtitle", canvas.Transform, "FETCHING THE SPONSOR PICTURES…", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        line.Rect().Place(new Vector2(0.5f, 0.44f), new Vector2(1200, 60), Vector2.Zero);
        canvas.Object.AddComponent<SponsorAdvertsCheck>().tournamentRace = tournament;
    }

    protected override void Start() => StartRoutine(FetchThenRace());

    private IEnumerator<Wait> FetchThenRace()
    {
        var g = GameManager.instance;
        if (g != null && g.zqid == 0) g.zqid = CheckAccount;
        if (LiveOpsTournamentManager.instance is { } m && m.Alive())
        {
            yield return Wait.For(m.StartRoutine(m.fetchLiveOpsTournamentsList()));
            // The pictures are handed over a moment after they are saved.
            yield return Wait.RealSeconds(ImageSaver.SaveSettleSeconds + 0.5f);
            m.isLiveOpsTournament = tournamentRace;
            // The race counts for the running tournament, so it is not over at once.
            if (m.tournamentList?.tournaments.FindIndex(t => t.IsOngoing) is int running and >= 0) m.selectedTournamentIndex = running;
        }
        var launcher = new SceneObject("StartSceneLauncher").AddComponent<StartSceneLauncher>();
        launcher.scene = SceneNames.RaceScene(1);
    }
}
