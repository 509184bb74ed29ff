using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;

namespace Redlane.Game.Online;

/// <summary>The lobby page's decorations: the arena floor's tiles with the public room's floor button and the two
/// tiles popups, the emoji wheel "Emoji_Taunt" of each room panel and the public room's ping indicator.</summary>
internal static class LobbyDecorationsBuilder
{
    public const string EmojiWheelName = "Emoji_Taunt", FloorName = "LobbyFloor";
    public const int TilesPerRow = 3;
    private static Vector2 V(float x, float y) => new(x, y);
    // In the private room the floor button and the ping stand beside the room code panel, clear of the weekly
    // board's title, and the emoji wheel under the ready button (the stake panel holds the public room's wheel place).
    private static readonly Vector2 PrivatePingPlace = new(580, -385), PrivateWheelPlace = new(-200, -280);

    public static void Build(Multiplayer_UI ui, Transform root, Garage? garage)
    {
        ui.groundTexture = LobbyFloorTiles.Textures();
        ui.tilesSprites = LobbyFloorTiles.Icons();
        Floor(ui, garage);

        if (root.Find(LobbyPageBuilder.GlobalRoomName) is { } global)
        {
            ui.mainSelectionTiles_Public_Button = FloorButton("TilesSelection_Public_Button", global, V(510, -285), V(0, 1), out ui.mainSelectedButton_Public_Image);
            PingScript.AttachTo(global);
            var wheel = Wheel(global, V(-200, 40));
            ui.emojiGroup_Public_GO = wheel.Find("Background/EmojiGroup")?.Object;
            ui.joystickBorder_Public_Image = wheel.Find("Background/Border")?.Object.GetComponent<Image>();
        }
        if (root.Find(LobbyPageBuilder.PrivateRoomName) is { } privateRoom)
        {
            // Only the host chooses the room's floor: the button waits hidden until the host's panel comes in.
            var floorButton = FloorButton("TilesSelection_Button", privateRoom, V(580, -285), V(0, 1), out ui.mainSelectedButton_Image);
            ui.mainSelectionTiles_Private_Button = floorButton;
            ui.tilesSelectionButton_GO = floorButton.Object;
            floorButton.Object.SetActive(false);
            PingScript.AttachTo(privateRoom, PrivatePingPlace);
            var wheel = Wheel(privateRoom, PrivateWheelPlace);
            ui.emojiGroup_Private_GO = wheel.Find("Background/EmojiGroup")?.Object;
            ui.joystickBorder_Private_Image = wheel.Find("Background/Border")?.Object.GetComponent<Image>();
        }

        ui.tilesSelectionPanel_Public_Popup = TilesPopup("TilesSelection_Public", root, "Choose the arena floor you wait on.",
            out ui.tileSelection_Blocker_Public_Image, out ui.tilesButtonArray_Public, out ui.tilesSelectedHighlight_PublicRace_Image, out ui.tilePublicSlectionClose_Button);
        ui.tilesSelectionPanel_Private_Popup = TilesPopup("TilesSelection_Private", root, "Every racer in your room sees the floor you choose.",
            out ui.tileSelection_Blocker_Private_Image, out ui.tilesButtonArray_Private, out ui.tilesSelectedHighlight_Image, out ui.tileSlectionClose_Button);
    }

    // The arena's floor takes its tiles in full colour; until a room lays the chosen one it wears the first.
    private static void Floor(Multiplayer_UI ui, Garage? garage)
    {
        var floor = garage?.multiplayer_InteriorSet_GO?.Transform.Find(FloorName)?.Object;
        ui.lobby_Ground_Material = floor;
        if (floor?.GetComponent<Renderer>()?.Material is not { } m) return;
        m.Color = Color.White;
        m.MainTexture = ui.groundTexture[0];
        m.MainTextureScale = Multiplayer_UI.TilingFor(0);
    }

