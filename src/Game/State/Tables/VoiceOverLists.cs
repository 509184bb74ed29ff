namespace Redlane.Game.State;

/// <summary>The built-in name lists: voice-over folders and clips with the index sets that pick them, crash sounds,
/// race music, challenge kinds and experience thresholds. Clip names are resource names and must stay exactly so.</summary>
public static class VoiceOverLists
{
    public static readonly string[] voiceOverFolderNames = ["General", "OnBoarding", "Apreciate", "Failed", "Chase", "Crashed"];

    public static readonly string[] generalVoiceOver =
    [
        "3_2_1 _GO", "ArtOfPerfectSteering", "BeFastAsLighting", "BeFastToBeFirst", "BeLightAndHaveLongRide",
        "BelieveInTheAcceleratorNotInBrakes", "BewareOfOppositeSiders", "Cheers", "DoYourBestBeatTheRest", "DontBlinkYourEyes",
        "FewSecondsAwayV2", "FullThrottle", "GoGoGo", "GoodLuck", "HoldDifferentPlayDifferent", "HurryUp", "RunningOutOfTime",
        "SeeYouAtTheFinishLine", "SpeedUp",
    ];

    public static readonly string[] onBoardingVoiceOver =
    [
        "AreYouUpToTheChallenge", "ClaimYourDailyBonusNow", "DontForgetToUseBrake", "EatSleepNightDriveRepeat", "GreatnessAwaits",
        "Hai", "HeyHoney", "IAmZornaYourAssistent", "LetsGo", "LetsExploreYourGarage", "LetsGoToYourFirstRide",
        "NoWorriesJustEatSleepFreeRideRepeat", "LetsRace", "TakeUpTheNextChallenge", "LoveDrivingAtNight", "LoveYourGameMore",
        "NextChallengeIsReady", "NextChallengeUnlocked", "NightDriveIsAboutCommunicatingWithLights", "OurGearsArePackedAndReadyToGo",
        "SnowTheWhiteDevil", "TryNextChallenge", "WelcomeBack", "WelcomeKorvalt", "YouCanCrossTheLine", "YouCanDoIt", "YouCanMakeIt",
        "CanYouCompleteTheNextChallengeAsWell",
    ];

    public static readonly string[] voiceOverArrayForApreciating =
    [
        "Amazing", "Awesome", "BestOfTheBest", "BornToPerform", "ChallengeCompleted", "Congratulations", "CoolUnderPressure",
        "FastAndFurious", "GoodShow", "GreeeeeaaaattttJob", "Greeeeeaaaatttt", "Impressive", "Incredible", "ItsAnArt", "ItsYourDay",
        "MmmThatGood", "NoOneCanStopYou", "Outstanding", "Perfect", "Stunning", "TodayYourDay", "Unstoppable", "Wonderful",
        "YouAreBornToPerform", "YouDidIt", "YouWon", "TimeToLead", "NeverLookBack", "ItsEndlessFun",
    ];

    // Entries 0-9 play from "Apreciate", 10 and 11 from "General", 12 from "OnBoarding".
    public static readonly string[] comboOvertakeApreciateVoiceOver =
    [
        "Amazing", "Awesome", "FastAndFurious", "GoodShow", "Greeeeeaaaatttt", "Sweet", "Wow", "Wonderful", "ItsEndlessFun",
        "YouAreSweet", "BeLightAndHaveLongRide", "DontBlinkYourEyes", "EatSleepNightDriveRepeat",
    ];

    public static readonly string[] chaseModeStartingVoiceOver =
    [
        "BeFastToBeFirst", "GoodLuck", "GoGoGo", "TimeToLead", "YouAreToRaceMore", "LetsRace", "BeatHim", "FinishHim",
        "LetsChaseHim", "LetsChase",
    ];

    public static readonly string[] challengeModeStartVoice =
        ["BeFastAsLighting", "GoGoGo", "GoodLuck", "GreatnessAwaits", "YouCanDoIt", "YouCanMakeIt", "NoOneCanStopYou"];

    public static readonly string[] voiceOverArrayForLoosing =
    [
        "BetterLuckNextTime", "Crashed", "GameOver", "KeepTrying", "LetsTryAgain", "NeverStop", "OhMyGod", "YouLost", "ThatsSad",
        "TrainYourself", "TryAgain", "Retry",
    ];

    public static readonly string[] failed =
        ["TimeOver", "TimesUp", "ChallengeIsNotEasy", "FinishFastCantWait", "ChallengeFailed", "ASmoothRaceNeverMadeASkillfulRacer"];

    /// <summary>After a chase: entries 0-7 praise a catch (from "Apreciate"), 8-10 answer a crash (from "Crashed").</summary>
    public static readonly string[] chaseEndScreenVoiceOver =
    [
        "YouWon", "YouDidIt", "Awesome", "Amazing", "Outstanding", "Unstoppable", "Impressive", "BestOfTheBest",
        "Crashed", "BetterLuckNextTime", "TryAgain",
    ];

    public static readonly string[] voiceOverForHighScore = ["NewRecord", "HighScore", "ThatsYourHighScore"];

    /// <summary>Praise lines allowed during a race: all of voiceOverArrayForApreciating but 4, 5 and 24-27.</summary>
    public static readonly int[] runTimeApreciatingVoiceIndex =
        [0, 1, 2, 3, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 28];

    /// <summary>Into generalVoiceOver: lines for a challenge's last seconds.</summary>
    public static readonly int[] challengeEndTimerVoiceOver = [5, 10, 12, 13, 15, 16, 18];

    /// <summary>Into onBoardingVoiceOver: lines that invite the next challenge.</summary>
    public static readonly int[] challengeTryChallengeVoiceIndexes = [13, 16, 17, 21, 27];

    // The commentator's eight queued sequences.
    public static readonly int[] setOneVoiceOverIndex = [6, 5, 10];
    public static readonly int[] setTwoVoiceOverIndex = [8, 10];
    public static readonly int[] setThreeVoiceOverIndex = [5, 10];
    public static readonly int[] setFourVoiceOverIndex = [6, 10];
    public static readonly int[] setFiveVoiceOverIndex = [5, 3];
    public static readonly int[] setSixVoiceOverIndex = [6, 11];
    public static readonly int[] setSevenVoiceOverIndex = [6, 4];
    public static readonly int[] setEightVoiceOverIndex = [6, 1];

    // Crash sounds, under "Sounds/Crash/".
    public static readonly string[] smallCrashesArray = ["Small_Hit", "Small_Hit1"];
    public static readonly string[] majorCrashesArray = ["MojorCrash", "MojorCrash1", "MojorCrash2"];

    /// <summary>Race music clips; 0 and 5 are fixed, the other six are the game's own instrumental tracks.</summary>
    public static readonly string[] bgMusicArrayList =
        ["DoWhatYaLike", "NightCruise", "OpenRoad", "RedlineRun", "NeonLanes", "Inspirational_Beat", "HighwayDrift", "LastLap"];

    /// <summary>The ChallengeType names by index.</summary>
    public static readonly string[] typesOfChallengesArray =
    [
        ChallengeType.reachFinishLine, ChallengeType.driveDistance, ChallengeType.overTake, ChallengeType.highSpeed,
        ChallengeType.cleanDrive, ChallengeType.driveOppositeLane, ChallengeType.maxCombo, ChallengeType.minMaxSpeed,
        ChallengeType.crossFinishLine,
    ];

    /// <summary>Score thresholds of experience levels 2 to 5 (index level - 2); the first, 10000, is nextLevelScore's start.</summary>
    public static readonly int[] userXPlevel = [25000, 50000, 100000, 200000];
}
