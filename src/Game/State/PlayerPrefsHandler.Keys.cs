/*
 * Gives the load and the setters of PlayerPrefsHandler one shared set of store names, so that a
 * value written under a name is found again under the same one. Fixed names are used as they
 * stand, while values kept per car, location or game mode get their name from Key.Car or
 * Key.Indexed at the moment of use. Both builders format the number with the invariant culture, so
 * the name does not depend on the device's language. A name that changes cuts the link to values
 * already saved: the load then treats them as absent.
 */
using System.Globalization;

namespace Redlane.Game.State;

// The saved keys, spelt exactly as the saves hold them (odd spellings included: they are the file format).
public sealed partial class PlayerPrefsHandler
{
    /// <summary>
    /// Key.EmailAddress takes its text from here, so SetUserEmailAddress and LoadAccountAndServer
    /// change together when this does. An address saved under the former text would then not be
    /// found, and the load would not keep the field's old value as it does for most keys: it
    /// replaces userMailAddress even when the key is absent.
    /// </summary>
    public const string USER_EMAIL_ADDRESS = "UEMA";
    /// <summary>
    /// Key.AccountId is an alias of this constant, and LoadAccountAndServer reads it into the game
    /// state's zqid field. When the key is absent the field keeps what it had. Being public
    /// constants, this and its neighbours are copied into the code that uses them at compile time,
    /// so dependent assemblies must be rebuilt after a change.
    /// </summary>
    public const string ZQID = "ZQID";

    /// <summary>
    /// A key does not tell which kind of value it holds, so a value must be read as the kind it was
    /// written: a text read through TryInt is logged and left out. Built names stay distinct
    /// because each suffix starts with a letter and no prefix ends in a digit: cars 1 and 12 give
    /// "C1L" and "C12L", and location 3 gives "LocationLockStatus3". A new suffix or prefix must
    /// keep to that and differ from its neighbours. CarPaint and CarPaints are easily confused:
    /// "C3LSP" holds the applied paint, "C3C" the list of owned ones. Neither builder checks the
    /// number's range.
    /// </summary>
    public static class Key
    {
        // Account and profile.
        public const string AccountId = ZQID, Verified = "VU", GuestUser = "GU", EmailAddress = USER_EMAIL_ADDRESS,
            PlayerName = "playerName", LogoIndex = "LogoIndex", Gender = "Gender", GenderPopup = "GenderPopup",
            ReferralCode = "URC", ReferralBonus = "URB", PrivacyConcern = "PC", PlayGamesFileNumber = "GPGFN";

        // Cash, progress and records.
        public const string UserCoins = "userCoins", UnsyncedProgress = "HUSP", ExperienceLevel = "UCXPL",
            TotalScore = "UTS", OverallScore = "UOAS", MaximumScore = "UMS", TotalRaces = "TNOR", TotalOvertakes = "TNOT",
            MaximumCarSpeed = "MCSR", TotalDistance = "TDT", HighestDistanceInSingleRace = "HDTISR",
            MaximumSurvivalTime = "MST", NewHighScoreCount = "NHSC", LastCompletedChallenge = "LCCIC",
            LastUnlockedChallenge = "LUCID", ChallengeStatuses = "CMULI", ChallengeHighScores = "CMHS",
            CareerLevelStatuses = "CareerRaceModeNumberOfLevelCompleted", SuccessfulChases = "CMSCC",
            ChaseLevel = "CMLN", ChallengesPlayed = "NumberOfChallengeModePlayed",
            MultiplayerBestTime = "MultiplayerBestTimeCompleted", GameLaunches = "NOGL",
            ClaimedAchievementCash = "UCCFA", PendingAchievementCash = "ACFC", UnfinishedRun = "PUFP",
            HasUnfinishedRun = "UHPDG", ChallengeAchievement = "LCCA", AchievementsCompleted = "ACC",
            MaxedOutCars = "MOATCC", PlayedGameModes = "PGMC", LocationsUnlocked = "TNLU", Tickets = "Tickets";

        // Selections and settings.
        public const string LastSelectedCar = "ULSC", LastSelectedGameMode = "ULSGM", LastSelectedLocation = "ULSL",
            ButtonLayout = "controls", ControlScheme = "MPUC", AccelerationMode = "ULSCMA", CameraType = "CameraType",
            TiltCalibration = "ACXV", VoiceOver = "ZVE", VolumeMuted = "VolumeMuted", GarageColor = "GBGC",
            LobbyTiles = "TilesColor", KilometersToMiles = "KMMI";

        // The device.
        /// <summary>The build's bundle version, as the device reports it.</summary>
        public const string BundleVersion = "BC";

