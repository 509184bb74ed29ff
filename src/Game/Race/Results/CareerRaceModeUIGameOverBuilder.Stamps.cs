using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Race;

// What shows beside the table: the winner's stamp of a room the player did not win, the best-time stamps, the last
// career level's final stamp, the winner's trophy and the tournament tile. All wait hidden.
public static partial class CareerRaceModeUIGameOverBuilder
{
    private static void Stamps(CareerRaceModeUIGameOver ui, Transform card)
    {
        // On the winner's row, the first of the table, so the stamp names the racer who won.
        (ui.winnerStamp_Public_GO, ui.cashEarned_Public_GO, ui.cashEarnedTopper_Public_Text) = WinnerStamp(card, "Public");
        (ui.winnerStamp_Private_GO, ui.cashEarned_Private_GO, ui.cashEarnedTopper_Private_Text) = WinnerStamp(card, "Private");

        (ui.multiplayerTimer_Stamp_GO, ui.multiplayerBestTimerInGameOver_Text) = TimeStamp(card, "MultiplayerTimer_Stamp", "NEW BEST TIME", UiStyle.Green);
        (ui.previousMultiplayerTimer_Stamp_GO, ui.multiplayerPreviousBestTimerInGameOver_Text) = TimeStamp(card, "PreviousMultiplayerTimer_Stamp", "BEST TIME", UiStyle.Orange);

        var final = Ui.Create<Image>("CareerRaceFinal_Stamp", card);
        // Leaning over the card's right edge beside the table, clear of the title and of a full table's six rows.
        final.Rect().Place(V(1, 0.5f), V(330, 150), V(120, 110), Centre);
        final.Color = UiStyle.Gold;
        final.CornerRadius = 24;
        final.RimWidth = 6;
        final.RimColor = Color.White;
        final.RaycastTarget = false;
        final.Transform.LocalEulerAngles = new Vector3(0, 0, -10);
        UiStyle.MakeIcon("Star", final.Transform, Icon.Star, 72, Color.White, V(56, 0), V(0, 0.5f));
        var words = Text("Text", final.Transform, "CAREER\nCHAMPION", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        words.Wrap = true;
        words.Rect().Stretch(96, 0, 12, 0);
        final.Transform.LocalScale = Vector3.Zero;
        var burst = Ui.CreateObject("Particles", final.Transform);
        burst.Rect().Place(Centre, V(10, 10), Vector2.Zero);
        ui.careerRaceFinal_Stamp_Particles = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.6f, 1.2f), speed: new FloatRange(200, 520),
            size: new FloatRange(8, 18), color: new ColorRange(UiStyle.Gold, Color.White), count: 48);
        final.Object.SetActive(false);
        ui.careerRaceFinalStamp_GO = final.Object;
        ui.careerRaceFinalStamp_Recttransform = final.Rect();
    }

    /// <summary>The height of the first row's middle below the card's top: the table's top, its heading and a gap,
    /// then half a row.</summary>
    public const float WinnerRowY = TableTop - HeadingHeight - RowSpacing - RowHeight / 2;

    private static (SceneObject stamp, SceneObject cash, Label text) WinnerStamp(Transform card, string room)
    {
        var stamp = Ui.Create<Image>("WinnerStamp_" + room, card);
        // At the right end of the first row, past its top speed, so it names the winner's row and covers none of it.
        stamp.Rect().Place(V(1, 1), V(150, 50), V(-158, WinnerRowY), Centre);
        stamp.Color = Color.Clear;
        stamp.RimWidth = 5;
        stamp.RimColor = UiStyle.Red;
        stamp.CornerRadius = 12;
        stamp.RaycastTarget = false;
        stamp.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        var word = Text("Text", stamp.Transform, "WINNER", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Red);
        word.Rect().Stretch();
        stamp.Object.SetActive(false);

        var cash = Ui.Create<Image>("CashEarned_" + room, card);
        // Beside the stamp, just outside the card's right edge at the same row.
        cash.Rect().Place(V(1, 1), V(210, 76), V(118, WinnerRowY), Centre);
        UiStyle.StylePanel(cash);
        cash.RimColor = UiStyle.Gold;
        cash.RaycastTarget = false;
        var text = Text("Text", cash.Transform, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        text.Wrap = true;
        text.Rect().Stretch(8, 4, 8, 4);
        cash.Object.SetActive(false);
        return (stamp.Object, cash.Object, text);
    }

    private static (SceneObject stamp, Label text) TimeStamp(Transform card, string name, string caption, Color colour)
    {
        var stamp = Ui.Create<Image>(name, card);
        stamp.Rect().Place(V(0, 0), V(400, 64), V(60, 150));
        stamp.Color = colour;
        stamp.CornerRadius = 32;
        stamp.RaycastTarget = false;
        Text("Caption", stamp.Transform, caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Dark).Rect().Stretch(24, 0, 160, 0);
        var time = Text("Time", stamp.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        time.OutlineWidth = 1;
        time.Rect().Stretch(240, 0, 24, 0);
        stamp.Object.SetActive(false);
        return (stamp.Object, time);
    }

    // The winner's trophy over the card with the player's name, and the cash that bursts from it.
    private static void Trophy(CareerRaceModeUIGameOver ui, Transform panel)
    {
        var trophy = UiStyle.MakePanel("Trophy", panel, V(520, 420), V(0, 60));
        // Over the table for its four seconds, so nothing of the rows shows through.
        trophy.Color = trophy.Color.WithAlpha(1);
        trophy.RimColor = UiStyle.Gold;
        trophy.RimWidth = 4;
        UiStyle.MakeIcon("Icon", trophy.Transform, Icon.Trophy, 240, UiStyle.Gold, V(0, 50));
        var name = Text("Name", trophy.Transform, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        name.Rect().Place(V(0.5f, 0), V(480, 70), V(0, 70));
        name.RichText = false;
        name.Truncate = true;
        Text("Winner", trophy.Transform, "WINNER", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold).Rect().Place(V(0.5f, 0), V(300, 40), V(0, 24));
        var burst = Ui.CreateObject("Cash_Particles", trophy.Transform);
        burst.Rect().Place(Centre, V(10, 10), V(0, 60));
        ui.cash_Particles = UiEffectPrefabs.Burst(burst, life: new FloatRange(0.8f, 1.6f), speed: new FloatRange(250, 700), size: new FloatRange(14, 26),
            color: new ColorRange(UiStyle.Gold, UiStyle.Orange), count: 60);
        trophy.Object.SetActive(false);
        ui.trophy_GO = trophy.Object;
        ui.trophyName_Text = name;
    }

    // The tournament tile at the right of the card.
    private static void Tile(CareerRaceModeUIGameOver ui, Transform panel) =>
        TournamentTileBuilder.Build(panel, ui.tile, ui.onClickedRewardAndYourRankButton, ui.onClickedLiveOpsBrandLogo);
}
