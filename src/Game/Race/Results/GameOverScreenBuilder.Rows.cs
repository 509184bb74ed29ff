/*
 * Builds the tally part of the results card, from the mission row down to the bonus banner, and
 * the high-score effects on their own canvas. Rows that slide come from SlidingPart, which returns
 * a moving part parked far to the right, and CashValue gives each its amount and coin. The
 * builders leave the value texts empty and the rows inactive, and store the references in
 * GameOver's fields, so a row shows once it is activated and brought to position 0. MissionRow,
 * Rows and Effects need the GameOver component to exist, and Build adds it before calling them.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Race;

// The mission row, the five tally rows with the cash column's header, the location bonus banner and the effects.
public static partial class GameOverScreenBuilder
{
    /// <summary>
    /// Row centres fall at FirstRowY - index * RowStep: 75, 17, -41 and -99. At a height of 50 that
    /// leaves gaps of 8, and the last row ends at -124, 15 above the cash row's top at -139.
    /// Another row would land at -157, inside the cash row, so CashRowY would have to move too.
    /// </summary>
    public const float RowWidth = 1120, RowHeight = 50, RowStep = 58, FirstRowY = 75, CashRowY = -172;
    /// <summary>Where the cash column's header sits in endless (rows moved up) and in the other modes.</summary>
    public static readonly Vector2 CashHeaderEndless = new(420, 158), CashHeaderOthers = new(420, 118);

    private static void MissionRow(GameOver go, Transform card)
    {
        // The row covers 137 to 193, just above the cash header's box of 103 to 133 at
        // CashHeaderOthers. At CashHeaderEndless the header covers 143 to 173, across this row, so
        // that place suits a screen where the row stays hidden. The part also waits 40 above its
        // line, so both x and y must come back to 0.
        var row = SlidingPart("MissionAccomplished", card, Centre, V(RowWidth, 56), V(0, 165), V(RowStartX, 40));
        var bg = row.Object.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.06f);
        bg.CornerRadius = 12;
        bg.RaycastTarget = false;
        var title = Text("Title", row, "MISSION", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.75f));
        title.Rect().Place(V(0, 0.5f), V(260, 50), V(28, 0), V(0, 0.5f));
        var status = Text("MissionAccomplished_Status_Text", row, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, Color.White);
        status.Rect().Place(V(0, 0.5f), V(300, 50), V(300, 0), V(0, 0.5f));
        var amount = CashValue(row, "MissionAccomplished_Text");
        // Only the moving part is switched off; its holder stays active and keeps the row's place.
        row.Object.SetActive(false);
        go.missionAccomplished_GO = row.Object;
        go.missionAccomplished_Transform = row;
        go.missionAccomplished_Status_Text = status;
        go.missionAccomplished_Text = amount;
    }

    private static void Rows(GameOver go, Transform card)
    {
        // The tally rows, the cash row and the bonus window hang under this panel, so moving it
        // carries them together. The reference points and the cash header are children of the card
        // and need a move of their own.
        var progress = Ui.CreateObject("MissionProgressPanel", card).Rect();
        progress.Place(Centre, V(RowWidth, 560), V(0, 0));
        go.missionProgressPanel_Transform = progress;

        var endless = Ui.CreateObject("CashTextReferencePoint_Endless", card).Rect();
        endless.Place(Centre, V(240, 30), CashHeaderEndless);
        var others = Ui.CreateObject("CashTextReferencePoint_ChallengeFreeRide", card).Rect();
        others.Place(Centre, V(240, 30), CashHeaderOthers);
        // The header starts as a child of the second reference point, so its anchored position
        // counts from there: zero shows it at (420, 118), and (0, 40) would show it at the endless
        // place.
        var header = Text("CashHeaderGameOver_Text", others, "CASH", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        header.Rect().Place(Centre, V(240, 30), Vector2.Zero);
        go.cashTextReferencePoint_Endless = endless;
        go.cashTextReferencePoint_ChallengeFreeRide = others;
        go.cashText_Transform = header.RectTransform;
        go.cashHeaderGameOver_Text = header;

        (go.totalDistance_GO, go.totalDistance_Transform, go.distanceTraveled_Text, go.totalDistanceTraveled_Text) = Row(progress, "TotalDistance", "DISTANCE", 0);
        (go.closeOverride_GO, go.closeOverride_Transform, go.closeOverride_Text, go.closeOverRideScore_Text) = Row(progress, "CloseOverride", "CLOSE OVERTAKES", 1);
        (go.highSpeed_GO, go.highSpeed_Transform, go.highSpeed_text, go.highSpeedScore_Text) = Row(progress, "HighSpeed", "HIGH SPEED", 2);
        (go.oppositeDirection_GO, go.oppositeDirection_Transform, go.oppositeDirection_Text, go.oppositeDirectionScore_Text) = Row(progress, "OppositeDirection", "OPPOSITE LANE", 3);

        var cash = SlidingPart("TotalCash", progress, Centre, V(RowWidth, 66), V(0, CashRowY), V(RowStartX, 0));
        var bg = cash.Object.AddComponent<Image>();
        bg.Color = UiStyle.Gold.WithAlpha(0.16f);
        bg.CornerRadius = 14;
        bg.RimWidth = 2;
        bg.RimColor = UiStyle.Gold.WithAlpha(0.7f);
        bg.RaycastTarget = false;
        var label = Text("Label", cash, "RACE CASH", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        label.Rect().Place(V(0, 0.5f), V(420, 60), V(28, 0), V(0, 0.5f));
        var total = CashValue(cash, "TotalScore_Text", UiStyle.PanelTitle + 4);
        cash.Object.SetActive(false);
        go.totalCash_GO = cash.Object;
        go.totalCash_Transform = cash;
        // The cash earned in the race goes to totalScore_Text; totalCash_Text is the label that
        // Balance makes.
        go.totalScore_Text = total;

        // The bonus banner waits below a clipping window under the cash row.
        var window = Ui.CreateObject("LocationBonus_Window", progress);
        // The centre is -172 - 62 = -234, so the window covers -260 to -208 and starts 3 below the
        // cash row's lower edge.
        window.Rect().Place(Centre, V(480, 52), V(300, CashRowY - 62));
        window.AddComponent<Mask>();
        var banner = Ui.Create<Image>("LocationBonus_Panel", window.Transform);
        banner.Rect().Stretch();
        banner.Color = UiStyle.Green;
        banner.CornerRadius = 26;
        banner.RaycastTarget = false;
        // Set after Stretch, so the filled banner is shifted whole. 200 down is more than the
        // window's height of 52, so the mask hides the banner although its object is active; at 0
        // it fills the window.
        banner.Rect().AnchoredPosition = V(0, BannerStartY);
        var bonus = Text("Bonus_Text", banner.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        bonus.Rect().Stretch();
        go.locationBonus_Panel = banner.RectTransform;
        go.bonus_Text = bonus;
    }

    /// <summary>
    /// Gives back the moving part's object, its transform, the value label and the cash label, in
    /// that order. The last two share a type, so the compiler would not notice them swapped in the
    /// assignments in Rows.
    /// </summary>
    private static (SceneObject, RectTransform, Label, Label) Row(Transform parent, string name, string title, int index)
    {
        var row = SlidingPart(name, parent, Centre, V(RowWidth, RowHeight), V(0, FirstRowY - index * RowStep), V(RowStartX, 0));
        var bg = row.Object.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, index % 2 == 0 ? 0.06f : 0.03f);
        bg.CornerRadius = 10;
        bg.RaycastTarget = false;
        var label = Text("Label", row, title, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.85f));
        label.Rect().Place(V(0, 0.5f), V(420, RowHeight), V(28, 0), V(0, 0.5f));
        var value = Text("Value", row, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        value.Rect().Place(Centre, V(300, RowHeight), V(120, 0));
        var cash = CashValue(row, "Cash");
        row.Object.SetActive(false);
        return (row.Object, row, value, cash);
    }

    // A cash amount in the cash column with its coin.
    private static Label CashValue(Transform row, string name, float size = UiStyle.Body)
    {
        var cash = Text(name, row, "", size, FontStyle.Bold, TextAnchor.MiddleRight, UiStyle.Gold);
        // The box is centred on 420 - 10 = 410 and runs from 290 to 530, so amounts of any length
        // end at 530, left of the coin at 552. Both header places must keep the same X, since the
        // amounts follow only this one.
        cash.Rect().Place(Centre, V(240, RowHeight), V(CashHeaderOthers.X - 10, 0));
        UiStyle.MakeIcon("Coin", row, Icon.Coin, 30, UiStyle.Gold, V(CashHeaderOthers.X + 132, 0));
        return cash;
    }

    // The high-score burst and the ribbon's place, over the badge.
    private static void Effects(GameOver go, Transform fx)
    {
        // The badge's centre is (420, 212) on the card, and the card sits 30 above the middle,
        // which gives 242 here. Nothing links the two, so moving the badge or the card means
        // changing this point as well.
        var at = V(420, 242);
        var burst = Ui.CreateObject("HighScore_Particles", fx);
        burst.Rect().Place(Centre, V(10, 10), at);
        var ps = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.6f, 1.1f), speed: new FloatRange(160, 420), size: new FloatRange(8, 18),
            color: new ColorRange(UiStyle.Gold, Color.White), count: 48);
        ps.Main.Duration = 1;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 20;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        go.highScore_Particles = ps;

        var ribbon = Ui.CreateObject("HighScoreRibbonParticlesReference", fx);
        ribbon.Rect().Place(Centre, V(10, 10), at + V(0, 40));
        go.highScoreRibbonParticlesReference_GO = ribbon;
    }
}
