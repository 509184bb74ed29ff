using Redlane.Platform;
using Redlane.Game.Boot;

namespace Redlane.Game.Tournaments;

/// <summary>
/// Check scenes for the tournament leaderboards, run against a backend with a signed-in data folder:
/// "LeaderBoardCheck" opens the running tournament's board as its card does, "LeaderBoardCheckEmpty" the board of the
/// one to come, and "LeaderBoardCheckPrivate" a private tournament's board.
/// </summary>
public sealed class LeaderBoardCheck : Component
{
    public const string SceneName = "LeaderBoardCheck", EmptyScene = "LeaderBoardCheckEmpty", PrivateScene = "LeaderBoardCheckPrivate";
    /// <summary>The private tournament of the test backend's private board.</summary>
    public const string PrivateTournamentId = "900";

    public string kind = SceneName;

    public static void Register()
    {
        foreach (var name in new[] { SceneName, EmptyScene, PrivateScene })
            SceneRegistry.Register(name, () => Build(name));
    }

    private static void Build(string name)
    {
        var canvas = SceneKit.TitleScreen(name + " Canvas", new Color(0.05f, 0.06f, 0.09f), 72, new System.Numerics.Vector2(0.5f, 0.9f));
        canvas.Object.AddComponent<LeaderBoardCheck>().kind = name;
        LiveOpsCanvasBuilder.Build();
    }

    protected override void Start() => StartRoutine(Open());

    private IEnumerator<Wait> Open()
    {
        if (kind == PrivateScene)
        {
            if (PrivateTournamentsManager.instance is not { } mine) yield break;
            mine.tournamentList = new PrivateTournamentsManager.TournamentList { status = "S", tournaments = [new PrivateTournamentsManager.Tournaments { id = PrivateTournamentId, titles = ["OFFICE LEAGUE"] }] };
            mine.showTheLeaderBoardScreenPopup(0);
            yield break;
        }
        if (LiveOpsTournamentManager.instance is not { } m) yield break;
        if (m.tournamentList == null) yield return Wait.For(m.fetchLiveOpsTournamentsList());
        var list = m.tournamentList?.tournaments ?? [];
        int index = list.FindIndex(t => kind == EmptyScene ? t.IsUpcoming : t.IsOngoing);
        if (index < 0)
        {
            Log.Info("Leaderboard check: the backend lists no such tournament.");
            yield break;
        }
        m.selectedTournamentIndex = index;
        m.showTheLeaderBoardScreenPopup(index);
    }
}
