/*
 * Registers a scene whose builder writes the race settings into GameManager, has RaceScene build
 * the race, and then lays a separate canvas over it. The left-hand buttons drive a
 * TestUIController and the right-hand ones a UIScript, both added here and handed the controls
 * they later update. The pedals bypass the controller and write the throttle and brake flags
 * straight into GameManager.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>An endless race on the first location with the developer screens over it: the interface and fog
/// switches on the left, the cloud-save test panel on the right.</summary>
public static class DebugCheckScene
{
    /// <summary>
    /// TestUIController switches off the canvases named Canvas and Settings_Canvas, so this one
    /// needs a different name to stay visible while they are hidden.
    /// </summary>
    public const string Name = "DebugCheck", CanvasName = "Debug_Canvas";
    public const int SortOrder = 70;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Build()
    {
        // Written before BuildRace so the choices are in place when the race is built; without a
        // GameManager they are skipped and the race is still built.
        if (GameManager.instance is { } g)
        {
            g.currentScene = SceneKind.GameScene;
            g.userLastSelectedLocation = LocationIndex.Green;
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            g.nightMode = 0;
            g.oneWay = true;
        }
        RaceScene.BuildRace(LocationIndex.Green);

        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var controller = canvas.Object.AddComponent<TestUIController>();
        var switches = UiStyle.MakePanel("Switches", canvas.Transform, V(340, 250), V(200, -330), V(0, 1));
        MenuUi.Text("Title", switches.Transform, "DEBUG", UiStyle.Caption + 4, V(0.5f, 1), V(300, 36), V(0, -30), FontStyle.Bold, color: UiStyle.Gold);
        var off = Small(switches.Transform, "UIOff_Button", "UI OFF / ON", V(0, 10));
        off.OnClick.AddListener(controller.OffTheCanvases);
        controller.uiOffButton = off;
        Small(switches.Transform, "DataFeed_Button", "FEED AND FOG", V(0, -80)).OnClick.AddListener(controller.DataFeedOnOff);
        // The controller's Start hides both pedals and OffTheCanvases shows them, so they must be
        // assigned before Start runs.
        controller.accelerationButton = Pedal(canvas.Transform, "Accelerate_Button", "GO", V(-170, 170), V(1, 0), g => g.accelerationButtonPressed = true, g => g.accelerationButtonPressed = false);
        controller.brakeButton = Pedal(canvas.Transform, "Brake_Button", "BRAKE", V(170, 170), V(0, 0), g => g.brakeButtonPressed = true, g => g.brakeButtonPressed = false);

        var panel = UiStyle.MakePanel("CloudSaveTest", canvas.Transform, V(420, 760), V(-230, 0), V(1, 0.5f));
        var ui = panel.Object.AddComponent<UIScript>();
        MenuUi.Text("Title", panel.Transform, "CLOUD SAVE TEST", UiStyle.Caption + 4, V(0.5f, 1), V(380, 36), V(0, -30), FontStyle.Bold, color: UiStyle.Gold);
        // Puts a label and its +1 button at the same height and returns the label for UIScript to
        // write to. It reads 0 until a press or REFRESH, whatever the record holds.
        Label Counter(string name, float y, Action raise)
        {
            var value = MenuUi.Text(name + "_Value", panel.Transform, "0", UiStyle.Body, V(0.5f, 1), V(120, 50), V(-110, y), FontStyle.Bold);
            Small(panel.Transform, name + "_Button", "+1 " + name.ToUpperInvariant(), V(70, y), V(0.5f, 1), 220).OnClick.AddListener(raise);
            return value;
        }
        ui.firstValue = Counter("Level1", -90, ui.IncrementFirstButton);
        ui.secondValue = Counter("Level2", -160, ui.IncrementSecondButton);
        ui.thirdValue = Counter("Level3", -230, ui.IncrementThirdButton);
        (string text, Action act)[] rows =
        [
            ("SAVE", ui.SaveGame), ("LOAD", ui.LoadToPlayerPrefs), ("REFRESH", ui.RefreshAll), ("SAVED GAMES", ui.ShowSavedGamesUI),
            ("ACHIEVEMENT", ui.UnLockAchievement), ("ACHIEVEMENTS", ui.ShowAchievementsUI), ("LEADERBOARD", ui.ShowLeaderBoardUI),
        ];
        // Rows are 62 apart for buttons 56 high, leaving a gap of 6: the first sits at -310, the
        // seventh at -310 - 6 * 62 = -682, within the panel's height of 760.
        for (int i = 0; i < rows.Length; i++)
            Small(panel.Transform, rows[i].text.Replace(' ', '_') + "_Button", rows[i].text, V(0, -310 - i * 62), V(0.5f, 1), 340).OnClick.AddListener(rows[i].act);
    }

    private static Button Small(Transform parent, string name, string text, Vector2 at, Vector2? anchor = null, float width = 280)
    {
        var b = UiStyle.MakeButton(name, parent, text, V(width, 56), at, primary: false, anchor: anchor);
        b.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption;
        return b;
    }

    /// <summary>
    /// Press runs the first action and release the second, so a flag stays set while the button is
    /// held. GameManager is looked up at each event, not captured at build time.
    /// </summary>
    private static SceneObject Pedal(Transform parent, string name, string text, Vector2 at, Vector2 anchor, Action<GameManager> down, Action<GameManager> up)
    {
        var b = UiStyle.MakeButton(name, parent, text, V(220, 160), at, anchor: anchor);
        b.OnPress.AddListener(() => { if (GameManager.instance is { } g) down(g); });
        b.OnRelease.AddListener(() => { if (GameManager.instance is { } g) up(g); });
        return b.Object;
    }
}