    // A room's floor button (beside the ping, clear of the weekly board's title): the chosen tile's picture and "FLOOR".
    private static Button FloorButton(string name, Transform room, Vector2 at, Vector2 anchor, out Image? icon)
    {
        var panel = UiStyle.MakePanel(name, room, V(240, 100), at, anchor);
        panel.RimColor = UiStyle.Gold;
        var button = panel.Object.AddComponent<Button>();
        icon = Ui.Create<Image>("MainSelectedButton_Image", panel.Transform);
        icon.Rect().Place(V(0, 0.5f), V(72, 72), V(18, 0));
        icon.Sprite = LobbyFloorTiles.Icon(0);
        icon.CornerRadius = 10;
        icon.RaycastTarget = false;
        var label = MenuUi.Text("Text", panel.Transform, "FLOOR", UiStyle.ButtonText, V(0.5f, 0.5f), V(140, 50), V(45, 0), FontStyle.Bold);
        label.Wrap = false;
        label.RaycastTarget = false;
        return button;
    }

    // The race's emoji wheel, on the right of the room panel between its top panels and the slots.
    private static Transform Wheel(Transform room, Vector2 at)
    {
        var wheel = DrivingControls.BuildEmojiWheel(room);
        wheel.Object.Name = EmojiWheelName;
        float side = DrivingControls.EmojiBaseRadius * 2;
        wheel.Object.Rect().Place(V(1, 0.5f), V(side, side), at, V(0.5f, 0.5f));
        wheel.Transform.Find("Background/EmojiGroup")?.Object.SetActive(false);
        return wheel.Transform;
    }

    // A tiles popup off screen at x 3000 behind its dimmer: a title, a line, the tiles in rows of three (each named
    // with the tile prefix and its index, a gold frame behind it for the highlight) and CLOSE.
    private static RectTransform TilesPopup(string name, Transform root, string line, out Image? dimmer, out Button?[] buttons,
        out Image?[] highlights, out Button? close)
    {
        dimmer = MenuUi.Dimmer(name + "_Blocker", root);
        var panel = UiStyle.MakePanel(name + "_Popup", root, V(1100, 800), V(Multiplayer_UI.TilesPopupAwayX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        var p = panel.Transform;
        MenuUi.Text("Title", p, "FLOOR <color=#FFC13E>TILES</color>", UiStyle.Title, V(0.5f, 1), V(1000, 70), V(0, -60), FontStyle.Bold);
        MenuUi.Text("Line", p, line, UiStyle.Body, V(0.5f, 1), V(1000, 44), V(0, -118), color: new Color(1, 1, 1, 0.75f));
        int count = LobbyFloorTiles.Count;
        buttons = new Button?[count];
        highlights = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            int column = i % TilesPerRow, row = i / TilesPerRow;
            var at = V((column - 1) * 300, 100 - row * 250);
            var frame = Ui.Create<Image>("Highlight" + i, p);
            frame.Rect().Place(V(0.5f, 0.5f), V(196, 196), at);
            frame.Color = UiStyle.Gold.WithAlpha(0);
            frame.CornerRadius = 22;
            frame.RaycastTarget = false;
            highlights[i] = frame;
            var tile = Ui.Create<Image>(Multiplayer_UI.TileButtonPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p);
            tile.Rect().Place(V(0.5f, 0.5f), V(180, 180), at);
            tile.Sprite = LobbyFloorTiles.Icon(i);
            tile.CornerRadius = 16;
            buttons[i] = tile.Object.AddComponent<Button>();
            var caption = MenuUi.Text("Name", tile.Transform, LobbyFloorTiles.Names[i], UiStyle.Caption, V(0.5f, 0), V(260, 36), V(0, -44), FontStyle.Bold);
            caption.RaycastTarget = false;
        }
        close = UiStyle.MakeButton("Close_Button", p, "CLOSE", V(240, 80), V(0, 60), primary: false, anchor: V(0.5f, 0));
        return panel.Rect();
    }
}
