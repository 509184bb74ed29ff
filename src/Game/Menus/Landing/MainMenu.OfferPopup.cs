using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The backend's offer popup is asked for once a run: on the screen's first visit after the game starts, when online.
public sealed partial class MainMenu
{
    private static void ShowOfferPopupOnFirstVisit()
    {
        if (G.landingScreenVisitedCount != 1 || !ImageSaver.CheckForInternet()) return;
        if (InternalDeeplinkingPopup.instance is { } popup && popup.Alive()) popup.show();
    }
}
