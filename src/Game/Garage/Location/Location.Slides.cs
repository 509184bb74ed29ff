using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The panel's slides and the rest and shown places of the lock groups.
public sealed partial class Location
{
    /// <summary>The lock overlay at rest and raised; the lock text, its backing and the buy button hidden and shown.</summary>
    public const float LockRestY = 0, LockRaisedY = 35, LockTextHiddenY = -150, LockTextShownY = 0, LockTextBackHiddenY = -101,
        BuyHiddenY = -100, BuyShownY = 0;

    /// <summary>The panel and its title leave the screen.</summary>
    public void LocationSceneSlideOut()
    {
        SlideX(locationPanel_Transform, HiddenX, 0.3f);
        SlideX(locationSelectionText_Transform, TitleHiddenX, 0.3f);
    }

    /// <summary>The names, titles and logo leave, then the mode panel's own slide-out.</summary>
    public void SceneLocationInformationTextSlideOut()
    {
        foreach (var name in locationText_Transform) SlideX(name, NameHiddenX, 0.75f);
        SlideX(locationSelectionText_Transform, TitleHiddenX, 0.75f);
        SlideX(gameLogo_Transform, 110, 0.75f);
        SlideX(gameModeSelectionText_Transform, TitleHiddenX, 0.6f);
        gameMode?.SceneInformationSlideOut();
    }

    public void SceneInformationPanelSlideIn()
    {
        if (SlideX(sceneInformationPanel, 0, 0.3f) is { } slide) slide.OnComplete(SceneInformationTextSlideIn);
        else SceneInformationTextSlideIn();
    }

    public void SceneInformationTextSlideIn()
    {
        SlideX(gameLogo_Transform, 0, 0.3f);
        var title = SlideX(gameModeSelectionText_Transform, 0, 0.3f);
        if (title != null) title.OnComplete(BackUsable);
        else BackUsable();
        SlideX(endlessText_Transform, 0, 0.3f);
    }

    private void BackUsable()
    {
        if (back_Button != null) back_Button.Interactable = true;
    }

    public void LocationBuyButtonPanelExit()
    {
        for (int i = LocationIndex.City; i < LocationIndex.Count; i++) SlideY(At(buyButton_Transform, i), BuyHiddenY, 0.4f);
    }

    public void LocationCommonStatusForLock()
    {
        for (int i = LocationIndex.City; i < LocationIndex.Count; i++)
        {
            SlideY(At(LockStatusTransform, i), LockRestY, 0.3f);
            SlideY(At(lockStatusText_Transform, i), LockTextHiddenY, 0.3f);
        }
    }
}
