namespace Redlane.Game.State;

/// <summary>What a rewarded video pays out; the requesting screen sets GameManager.rvRewardType before the video.</summary>
public static class RewardedVideoRewardType
{
    public const int DailyRewardCash = 1, FreeCash500 = 2, ExtraCash1000 = 3, DoubleRaceCash = 4, ContinueAfterCrash = 5,
        CarTestDrive = 6, TournamentTickets = 7;
}

/// <summary>Placement sent with most cash analytics events.</summary>
public static class ScreenName
{
    public const string landing_scr = "landing_scr", garage_scr = "garage_scr", game_scr = "game_scr", game_over_scr = "game_over_scr";
}
