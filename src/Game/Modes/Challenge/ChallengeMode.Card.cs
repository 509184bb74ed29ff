using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The mission card beside the chosen pin: its place, title, goal with the cash reward, best score and road direction.
public sealed partial class ChallengeMode
{
    /// <summary>Pins from this one on have the card to their right, the others above them.</summary>
    public const int FirstCardRightPin = 94;
    public const float DirectionShownY = 0, DirectionHiddenY = -150;

    private const string Orange = "<color=#FFA802>", Green = "<color=#38C22C>", End = "</color>";
    private const string CashReward = "\n " + Orange + "CASH REWARD : " + End + Green;

    /// <summary>Shows the card beside the chosen pin and fills it: above the pin, or to its right for the last pins.
    /// The window can be resized, so the offsets use its size now rather than the size it had when the map started.</summary>
    public void TipsBoxForSelectedChallengeMode()
    {
        gameTipsBox_GO?.SetActive(true);
        GameManager.instance?.SetChallengeModeParameters();
        ChallengeModeMissions();
        int p = selectedCareerModePinIndex;
        if (tipsBox_Position == null || PinOf(p) is not { } pin) return;
        var at = pin.Transform.Position;
        var screen = Input.ScreenSize;
        if (p <= FirstCardRightPin - 1)
        {
            tipsBox_Position.Position = new Vector3(at.X, at.Y + 0.25f * screen.Y, 0);
            gameTips_DownArrow_GO?.SetActive(true);
            gameTips_LeftArrow_GO?.SetActive(false);
        }
        else if (p < ChallengeTable.Count)
        {
            tipsBox_Position.Position = new Vector3(at.X + 0.25f * screen.X, at.Y, 0);
            gameTips_DownArrow_GO?.SetActive(false);
            gameTips_LeftArrow_GO?.SetActive(true);
        }
    }

    /// <summary>The title, best score and goal of the current challenge's kind, and the road-direction strip; a kind
    /// the card does not know leaves it as it is.</summary>
    public void ChallengeModeMissions()
    {
        if (GameManager.instance is not { } g || MissionCard(g) is not { } card) return;
        if (missionInformation != null) missionInformation.Text = card.title;
        if (currentMissionHighScore_Text != null) currentMissionHighScore_Text.Text = card.score;
        if (currentMission_Text != null) currentMission_Text.Text = card.goal;
        WayStrip(card.twoWay);
    }

    /// <summary>The card of the current challenge as its texts and road direction, or null for an unknown kind.</summary>
    internal static (string title, string score, string goal, bool twoWay)? MissionCard(GameManager g)
    {
        int c = g.challengeId;
        string kind = g.challengeModeType;
        if (c < 0 || c >= g.careerStatusLocked.Length || c >= g.newHighScoreForChallengeMode.Length) return null;
        bool miles = g.speedInMiles;
        string km = miles ? " MI" : " KM", kph = miles ? " MPH" : " KPH";
        string D(float v) => Number(g, v, convert: true);
        string T(float v) => Number(g, v, convert: false);
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        string cash = CashReward + N(Reward(g, c)) + End;

        (string title, string goal)? text = kind switch
        {
            ChallengeType.reachFinishLine => ("REACH FINISH LINE IN TIME", "REACH " + Orange + "FINISH LINE" + End + " IN TIME " + cash),
            ChallengeType.driveDistance => ("DRIVE DISTANCE IN TIME",
                "DRIVE " + Orange + D(g.challengeDistance) + km + End + " IN " + Orange + T(g.timeAllotedforChallenge) + " SECONDS" + End + cash),
            ChallengeType.overTake => ("OVERTAKE VEHICLES",
                "OVERTAKE " + Orange + N(g.challengeMaxOvertakes) + End + " VEHICLES IN " + Orange + T(g.timeAllotedforChallenge) + " SECONDS" + End + cash),
            ChallengeType.highSpeed => ("MAINTAIN HIGH SPEED CHALLENGE",
                "MAINTAIN ABOVE " + Orange + D(g.challengeHighSpeedToMaintain) + kph + End + " HIGH SPEED FOR " + Orange + T(g.challengeHighSpeedTime) + " SECONDS" + End + cash),
            ChallengeType.cleanDrive => ("CLEAN DRIVE CHALLENGE",
                "DRIVE " + Orange + D(g.challengeDistance) + km + End + " IN " + Orange + T(g.timeAllotedforChallenge) + " SECONDS" + End
                + " WITHOUT " + Orange + "DASHING" + End + " OR " + Orange + "CRASHING" + End + cash),
            ChallengeType.driveOppositeLane => ("DRIVE OPPOSITE LANE",
                "MAINTAIN ABOVE " + Orange + D(g.challengeHighSpeedToMaintain) + kph + End + " IN " + Orange + "OPPOSITE LANE" + End + " FOR " + Orange
                + T(g.challengeOppositeLaneHighSpeedTime) + " SECONDS" + End + cash),
            ChallengeType.maxCombo => ("MAXCOMBO CHALLENGE",
                "GET " + Orange + N(g.challengeMaxCombo) + " MAX OVERTAKE COMBO" + End + " IN " + Orange + T(g.timeAllotedforChallenge) + " SECONDS" + End + cash),
            ChallengeType.minMaxSpeed => ("MAINTAIN MIN AND MAX SPEED",
                "MAINTAIN ABOVE " + Orange + D(g.challengeMinimumSpeedToMaintain) + kph + End + " AND BELOW " + Orange + D(g.challengeMaximumSpeedToMaintain) + kph + End
                + " FOR " + Orange + T(g.minMaxSpeedMaitainChallengeTime) + " SECONDS" + End + cash),
            ChallengeType.crossFinishLine => ("CROSS FINISH LINE",
                "CROSS FINISH LINE ABOVE " + Orange + D(g.challengeFinishLineSpeed) + kph + End + cash),
            _ => null,
        };
        if (text is not { } t) return null;
        bool twoWay = kind == ChallengeType.driveOppositeLane || (kind == ChallengeType.driveDistance && c is 46 or 61);
        return (t.title, ScoreLine(g.careerStatusLocked[c], g.newHighScoreForChallengeMode[c], kind), t.goal, twoWay);
    }

