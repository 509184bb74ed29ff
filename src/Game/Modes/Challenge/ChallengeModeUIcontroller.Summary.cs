using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The challenge in words: the start popup's mission text and the results screen's mission line, written once
// while the start popup holds the race.
public sealed partial class ChallengeModeUIcontroller
{
    public const string CleanDriveWarning =
        "Hi KORVALT, This is a Clean Drive Challenge, you should not dash with fences or other vehicles, so drive carefully. All the best!";

    /// <summary>Waits 0.15 s of real time (after the targets are copied), then writes both texts.</summary>
    private IEnumerator<Wait> ChallengePopUpSummary()
    {
        yield return Wait.RealSeconds(0.15f);
        WriteSummary();
    }

    /// <summary>Writes the popup's mission text and GameManager.challengeStatusGameOverString for the kind; a kind
    /// not among the nine leaves both as they were.</summary>
    public void WriteSummary()
    {
        if (GameManager.instance is not { } g) return;
        if (Summary(g, g.challengeModeType) is not var (popup, results)) return;
        if (challengeStartPopup_Text != null) challengeStartPopup_Text.Text = popup;
        g.challengeStatusGameOverString = results;
        if (g.challengeModeType == ChallengeType.cleanDrive && !g.challengeModeCleanDriveChallengePopupShown)
            g.challengeModeCleanDriveChallengePopupShown = true;
    }

    /// <summary>The popup's mission text and the results line of a kind. Miles and miles per hour have two decimals;
    /// kilometres, times and counts are plain.</summary>
    public (string popup, string results)? Summary(GameManager g, string type)
    {
        bool miles = g.speedInMiles;
        string n = "Challenge : " + N(g).ToString(Inv) + ", ";
        string t = Plain(g.timeAllotedforChallenge);
        string Km(float km) => miles ? Fixed(g.ChangeKmToMiles(km), "F2") : Plain(km);
        string dist = miles ? " MI" : " KM", speed = miles ? " MPH" : " KPH";
        switch (type)
        {
            case ChallengeType.reachFinishLine:
                return ("REACH FINISH LINE IN TIME", n + "REACH FINISH LINE IN TIME");
            case ChallengeType.driveDistance:
            {
                string text = "DRIVE " + Km(challengeModeDistance) + dist + " IN " + t + " SECONDS";
                return (text, n + text);
            }
            case ChallengeType.overTake:
            {
                string text = "OVERTAKE " + challengeMaxOvertakes.ToString(Inv) + " VEHICLES IN " + t + " SECONDS";
                return (text, n + text);
            }
            case ChallengeType.highSpeed:
            {
                string rest = Km(challengeHighSpeedToMaintain) + speed + " HIGHSPEED FOR " + Plain(g.challengeHighSpeedTime) + " SECONDS.";
                return ("MAINTAIN ABOVE " + rest, n + "MAINTAIN " + rest);
            }
            case ChallengeType.cleanDrive:
                return (CleanDriveWarning, n + "DRIVE " + Km(challengeModeDistance) + dist + " IN " + t + " SECONDS WITHOUT DASHING "
                    + (miles ? "OR" : "AND") + " CRASHING ");
            case ChallengeType.driveOppositeLane:
            {
                string text = "MAINTAIN ABOVE " + Km(challengeHighSpeedToMaintain) + speed + " IN OPPOSITE LANE FOR "
                    + Plain(challengeOppositeLaneHighSpeedTime) + " SECONDS";
                return (text, n + text);
            }
            case ChallengeType.maxCombo:
            {
                string c = challengeMaxCombo.ToString(Inv);
                return ("GET " + c + " MAX OVERTAKE COMBO IN " + t + " SECONDS", n + "GET " + c + " MAX COMBO IN " + t + " SECONDS");
            }
            case ChallengeType.minMaxSpeed:
            {
                string text = "MAINTAIN ABOVE " + Km(g.challengeMinimumSpeedToMaintain) + speed + " AND BELOW " + Km(g.challengeMaximumSpeedToMaintain)
                    + speed + " FOR " + Plain(g.minMaxSpeedMaitainChallengeTime) + " SECONDS";
                return (text, n + text);
            }
            case ChallengeType.crossFinishLine:
            {
                string text = "CROSS FINISH LINE ABOVE " + Km(challengeFinishLineSpeed) + speed;
                return (text, n + text);
            }
            default:
                return null;
        }
    }
}
