using Redlane.Platform;

namespace Redlane.Game;

// The landing cloud-save panel on the kept settings canvas, and the cash fly-in animation.
public sealed partial class MainMenu
{
    public void SaveGameDataGoogleSyncButtonAction() => NotBuiltYet(nameof(SaveGameDataGoogleSyncButtonAction));
    public void SaveDataFunction() => NotBuiltYet(nameof(SaveDataFunction));
    public void LoadDataFunction() => NotBuiltYet(nameof(LoadDataFunction));
    public void SaveLoadDataPanelClose() => NotBuiltYet(nameof(SaveLoadDataPanelClose));

    /// <summary>The panel's two watchers, run every frame.</summary>
    public void SaveandLoadPopupAnimin() { }
    public void TextLoadingPopup() { }

    /// <summary>Starts the cash fly-in from an anchored position of the screen.</summary>
    public void CashAnimation(float startPosition_x, float startPosition_y) => NotBuiltYet(nameof(CashAnimation));
    public IEnumerator<Wait> StartCashAnimation()
    {
        yield break;
    }
    public void UserCashAnimation() { }
    public IEnumerator<Wait> ResetMoneyAnimation()
    {
        yield break;
    }
}