    /// <summary>The best-score line by the challenge's status and best score.</summary>
    internal static string ScoreLine(int statusOfChallenge, int best, string kind) => statusOfChallenge switch
    {
        ChallengeStatus.Completed => Green + "HighScore : " + best.ToString(CultureInfo.InvariantCulture) + End,
        ChallengeStatus.Current when best != 0 =>
            Orange + (kind == ChallengeType.highSpeed ? "HighScore :" : "HighScore : ") + best.ToString(CultureInfo.InvariantCulture) + End,
        ChallengeStatus.Current => Orange + "HighScore : Yet to play!" + End,
        _ => Orange + "(LOCKED)" + End,
    };

    /// <summary>The cash a challenge pays: its number times the first-clear cash until it is completed, then the replay cash.</summary>
    internal static int Reward(GameManager g, int c) =>
        g.careerStatusLocked[c] == ChallengeStatus.Completed ? g.challengeModeReplayedCash : g.challengeSuccessfullCompleteCash * (c + 1);

    /// <summary>A distance or speed (converted, to two decimals, in miles) or a time, in its shortest form otherwise.</summary>
    private static string Number(GameManager g, float v, bool convert) =>
        convert && g.speedInMiles
            ? g.ChangeKmToMiles(v).ToString("F2", CultureInfo.InvariantCulture)
            : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's title by the chosen pin, on the challenge map in challenge mode.</summary>
    public void MissionInformation()
    {
        if (GameManager.instance is not { } g || g.userLastSelectedGameMode != GameModeNumber.Challenge) return;
        int p = selectedCareerModePinIndex;
        if (p < 0 || p >= ChallengeTable.Count || missionInformation == null) return;
        missionInformation.Text = TitleById[p];
    }

    private static readonly (string title, int[] ids)[] Titles =
    [
        ("REACH FINISH LINE", [0, 3, 7, 10, 16, 20, 24, 27, 34, 41, 42, 50, 55, 58, 64, 66, 78, 80, 83, 87, 90, 96]),
        ("DRIVE DISTANCE IN TIME", [1, 4, 11, 15, 21, 28, 40, 46, 61, 67, 76, 81, 84, 91, 95]),
        ("OVERTAKE VEHICLES", [2, 9, 18, 31, 39, 47, 51, 57, 63, 68, 73, 77, 82, 89, 98]),
        ("MAINTAIN HIGHSPEED CHALLENGE", [5, 13, 22, 30, 36, 85, 93]),
        ("CLEAN DRIVE CHALLENGE", [6, 17, 35, 43, 49, 59, 70, 86, 97, 99]),
        ("DRIVE OPPOSITE LANE", [8, 14, 23, 33, 38, 44, 52, 88, 94]),
        ("MAXCOMBO CHALLENGE", [12, 19, 29, 48, 56, 62, 71, 75, 92]),
        ("MAINTAIN MIN AND MAX SPEED", [25, 32, 45, 54, 65, 72]),
        ("CROSS FINISH LINE", [26, 37, 53, 60, 69, 74, 79]),
    ];

    /// <summary>The card title of each challenge id.</summary>
    internal static readonly string[] TitleById = BuildTitles();

    private static string[] BuildTitles()
    {
        var t = new string[ChallengeTable.Count];
        foreach (var (title, ids) in Titles)
            foreach (int id in ids) t[id] = title;
        return t;
    }
}
