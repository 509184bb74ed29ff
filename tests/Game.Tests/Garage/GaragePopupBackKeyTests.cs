using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The back key with a popup over the garage: the popup closes first, the garage stays on its step, and
/// only the next key takes the Back step.</summary>
public class GaragePopupBackKeyTests : GarageTest
{
    // Each popup opened by its own opening step; the function tells whether it still stands on screen.
    public static TheoryData<string> Popups() => new() { "rate-us", "car lock", "player profile", "settings" };

    private Func<bool> Open(string popup, GarageScreen.Garage garage)
    {
        var header = HeaderPanelUI.instance!;
        switch (popup)
        {
            case "rate-us":
                garage.RateUsFiveStarPopup();
                H.StepSeconds(GarageScreen.Garage.RateUsDelay + 0.5);
                return () => X(garage.rateUs_Transform) != GarageScreen.Garage.RateUsHiddenX;
            case "car lock":
                G.popUp = true;
                garage.carLockPopup_Transform!.AnchoredPosition = new System.Numerics.Vector2(0, 40);
                return () => X(garage.carLockPopup_Transform) != GarageScreen.Garage.PopupHiddenX;
            case "player profile":
                header.PlayerProfileAction();
                Settle(0.5);
                return () => header.playerProfilePanel_Transform!.AnchoredPosition.Y != HeaderPanelUI.ProfileHiddenY;
            default:
                header.SettingsButtonAction();
                Settle(0.6);
                return () => X(header.settingsPanel) != Settings.HiddenX;
        }
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void ThePopupClosesBeforeAnyBackStepAndNothingIsLeftOverTheLandingScreen(string popup)
    {
        var garage = OpenSeasonedGarage();
        Settle();
        garage.WheelButtonAction();
        Settle();
        Assert.Equal(1, garage.backClickCount);
        var shown = Open(popup, garage);
        Assert.True(shown() && G.popUp, $"{popup} did not open");

        H.Key(Key.Escape);
        Settle(1);
        Assert.False(shown(), $"{popup} still up");
        Assert.False(G.popUp);
        Assert.Equal((1, false), (garage.backClickCount, garage.garageBG_Image!.RaycastTarget));

        // The next key closes the wheels panel, the one after leaves for the landing screen with no popup raised.
        H.Key(Key.Escape);
        Settle(1);
        Assert.Equal(0, garage.backClickCount);
        H.Key(Key.Escape);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen, 5, "the landing screen");
        Settle(2);
        Assert.False(G.popUp);
        Assert.Null(SceneObject.Find(GarageScreen.Garage.RateUsPath));
    }
}