        // Onboarding, prompts and rules.
        public const string OnboardingSkipped = "OBS", GarageOnboardingSkipped = "OBSG", OnboardingMoneyClaimed = "OBIMC",
            BuyPanelHint = "OBGBP", LandingSceneOnboarding = "OBICILS", HighSpeedHint = "OBIHSS", OvertakeComboHint = "OBIOTC",
            AccelerateButtonHint = "ABCFOBI", TiltHint = "TAFOBI", BrakeHint = "BBCOI",
            DailyRewardsHint = "OnboardingForDailyRewards", ChallengeModeHint = "OnboardingForChallengeMode",
            NewUpdateInformation = "OnboardingNewUpdateInformation", PlayerProfileHint = "PPO",
            GarageUpgradeHint = "OnboardingForGarageUpgrade", GarageVisits = "NOVIG", RateUsLevel = "RUL",
            RateUsFiveStar = "RateUsFiveStarInteracted", GlobalRulesShown = "GlobalRulesShowed",
            PrivateRulesShown = "PrivateRulesShowed", LeaderboardRulesShown = "LeaderBoardRulesShowed",
            MultiplayerTipsRaces = "TotalNumberOfRacesPlayedInMultiplayerTips",
            CustomiseControlsHint = "OnboardingCustomisationControls";

        // Daily rewards.
        public const string DailyBaseTimeSeconds = "BTFDR", DailyBaseTimeText = "BTIS", DailyDistance = "UTDFDR",
            DailyLastClaimedDay = "DRLVD", DailyFreeCashDay = "DRAFCCD", DailyPreviousDaySlot = "PDFDRS",
            DailyClaimed = "DRC", DailyCanTrackDistance = "CSTD", DailyPreviousCash = "DRPCC", DailyRandomNumber = "DRRN",
            BaseTime = "BT";

        // Written by the server configuration's answer.
        public const string MessageVersion = "smVer", MessageUrl = "sm_Url", MessageContent = "smContent",
            MessageTitle = "smTitle", MessageButtonText = "smExternalBtn_Txt", MaxRewardedAds = "maxRAds",
            MaxInterstitialAds = "maxIAds", MinAdDuration = "minAdDuration", Mediation = "mediation",
            SendChallengeData = "SCDTS", Quiz = "quiz", OfferWall = "offerWall", RewardsBannerVersion = "RBV";

        // Drawing order of the race controls, one list per control scheme and acceleration mode.
        public const string OrderTiltManual = "customisation_Controls_Order_Tilt_Manual",
            OrderTiltAuto = "customisation_Controls_Order_Tilt_Auto",
            OrderButtonManual = "customisation_Controls_Order_Button_Manual",
            OrderButtonAuto = "customisation_Controls_Order_Button_Auto",
            OrderSteeringManual = "customisation_Controls_Order_Steering_Manual",
            OrderSteeringAuto = "customisation_Controls_Order_Steering_Auto";

        // Per-car suffixes: "C" + car id + suffix.
        public const string CarLock = "L", CarPaint = "LSP", CarWheel = "LSW", CarLight = "LSL",
            CarStance = "StanceSliderValue", CarSpeedPercentage = "SP", CarHandlingPercentage = "HP",
            CarBrakePercentage = "BP", CarSpeedLevel = "SUL", CarHandlingLevel = "HUL", CarBrakeLevel = "BUL",
            CarTestDrive = "TD", CarNamePlate = "CNB", CarPaints = "C", CarWheels = "W";

        /// <summary>Prefix of the per-car count of unlocked items: "ULCC" + car id.</summary>
        public const string CarUnlockedItems = "ULCC";

        // Per-location prefixes: prefix + location index.
        public const string LocationLock = "LocationLockStatus", OneWayHighScore = "LIOWHS", TwoWayHighScore = "LITWHS",
            OneWayTotalDistance = "UTDIOW", TwoWayTotalDistance = "UTDITW", OneWayLongestRace = "UTMDIOW",
            TwoWayLongestRace = "UTMDITW";

        // Per-mode prefixes: prefix + game mode number.
        public const string GameModeLock = "GameModeLockStatus", LastSelectedWay = "LSWOT", GameModePlayed = "AGMPA";

        /// <summary>"C" + car id + suffix; the id in decimal without leading zeros ("C12LSP").</summary>
        public static string Car(int carId, string suffix) => "C" + carId.ToString(CultureInfo.InvariantCulture) + suffix;

        /// <summary>A per-location, per-mode or per-car-count key: prefix + index.</summary>
        public static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
    }
}
