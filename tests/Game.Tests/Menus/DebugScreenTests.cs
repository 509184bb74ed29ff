/*
 * Exercises two components of the debug check scene by calling their public methods directly
 * instead of clicking, then reading back their fields, labels and canvases. Each test boots
 * DebugCheckScene first, because Controller and Panel search the live scene on every use and find
 * nothing to return before it has loaded. Effects outside the components are read from the shared
 * GameManager, RenderSettings and PlayGamesScript.instance.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Services;

namespace Redlane.Game.Tests.Menus;

public class DebugScreenTests : MenuTest
{
    private TestUIController Controller => SceneObject.FindObjectOfType<TestUIController>()!;
    private UIScript Panel => SceneObject.FindObjectOfType<UIScript>()!;

    [Fact]
    public void PressedTwiceTheInterfaceSwitchLeavesBothCanvasesOnThoughTheSettingsStartedOff()
    {
        Boot(DebugCheckScene.Name);
        H.Step();
        var c = Controller;
        Assert.True(c.mainCanvas!.Enabled);
        Assert.False(c.settingsCanvas!.Enabled);
        Assert.False(c.accelerationButton!.ActiveSelf || c.brakeButton!.ActiveSelf);
        c.OffTheCanvases();
        // Both canvases receive one common value and the two pedal buttons its opposite. The
        // settings canvas was already off, so the first call changes only the main canvas, and the
        // second turns both on.
        Assert.Equal((false, false, true, true), (c.mainCanvas.Enabled, c.settingsCanvas.Enabled, c.accelerationButton.ActiveSelf, c.brakeButton!.ActiveSelf));
        c.OffTheCanvases();
        Assert.Equal((true, true, false, false), (c.mainCanvas.Enabled, c.settingsCanvas.Enabled, c.accelerationButton.ActiveSelf, c.brakeButton.ActiveSelf));
    }

    [Fact]
    public void TheFeedSwitchStopsTheRaceDisplaysFeedAndTurnsTheFog()
    {
        FirstRaceHintsDone();
        Boot(DebugCheckScene.Name);
        var pause = SceneObject.Find(GamePause.Path)!.GetComponent<GamePause>()!;
        H.StepUntil(() => pause.counterEnd, 8, "the countdown ends");
        // The fog's starting state is remembered, since the switch inverts it and the test relies
        // on no particular default.
        bool fog = RenderSettings.Fog;
        Controller.DataFeedOnOff();
        Assert.Equal((false, !fog), (G.updateGamePlayUI_DataFeed, RenderSettings.Fog));
        var distance = SceneObject.FindObjectOfType<GamePlayUI>()!.distanceText!;
        // With the accelerator held the car covers distance, so a label that stays the same for 3
        // s shows a stopped feed and not a parked car.
        G.accelerationButtonPressed = true;
        string shown = distance.Text;
        H.StepSeconds(3);
        Assert.Equal(shown, distance.Text);
        Controller.DataFeedOnOff();
        H.StepSeconds(2);
        Assert.NotEqual(shown, distance.Text);
        Assert.Equal(fog, RenderSettings.Fog);
    }

    [Fact]
    public void TheCloudSaveTestPanelCountsSavesAndStopsItsAchievementAtFour()
    {
        Boot(DebugCheckScene.Name);
        var p = Panel;
        var service = PlayGamesScript.instance!;
        p.IncrementFirstButton();
        p.IncrementFirstButton();
        p.IncrementThirdButton();
        Assert.Equal((2, 0, 1), (service.myObject.level1Exp, service.myObject.level2Exp, service.myObject.level3Exp));
        Assert.Equal(("2", "0", "1"), (p.firstValue!.Text, p.secondValue!.Text, p.thirdValue!.Text));
        // A marker value: SaveGame must overwrite it with the current car for the next check to
        // pass.
        service.constantJSONObject.lastSelectedCarIndex = "unsaved";
        p.SaveGame();
        Assert.NotEqual("unsaved", service.constantJSONObject.lastSelectedCarIndex);
        Assert.True(service.isSaving);
        // The value is written behind the panel's back, so the "5" in the label can only come from
        // RefreshAll reading the service again.
        service.myObject.level2Exp = 5;
        p.RefreshAll();
        Assert.Equal(("5", false), (p.secondValue.Text, service.isSaving));
        // Five calls are one more than the limit in the test's name, so the last one must leave
        // index where it was.
        for (int i = 0; i < 5; i++) p.UnLockAchievement();
        Assert.Equal(UIScript.AchievementCount, p.index);
        p.ShowSavedGamesUI();
        Assert.Equal(PlayGamesScript.PickerTitle, H.Require(SavedGamesPicker.ObjectName).GetComponent<SavedGamesPicker>()!.Title);
    }
}
