/*
 * Creates the opponent cards in rows of three and two, and the panel that shows the location and
 * its reward. Build calls both methods with the screen's component and root; they make the objects
 * and leave the references on that component instead of returning them. The card arrays share the
 * slot number as their index, so one slot finds its card, background, portrait and name. Names,
 * portraits and the reward amount start empty, and the location starts as the city.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The opponent cards in two rows, and the location and reward group with its two holders below them.
internal static partial class CareerMapBuilder
{
    /// <summary>
    /// Rows are 135 units apart and cards 120 high, which leaves 15 units between the rows.
    /// </summary>
    public const float CardWidth = 320, CardHeight = 120, CardsX = 530, FirstRowY = 605, SecondRowY = 470, BelowSecondRowY = 345;

    /// <summary>
    /// A step of 332 leaves 12 units between cards 320 wide: the centres are 198, 530 and 862, and
    /// the row spans 38 to 1022.
    /// </summary>
    private static readonly float[] FirstRowX = [CardsX - 332, CardsX, CardsX + 332];
    /// <summary>
    /// Shifted by half a step, to 364 and 696, so the two cards sit centred under the three.
    /// </summary>
    private static readonly float[] SecondRowX = [CardsX - 166, CardsX + 166];

    private static void Cards(CareerRaceModeUi ui, Transform root)
    {
        Text("OpponentsCaption", root, "OPPONENTS", UiStyle.Caption, BottomLeft, new Vector2(300, 30), new Vector2(CardsX - 465, FirstRowY + 82), color: UiStyle.Gold);
        var first = Ui.CreateObject("AvatarGroup_01", root);
        first.Rect().Stretch();
        // Both row parents stretch over the root, so card positions still count from the panel's
        // bottom left. Having its own parent lets the second row be switched as a whole.
        var second = Ui.CreateObject("AvatarGroup_02", root);
        second.Rect().Stretch();
        ui.avatarGroup_02_GO = second;

        var cards = new SceneObject[CareerOpponentRoster.MaxRacers];
        var backs = new Image[cards.Length];
        var portraits = new Image[cards.Length];
        var names = new Label[cards.Length];
        for (int slot = 0; slot < cards.Length; slot++)
        {
            // Slots 0 to 2 fill the first row, and slot 3 takes SecondRowX[0]. The two rows hold
            // five, so a larger MaxRacers needs more positions or the lookup throws.
            bool firstRow = slot < 3;
            var at = firstRow ? new Vector2(FirstRowX[slot], FirstRowY) : new Vector2(SecondRowX[slot - 3], SecondRowY);
            var card = Ui.CreateObject("Avatar_" + slot.ToString(CultureInfo.InvariantCulture), (firstRow ? first : second).Transform);
            card.Rect().Place(BottomLeft, new Vector2(CardWidth, CardHeight), at, Centre);
            var bg = Plain("Background", card.Transform, Color.White, UiStyle.Corner);
            bg.Rect().Stretch();
            bg.ShadowColor = UiStyle.Shadow.WithAlpha(0.4f);
            bg.ShadowOffset = new Vector2(0, -4);
            bg.ShadowSoftness = 10;
            var portrait = Plain("Portrait", card.Transform, Color.White);
            portrait.Rect().Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(62, 0), Centre);
            // The portrait covers 12 to 112 from the card's left edge; the name starts at 120 and
            // is 192 wide, ending 8 units short of the right edge.
            var name = Text("Name", card.Transform, "", 22, new Vector2(0, 0.5f), new Vector2(CardWidth - 128, CardHeight - 12), new Vector2(120, 0));
            name.LineSpacing = 0.95f;
            cards[slot] = card;
            backs[slot] = bg;
            portraits[slot] = portrait;
            names[slot] = name;
        }
        ui.avatar_GO = cards;
        ui.opponentPlayerBG_Image = backs;
        ui.opponentPlayer_Image = portraits;
        ui.avatarPlayerName_Text = names;
        ui.opponentPlayers_Male_Sprite = CareerPortraits.All(CareerRacerKind.Male);
        ui.opponentPlayers_Female_Sprite = CareerPortraits.All(CareerRacerKind.Female);
        ui.opponentPlayers_Boss_Sprite = CareerPortraits.All(CareerRacerKind.Boss);
        ui.maleFemale_BG = CareerPortraits.CardBackgrounds();
    }

    /// <summary>The group of the location's picture and name with the reward, and its two holders on one column: the
    /// place of the cards' second row, and the line below it.</summary>
    private static void LocationAndReward(CareerRaceModeUi ui, Transform root)
    {
        // The holders are mere position markers, sharing an x and differing in height. The group
        // is a child of the first, so moving it down means giving it the second as parent.
        var one = Ui.CreateObject("LocationRewardSlot_01", root);
        one.Rect().Place(BottomLeft, new Vector2(10, 10), new Vector2(CardsX, SecondRowY), Centre);
        var two = Ui.CreateObject("LocationRewardSlot_02", root);
        two.Rect().Place(BottomLeft, new Vector2(10, 10), new Vector2(CardsX, BelowSecondRowY), Centre);
        ui.locationRewardSlot_01 = one.Transform;
        ui.locationRewardSlot_02 = two.Transform;

        var group = UiStyle.MakePanel("LocationReward", one.Transform, new Vector2(950, 90));
        group.RaycastTarget = false;
        ui.locationRewardParentSlot = group.Object;
        ui.locationRewardParentSlot_RectTransform = group.Rect();
        ui.location_Sprite = CareerPortraits.LocationPictures();
        var picture = Plain("LocationImage", group.Transform, Color.White);
        picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(50, 0), Centre);
        // Reads the array stored on the component just above, so that assignment has to come
        // first. The same index picks the name below, which keeps picture and name in agreement.
        picture.Sprite = ui.location_Sprite[LocationIndex.City];
        ui.location_Image = picture;
        ui.location_Text = Text("LocationName", group.Transform, LocationTable.Rows[LocationIndex.City].name, UiStyle.Body, new Vector2(0, 0.5f),
            new Vector2(380, 50), new Vector2(100, 0));
        ui.location_Text.Wrap = false;
        ui.Reward_Text = Text("RewardCaption", group.Transform, CareerRaceModeUi.RewardCaption, UiStyle.Caption, new Vector2(0, 0.5f),
            new Vector2(200, 30), new Vector2(520, 20), color: UiStyle.Gold);
        UiStyle.MakeIcon("Coin", group.Transform, Icon.Coin, 40, UiStyle.Gold, new Vector2(544, -18), new Vector2(0, 0.5f));
        ui.careerModePrice_Text = Text("RewardAmount", group.Transform, "", 36, new Vector2(0, 0.5f), new Vector2(330, 48), new Vector2(574, -18), color: UiStyle.Gold);
        ui.careerModePrice_Text.Wrap = false;
    }
}
