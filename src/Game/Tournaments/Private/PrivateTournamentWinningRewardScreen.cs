using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The prize screen of a won private tournament: a prize may be given by name, the claim line names the
/// tournament, and a claim needs no registration.</summary>
public sealed class PrivateTournamentWinningRewardScreen : TournamentWinningRewardScreen
{
    public const string ResourcePath = "PrivateTournament/PrivateTournamentWinningRewardScreen";

    /// <summary>The live screen of this kind, if any.</summary>
    public static PrivateTournamentWinningRewardScreen? instance;

    public static readonly WinningRewardSettings Private = new(
        ClaimPath: "/v1/claim_private_tour_reward", ClaimEvent: "pt:winning_reward:claimed",
        RegistrationFirst: false, PrizesByName: true, NamesTheTournament: true);

    protected override WinningRewardSettings Settings => Private;
    protected override ITournamentPrizes? Prizes => PrivateTournamentsManager.instance.Alive() ? PrivateTournamentsManager.instance : null;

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
    public static PrivateTournamentWinningRewardScreen Create() => instance.Alive() ? instance! : LiveOpsCanvas.Attach<PrivateTournamentWinningRewardScreen>(ResourcePath);
}
