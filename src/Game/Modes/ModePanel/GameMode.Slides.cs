using Redlane.Platform;

namespace Redlane.Game.Modes;

// The panel's and the clouds' slides, which the garage runs as it moves between its views.
public sealed partial class GameMode
{
    public const float CloudsAwayX = 2000;

    /// <summary>Logo, panel and title come in; the car strip's arrows stop taking presses; the strip finds the mode.</summary>
    public void GameModePanelSlideIn()
    {
        SlideX(gameLogo_Transform, ShownX, 0.3f);
        SlideX(gameModePanel_Transform, ShownX, 0.3f);
        SlideX(gameModeText_Transform, ShownX, 0.3f);
        if (GarageScreen is { } screen)
        {
            if (screen.leftArrow_Button != null) screen.leftArrow_Button.Interactable = false;
            if (screen.rightArrow_Button != null) screen.rightArrow_Button.Interactable = false;
        }
        snapToSelectedItem();
    }

    /// <summary>The panel and the title leave; the logo stays.</summary>
    public void GameModePanelSlideOut()
    {
        SlideX(gameModePanel_Transform, HiddenX, 0.3f);
        SlideX(gameModeText_Transform, TitleHiddenX, 0.3f);
    }

    /// <summary>Out in the car view, in behind the panels.</summary>
    public void GameModePanelSlideIn_Out()
    {
        if (G is { garageSceneFarClip_DotweenControl: true }) GameModePanelSlideOut();
        else GameModePanelSlideIn();
    }

    /// <summary>The clouds part to both sides.</summary>
    public void CloudsSlideOut()
    {
        SlideX(clouds_1, -CloudsAwayX, 1);
        SlideX(clouds_3, -CloudsAwayX, 1);
        SlideX(clouds_2, CloudsAwayX, 1);
        SlideX(clouds_4, CloudsAwayX, 1);
    }

    /// <summary>The clouds close over the screen.</summary>
    public void CloudsSlideIn()
    {
        foreach (var cloud in (RectTransform?[])[clouds_1, clouds_2, clouds_3, clouds_4]) SlideX(cloud, 0, 0.7f);
    }

    /// <summary>Called by the location panel and the challenge map as they leave; the mode panel has nothing to move.</summary>
    public void SceneInformationSlideOut() { }
}
