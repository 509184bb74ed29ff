using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// Score popups: a short rising text near the car for a close overtake, an overtake between two vehicles, or a room
// race's time penalty; at the left, middle or right in the chase views, above the vehicle's lane in the top-down
// view. In a challenge a popup's value is bonus time, added to the challenge timer. The popups run on unscaled time,
// so one started just before a pause or the second-chance popup still finishes.
public sealed partial class GamePlayUI
{
    public const float PopupRise = 150, MiddleFadeSeconds = 0.9f;
    public static readonly Color PenaltyRed = new(1, 0, 0, 1);

    public RectTransform? overTakeScore_Left, overTakeScore_Middle, overTakeScore_Right;
    public Label? overTakeScoreText_Left, overTakeScoreText_Middle, overTakeScoreText_Right;
    public Label? overTakeScore_Left_Text => overTakeScoreText_Left;
    public Label? overTakeScore_Middle_Text => overTakeScoreText_Middle;
    public Label? overTakeScore_Right_Text => overTakeScoreText_Right;
    public Label? zeroLaneOverTake_text, firstLaneOverTake_text, secondLaneOverTake_text, thirdLaneOverTake_text;
    public RectTransform? zeroLaneOverTake_Transform, firstLaneOverTake_Transform, secondLaneOverTake_Transform, thirdLaneOverTake_Transform;
    public Label? middleOverTake_Text;
    public RectTransform? middleOverTake_Transform;
    /// <summary>Where across the screen the lane popups of the latest and the previous overtake stand.</summary>
    public float currentOverTake_XGlobalPosition, previousOverTake_XGloablPosition;

    private void FindPopups(Transform t, int mode)
    {
        if (mode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace))
        {
            (overTakeScoreText_Left, overTakeScore_Left) = Popup(t, "OverTakePopups/Left");
            (overTakeScoreText_Middle, overTakeScore_Middle) = Popup(t, "OverTakePopups/Middle");
            (overTakeScoreText_Right, overTakeScore_Right) = Popup(t, "OverTakePopups/Right");
            overTakeScoreTexts = [overTakeScoreText_Left, overTakeScoreText_Middle, overTakeScoreText_Right];
        }
        (zeroLaneOverTake_text, zeroLaneOverTake_Transform) = Popup(t, "OverTakePopups/Lane0");
        (firstLaneOverTake_text, firstLaneOverTake_Transform) = Popup(t, "OverTakePopups/Lane1");
        (secondLaneOverTake_text, secondLaneOverTake_Transform) = Popup(t, "OverTakePopups/Lane2");
        (thirdLaneOverTake_text, thirdLaneOverTake_Transform) = Popup(t, "OverTakePopups/Lane3");
        (middleOverTake_Text, middleOverTake_Transform) = Popup(t, "OverTakePopups/TopDownMiddle/MiddleOverTake");

