/*
 * Builds the bar along the bottom of the challenge screen and stores in the ChallengeMode the
 * button, labels and sign rectangles it works with later. BottomStrip makes the bar, then three
 * tiles through Tile, and fills each tile's masked window through Sign. All signs of a tile share
 * one place: the first starts in view and the others start lowered, so moving them up or down
 * changes what the tile says.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The bottom strip: the garage button, the challenge's number and status, and its location, time and road tiles.
internal static partial class ChallengeMapBuilder
{
    public const float StripHeight = 160;

    private static void BottomStrip(ChallengeMode mode, Transform root)
    {
        var bar = UiStyle.MakePanel("BottomPanelBG", root, new Vector2(1920, StripHeight), Vector2.Zero, new Vector2(0.5f, 0));
        // With the pivot on its lower edge, position zero stands the whole bar inside the root, on
        // its bottom edge.
        bar.Rect().Pivot = new Vector2(0.5f, 0);
        bar.Rect().AnchoredPosition = Vector2.Zero;
        bar.CornerRadius = 0;

        mode.garage_Button = UiStyle.MakeButton("GarageButton", bar.Transform, "GARAGE", new Vector2(250, 84), new Vector2(160, 0), primary: false, new Vector2(0, 0.5f));
        var home = UiStyle.MakeIcon("Icon", mode.garage_Button.Transform, Icon.Home, 36, UiStyle.Gold, new Vector2(34, 0), new Vector2(0, 0.5f));
        home.RaycastTarget = false;
        // Relies on MakeButton naming its label "Text"; without that child this throws. The inset
        // of 56 clears the icon, which ends at 34 + 18 = 52.
        mode.garage_Button.Transform.Find("Text")!.Object.Rect().Stretch(56, 4, 12, 4);

        mode.missionLevel = UiStyle.MakeLabel("MissionLevel", bar.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        mode.missionLevel.Rect().Place(new Vector2(0, 0.5f), new Vector2(500, 50), new Vector2(330, 26), new Vector2(0, 0.5f));
        mode.missionLevel.Wrap = false;
        mode.status = UiStyle.MakeLabel("Status", bar.Transform, ChallengeMode.CompletedWord, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Green);
        mode.status.Rect().Place(new Vector2(0, 0.5f), new Vector2(500, 40), new Vector2(330, -26), new Vector2(0, 0.5f));

        var masks = Ui.CreateObject("RectMask", bar.Transform);
        // The width is the sum of the tiles and the gaps of 20 between them: 460 + 20 + 240 + 20 +
        // 300 = 1040. A wider tile needs a wider mask, or its right side is cut off.
        masks.Rect().Place(new Vector2(1, 0.5f), new Vector2(1040, StripHeight), new Vector2(-24, 0), new Vector2(1, 0.5f));
        masks.AddComponent<Mask>();

        var (locationMask, _) = Tile(masks.Transform, "LocationPanel", "LocationMask", "LOCATION", 0, 460);
        // The order must follow the location indices, because l also picks the sprite, the words
        // and the field each label goes to below. The names become object names that are looked up
        // later, so the underscore in one of them matters.
        string[] names = ["Green", "City", "MountainDay", "Mountain_Night", "Snow"];
        var labels = new RectTransform[names.Length];
        for (int l = 0; l < names.Length; l++)
            labels[l] = Sign(locationMask, names[l], RaceScreenSprites.Location(l), LocationTable.Rows[l].name, l == 0, ChallengeMode.StripHiddenY);
        (mode.greenText_Transform, mode.cityText_Transform, mode.mountainDayText_Transform, mode.mountainNightText_Transform, mode.snowText_Transform) =
            (labels[0], labels[1], labels[2], labels[3], labels[4]);

        var (timeMask, _) = Tile(masks.Transform, "TimePanel", "TimeMask", "TIME", 480, 240);
        mode.dayText_Transform = Sign(timeMask, "Day", ChallengeMapSprites.Sun, "DAY", true, ChallengeMode.StripHiddenY);
        mode.nightText_Transform = Sign(timeMask, "Night", ChallengeMapSprites.Moon, "NIGHT", false, ChallengeMode.StripHiddenY);

        var (wayMask, _) = Tile(masks.Transform, "Way_Panel", "WayMask", "ROAD", 740, 300);
        // The road signs have their own hidden height, separate from the one the location and time
        // signs use.
        mode.oneWayIconText_Transform = Sign(wayMask, "OneWay", ChallengeMapSprites.OneWay, "ONE WAY", true, ChallengeMode.DirectionHiddenY);
        mode.twoWayIconText_Transform = Sign(wayMask, "TwoWay", ChallengeMapSprites.TwoWay, "TWO WAY", false, ChallengeMode.DirectionHiddenY);
    }

    /// <summary>A tile of the strip: its caption over a masked window in which one sign at a time stands.</summary>
    private static (Transform mask, RectTransform tile) Tile(Transform parent, string name, string maskName, string caption, float x, float width)
    {
        var tile = Ui.CreateObject(name, parent);
        tile.Rect().Place(new Vector2(0, 0.5f), new Vector2(width, StripHeight - 24), new Vector2(x, 0), new Vector2(0, 0.5f));
        var back = Plain("Back", tile.Transform, new Color(1, 1, 1, 0.05f), 12);
        back.Rect().Stretch();
        var label = UiStyle.MakeLabel("Caption", tile.Transform, caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        label.Rect().Place(new Vector2(0, 1), new Vector2(width - 32, 30), new Vector2(16, -22), new Vector2(0, 0.5f));
        var mask = Ui.CreateObject(maskName, tile.Transform);
        // The window covers 8 to 92 of the tile's 136 units and the caption 99 to 129, so a moving
        // sign is clipped before it reaches the caption.
        mask.Rect().Place(new Vector2(0.5f, 0), new Vector2(width, 84), new Vector2(0, 8), new Vector2(0.5f, 0));
        mask.AddComponent<Mask>();
        return (mask.Transform, tile.Rect());
    }

    /// <summary>A sign in a tile's window: its icon (named as the strip finds it) and its words beside it, each a
    /// rectangle that rises to 0 when shown and drops below the window when not.</summary>
    private static RectTransform Sign(Transform mask, string name, Sprite sprite, string words, bool shown, float hiddenY)
    {
        // Icon and words get the same y and have to be moved together. The window is 84 high and
        // the icon 60, so a sign is fully out of sight only when y is below -(42 + 30) = -72.
        float y = shown ? 0 : hiddenY;
        var icon = Plain(name, mask, Color.White);
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(48, y), new Vector2(0.5f, 0.5f));
        var label = UiStyle.MakeLabel(name + "Text", mask, words, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft);
        label.Rect().Place(new Vector2(0, 0.5f), new Vector2(380, 50), new Vector2(92, y), new Vector2(0, 0.5f));
        label.Wrap = false;
        // Only the label's rectangle is returned; the icon is its sibling in the window, under the
        // same name without "Text".
        return label.Rect();
    }
}
