using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Modes;

namespace Redlane.Game.Race;

// The standings panel of career and room races, in the HUD's "Standings_UI" group that slides in with the race: the
// level header and the place at the top, six racer slots in a column below (background, portrait, name, and an
// anchor for the taunt bubble at the slot's right), and the bubble itself.
public static partial class RaceCanvasBuilder
{
    public const string StandingsPanelName = "CareerRaceMode_Standings", StandingsSlotsName = "Slots";
    public const float StandingsSlotHeight = 42, StandingsColumnHeight = 320, StandingsWidth = 400, StandingsLeft = 56;
    /// <summary>The progress map stands in this gap right of the slots, the place badge after it.</summary>
    public const float StandingsMapGap = 12, StandingsMapWidth = 56;

    private static void BuildStandings(Transform display)
    {
        var group = display.Find("Standings_UI") ?? Group("Standings_UI", display, V(-800, 0));
        // The HUD's placeholder panel becomes the slot panel.
        var panelT = group.Find(StandingsPanelName) ?? Panel(StandingsPanelName, group, TopLeft, V(StandingsWidth, 340), Vector2.Zero).Transform;
        if (panelT.Find("Title") is { } placeholder) SceneObject.Destroy(placeholder.Object);
        var panel = (RectTransform)panelT;
        panel.Place(TopLeft, V(StandingsWidth, 52 + StandingsColumnHeight), V(StandingsLeft, -256), TopLeft);
        // The slots carry their own backgrounds, so a short field does not sit in a tall empty panel.
        if (panel.Object.GetComponent<Image>() is { } backing) backing.Enabled = false;
        var ui = group.Object.AddComponent<careerRaceModeGamePlay>();
        ui.careerRaceModeSlot_GO = panel.Object;
        ui.careerRacePreviewMap_GO = display.FindDeep("CareerRaceMode_GamePlay_PreviewMap_UI")?.Object;
        ui.emoji_UI_GO = display.FindDeep("Emoji_Taunt")?.Object;

        StandingsHeader(ui, panel);
        var column = Ui.Create<VerticalLayoutGroup>(StandingsSlotsName, panel);
        column.Rect().Place(TopLeft, V(StandingsWidth, StandingsColumnHeight), V(0, -52), TopLeft);
        column.ChildForceExpand = true;
        column.Spacing = ui.slotSortingSpace[^1];
        ui.playerSlot_LayoutGroup = column;
        for (int k = 0; k < 6; k++) StandingsSlot(ui, column.Transform, k);
        StandingsBubble(ui, panel);

        ui.opponentPlayers_Male_Sprite = CareerPortraits.All(CareerRacerKind.Male);
        ui.opponentPlayers_Female_Sprite = CareerPortraits.All(CareerRacerKind.Female);
        ui.opponentPlayers_Boss_Sprite = CareerPortraits.All(CareerRacerKind.Boss);
        ui.maleFemale_BG = CareerPortraits.CardBackgrounds();
        ui.avatarLogo_Sprite = PlayerAvatars.All();
        ui.playerProfile_Sprite = PlayerAvatars.Get(0);
        for (int i = 0; i < ui.emoji_UI.Length; i++) ui.emoji_UI[i] = ControlSprites.Emoji(i);
    }