        static (Label?, RectTransform?) Popup(Transform root, string path)
        {
            var l = root.Find(path)?.Object.GetComponent<Label>();
            return (l, l?.Rect());
        }
    }

    /// <summary>A popup at the left (0), middle (1) or right (2) in the first- and third-person views. In a room race
    /// the value is a time penalty; in a challenge it is bonus seconds, added to the challenge timer.</summary>
    public void DisplayScore(int isLeftOrRight, float score)
    {
        if (GameManager.instance is not { } g) return;
        int mode = g.userLastSelectedGameMode;
        if (mode is GameModeNumber.FreeRide or GameModeNumber.CareerRace) return;
        float d = overtakeScoreFadeoutDuration;
        Label? text;
        switch (isLeftOrRight)
        {
            case ScorePopupSide.Right:
                PlayPopup(overTakeScore_Right, overTakeScoreText_Right, d, d);
                text = overTakeScoreText_Right;
                break;
            case ScorePopupSide.Middle:
                // Outside rooms the side popups replay their last texts with it.
                if (mode != GameModeNumber.Multiplayer) PlayPopup(overTakeScore_Left, overTakeScoreText_Left, d, d);
                PlayPopup(overTakeScore_Middle, overTakeScoreText_Middle, MiddleFadeSeconds, d);
                if (mode != GameModeNumber.Multiplayer) PlayPopup(overTakeScore_Right, overTakeScoreText_Right, d, d);
                text = overTakeScoreText_Middle;
                break;
            case ScorePopupSide.Left:
                PlayPopup(overTakeScore_Left, overTakeScoreText_Left, d, d);
                text = overTakeScoreText_Left;
                break;
            default:
                return;
        }
        WritePopup(g, text, score, "Time Penalty\n+ ");
    }

    /// <summary>A popup above the lane of the vehicle overtaken (or, in a room race, hit) in the top-down view.</summary>
    public void DisplayScoreTopDownCamera(float score)
    {
        if (GameManager.instance is not { } g) return;
        float d = overtakeScoreFadeoutDuration;
        if (g.userLastSelectedGameMode == GameModeNumber.Multiplayer)
        {
            MultiplayerWhileHitOnTrafficTimerTextEffect();
            int lane = g.lastCollidedTrafficVehicleLaneNumber;
            if (lane is >= 0 and <= 3)
            {
                var (rt, text) = LanePopup(lane);
                PlayPopup(rt, text, d, d);
                WritePopup(g, text, score, lane == 0 ? "Time Penalty \n+ " : "Time Penalty\n+ ", pulse: false);
            }
        }
        else
        {
            int lane = g.lastOverTookVehicleLaneNumber is >= 0 and <= 2 ? g.lastOverTookVehicleLaneNumber : 3;
            var (rt, text) = LanePopup(lane);
            PlayPopup(rt, text, d, d);
            WritePopup(g, text, score, "");
        }
        g.previousOverTakeVehicleLaneNumber = g.lastOverTookVehicleLaneNumber;
    }

    /// <summary>An overtake between two vehicles in the top-down view: the middle popup, placed from where the lane
    /// popups of the two overtakes stand.</summary>
    public void TopDownViewUserOverTakeMiddle()
    {
        if (GameManager.instance is not { } g) return;
        if (LaneX(g.lastOverTookVehicleLaneNumber) is float current) currentOverTake_XGlobalPosition = current;
        if (LaneX(g.previousOverTakeVehicleLaneNumber) is float previous) previousOverTake_XGloablPosition = previous;
        if (middleOverTake_Transform != null)
            middleOverTake_Transform.AnchoredPosition = new Vector2(MathF.Abs(currentOverTake_XGlobalPosition + previousOverTake_XGloablPosition),
                middleOverTake_Transform.AnchoredPosition.Y);
        PlayPopup(middleOverTake_Transform, middleOverTake_Text, MiddleFadeSeconds, overtakeScoreFadeoutDuration);
    }

    /// <summary>A room race's time penalty: the race-time text flashes red and swells for 0.6 s of race time.</summary>
    public void MultiplayerWhileHitOnTrafficTimerTextEffect()
    {
        if (GameManager.instance is not { userLastSelectedGameMode: GameModeNumber.Multiplayer }) return;
        if (challengeTimerText is { } text)
        {
            Tween.Kill(text);
            text.Color = PenaltyRed;
            Tween.Color(text, PenaltyRed, 0.3f).OnComplete(() => Tween.Color(text, PenaltyRed, 0.3f).OnComplete(() => text.Color = Color.White));
        }
        if (challengeTimer_Transform is { } rt)
        {
            Tween.Kill(rt);
            rt.LocalScale = Vector3.One;
            Tween.Scale(rt, 1.5f, 0.3f).OnComplete(() => Tween.Scale(rt, 1, 0.3f));
        }
    }

    // The popup's text by mode: bonus seconds in a challenge, a penalty in white in a room race, points otherwise.
    private void WritePopup(GameManager g, Label? text, float score, string penalty, bool pulse = true)
    {
        switch (g.userLastSelectedGameMode)
        {
            case GameModeNumber.Challenge:
                SetText(text, "+" + score.ToString(Inv) + "s");
                g.challengeModeTimer += score;
                break;
            case GameModeNumber.Multiplayer:
                if (pulse) MultiplayerWhileHitOnTrafficTimerTextEffect();
                SetText(text, penalty + score.ToString("F2", Inv));
                if (text != null) text.Color = Color.White;
                break;
            default:
                SetText(text, "+" + score.ToString(Inv));
                break;
        }
    }

    /// <summary>The show animation: from the rest place at full alpha, the text fades out while the popup rises 150,
    /// then the popup drops back to rest. Started again while it plays, it starts over.</summary>
    private static void PlayPopup(RectTransform? rt, Label? text, float fadeSeconds, float riseSeconds)
    {
        if (rt == null || text == null) return;
        Tween.Kill(rt);
        Tween.Kill(text);
        text.Color = text.Color.WithAlpha(0);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0);
        text.Color = text.Color.WithAlpha(1);
        Tween.Fade(text, 0, fadeSeconds).Unscaled();
        Tween.AnchorPosY(rt, PopupRise, riseSeconds).Unscaled()
            .OnComplete(() => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0));
    }

    private (RectTransform?, Label?) LanePopup(int lane) => lane switch
    {
        0 => (zeroLaneOverTake_Transform, zeroLaneOverTake_text),
        1 => (firstLaneOverTake_Transform, firstLaneOverTake_text),
        2 => (secondLaneOverTake_Transform, secondLaneOverTake_text),
        _ => (thirdLaneOverTake_Transform, thirdLaneOverTake_text),
    };

    // A lane popup's place across the screen, in canvas units from the screen's centre; none for a lane outside 0–3.
    private float? LaneX(int lane)
    {
        if (lane is < 0 or > 3 || LanePopup(lane).Item1 is not { } rt) return null;
        var root = rt.Root;
        return root.InverseTransformPoint(rt.Position).X;
    }
}
