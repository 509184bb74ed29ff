using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Modes;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

/// <summary>The main menu scene: the 3D set with the shown car's stage and the camera rig, and the landing screen's
/// interface with <see cref="MainMenu"/>.</summary>
public static class LandingScreenScene
{
    public static void Register() => SceneRegistry.Register(SceneNames.LandingScreen, Build);

    private static void Build()
    {
        // The set and the camera rig the menu's panels narrow and restore.
        LandingSet.Build();

        // The landing screen: its canvases, header, effects and sounds.
        var menu = LandingCanvasBuilder.Build();
        LiveOpsCanvasBuilder.Build();
        LandingCanvasBuilder.BuildRewards(menu);
        // The server features' popups above the header, over the dims and side buttons the screen has.
        LandingServerPopupsBuilder.Build(menu);
        // The first-play tutorial on its own canvas above the screen's, pointed at the screen's controls.
        OnboardingInstructionBuilder.Build(menu);
        UltimateGlobalTimer.PlaceSevenDayTimer();
        TournamentBannerBuilder.Build(menu.Transform, new Vector2(-330, -88), new Vector2(1, 0.5f));
    }
}