    // The level pill and the kind of race (shown in career races only), and the player's place at the right.
    private static void StandingsHeader(careerRaceModeGamePlay ui, RectTransform panel)
    {
        var strip = Ui.Create<Image>("HeaderStrip", panel);
        strip.Rect().Place(TopLeft, V(StandingsWidth, 46), V(0, 0), TopLeft);
        strip.Color = UiStyle.Panel.WithAlpha(0.85f);
        strip.CornerRadius = 12;
        strip.RaycastTarget = false;
        var top = Ui.CreateObject("TopLeftUI_CareerLevel", panel).Rect();
        top.Place(TopLeft, V(StandingsWidth, 46), V(0, 0), TopLeft);
        ui.leftTopUI_CareerLevelText_GO = top.Object;
        var level = Ui.CreateObject("CareerRaceLevel", top).Rect();
        level.Stretch();
        ui.careerRaceLevel_GO = level.Object;
        var pill = Ui.Create<Image>("LevelPill", level);
        pill.Rect().Place(V(0, 0.5f), V(136, 34), V(6, 0), V(0, 0.5f));
        pill.Color = UiStyle.Gold;
        pill.CornerRadius = 18;
        pill.RaycastTarget = false;
        Text("Caption", pill.Transform, "LEVEL", 20, V(0, 0.5f), V(66, 30), V(10, 0), TextAnchor.MiddleLeft, color: UiStyle.Dark);
        ui.careerRaceLevel_Text = Text("Level", pill.Transform, "", 26, V(1, 0.5f), V(44, 30), V(-10, 0), TextAnchor.MiddleRight, color: UiStyle.Dark);
        ui.careerRaceHeader_Text = Text("Header", level, "RACE", UiStyle.Caption, V(0, 0.5f), V(240, 36), V(154, 0), TextAnchor.MiddleLeft);
        level.Object.SetActive(false);

        // The player's place in a badge of its own beside the header, past the progress map.
        var badge = Panel("PlaceBadge", panel, TopLeft, V(136, 46), V(StandingsWidth + 2 * StandingsMapGap + StandingsMapWidth, 0), 0.85f);
        badge.CornerRadius = 12;
        badge.RimColor = UiStyle.Gold;
        Text("Caption", badge.Transform, "POS", 20, V(0, 0.5f), V(52, 30), V(10, 0), TextAnchor.MiddleLeft, color: UiStyle.Gold);
        ui.userPosition_Text = Text("Place", badge.Transform, "", 32, V(1, 0.5f), V(60, 42), V(-8, 0), TextAnchor.MiddleRight, outline: 2);
    }

    private static void StandingsSlot(careerRaceModeGamePlay ui, Transform column, int k)
    {
        var slot = Ui.CreateObject("Slot" + k, column).Rect();
        slot.SetSize(V(StandingsWidth, StandingsSlotHeight));
        ui.opponentsSlots[k] = slot;
        ui.avatar_GO[k] = slot.Object;
        var bg = Ui.Create<Image>("Background", slot);
        bg.Rect().Stretch();
        bg.CornerRadius = 10;
        bg.RaycastTarget = false;
        ui.opponentPlayerBG_Image[k] = bg;
        var portrait = Ui.Create<Image>("Portrait", slot);
        portrait.Rect().Place(V(0, 0.5f), V(36, 36), V(22, 0), Centre);
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        ui.opponentPlayer_Image[k] = portrait;
        var name = Text("Name", slot, "", UiStyle.Caption, V(0, 0.5f), V(StandingsWidth - 64, 34), V(48, 0), TextAnchor.MiddleLeft, outline: 1.5f);
        name.RichText = false;
        name.Truncate = true;
        ui.avatarPlayerName_Text[k] = name;
        var anchor = Ui.CreateObject("EmojiAnchor", slot).Rect();
        anchor.Place(V(1, 0.5f), V(10, 10), V(44, 0), Centre);
        ui.referenceOpponentsEmojiSlots[k] = anchor;
    }

    // A round white bubble with the taunt's face in it, hidden until a taunt shows.
    private static void StandingsBubble(careerRaceModeGamePlay ui, RectTransform panel)
    {
        var bubble = Ui.Create<Image>("EmojiBubble", panel);
        bubble.Rect().Place(V(1, 1), V(64, 64), V(44, -80), Centre);
        bubble.Color = Color.White.WithAlpha(0.95f);
        bubble.CornerRadius = 32;
        bubble.RimWidth = 3;
        bubble.RimColor = UiStyle.Gold;
        bubble.RaycastTarget = false;
        var face = Ui.Create<Image>("Emoji", bubble.Transform);
        face.Rect().Place(Centre, V(52, 52), Vector2.Zero, Centre);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        ui.emojiPrefab_GO = bubble.Object;
        ui.emojiPrefab_Rect = bubble.Rect();
        ui.emojiSpriteHolder_Image = face;
        bubble.Object.SetActive(false);
    }
}
