namespace Redlane.Game.State;

// Economy and adverts.
public sealed partial class GameManager
{
    public int userCoins = 0;
    public bool canUpdateUserCoins = false;
    public bool cashParticlesCanPlay = false;
    public int freeCashClaimed = 500;
    public int userInstallationBonus = 10000;
    public int challengeSuccessfullCompleteCash = 2000, challengeModeReplayedCash = 500;
    public int chaseModeEarnings = 1000, chaseModeReplayedMission = 100;
    public int careerRaceModePrice = 2000, careerRaceModeReplayedCash = 2000, careerRaceFailedCash = 500;
    public string referAndEarnAwardingBonus = "100000";
    public int[] userClaimedCashForAchievements = new int[33];
    public List<int> achievementsForCashList = new();
    public bool initializeAdSdk = true;
    public int maxRewardedVideoAds = 50, maxIntersitialAds = 10, minimumTimeToShowInterstitialAds = 120, mediation = 1;
    /// <summary>Raised once the server configuration has been applied.</summary>
    public Action? OnAdsResponse;
    /// <summary>Raised by the reward of a car test-drive video; the garage adds its handler while it is open.</summary>
    public Action? testDriveRewardCallback;
    public bool isRewardedVideoAvailableToShow = false;
    public bool canshowRewardedVideoPopup = true;
    public bool showingAdWhileinGamePlay, receivedRewardFromRv;
    public bool updateCashInGameOverAfterAdWatched, updateCashinCareerRaceGameOverAfterAdWatched;
    public bool rewardedVideoPopupOSkeyControl = false;
}
