using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The prize screen of a won server-run tournament: a claim needs a prize registration first.</summary>
public sealed class LiveOpsWinningRewardScreen : TournamentWinningRewardScreen
{
    public const string ResourcePath = "LiveOps/LiveOpsWinningRewardScreen";

    /// <summary>The live screen of this kind, if any.</summary>
    public static LiveOpsWinningRewardScreen? instance;

    public static readonly WinningRewardSettings ServerRun = new(
        ClaimPath: "/v1/claim_tour_reward", ClaimEvent: "liveops:winning_reward:claimed",
        RegistrationFirst: true, PrizesByName: false, NamesTheTournament: false);

    protected override WinningRewardSettings Settings => ServerRun;
    protected override ITournamentPrizes? Prizes => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    /// <summary>The live screen, made from its resource under the tournament canvas when there is none.</summary>
    public static LiveOpsWinningRewardScreen Create() => instance.Alive() ? instance! : LiveOpsCanvas.Attach<LiveOpsWinningRewardScreen>(ResourcePath);
}
