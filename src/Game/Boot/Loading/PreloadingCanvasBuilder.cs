/*
 * Builds the overlay canvas in one pass: the root is marked to survive scene loads, a LoadScene
 * child gets the loader controller and its screen, and RewardPopupBuilder then adds the popup and
 * the PreloadingCanvas component to the same root. The controller receives its screen, slider and
 * tip by reference at the end of the construction. Both halves start out of sight, the loading
 * screen inactive and the popup parked off the right edge.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Boot;

/// <summary>The overlay canvas "Preloading Canvas" of the first scene: the loading screen with its bar and tip
/// ("Preloading Canvas/LoadScene"), and the place of the reward popup. It survives every scene load.</summary>
internal static class PreloadingCanvasBuilder
{
    public const string CanvasName = "Preloading Canvas";
    public const int SortOrder = 100;

    public static SceneObject Build()
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var root = canvas.Object;
        root.KeepAcrossLoads();

        var load = Ui.CreateObject("LoadScene", root.Transform);
        load.Rect().Stretch();
        var controller = load.AddComponent<LoadSceneController>();

        // The screen itself: a full-window backdrop, the game's name, the bar and a tip.
        var screen = Ui.Create<Image>("LoadingScreen", load.Transform);
        screen.Rect().Stretch();
        screen.Color = new Color(0.04f, 0.05f, 0.08f, 1f);
        var title = UiStyle.MakeLabel("Title", screen.Transform, "REDLANE", 120, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 0.62f), new Vector2(1200, 160), Vector2.Zero);
        var loading = UiStyle.MakeLabel("Loading", screen.Transform, "LOADING", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        loading.Rect().Place(new Vector2(0.5f, 0.36f), new Vector2(600, 40), Vector2.Zero);

        var bar = Ui.Create<Image>("Slider", screen.Transform);
        bar.Rect().Place(new Vector2(0.5f, 0.31f), new Vector2(900, 18), Vector2.Zero);
        bar.Color = new Color(1, 1, 1, 0.12f);
        bar.CornerRadius = 9;
        var fill = Ui.Create<Image>("Fill", bar.Transform);
        fill.Rect().Stretch();
        fill.Color = UiStyle.Gold;
        fill.CornerRadius = 9;
        // The slider drives the stretched Fill image and takes no input, so the bar only shows
        // progress. Its starting 0 is set without notifying change listeners.
        var slider = bar.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0);

        var tip = UiStyle.MakeLabel("Tip", screen.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, Color.White);
        tip.Rect().Place(new Vector2(0.5f, 0.2f), new Vector2(1400, 120), Vector2.Zero);
        tip.Wrap = true;

        controller.loadingScreen = screen.Object;
        controller.slider = slider;
        controller.gamesTips_Text = tip;
        // Only the screen is switched off. LoadSceneController sits on the parent, LoadScene,
        // which stays active, so the controller can run while nothing is drawn.
        screen.Object.SetActive(false);

        // The popup goes under the root itself, not under LoadScene, because
        // PreloadingCanvas.Start looks it up as a direct child of the canvas.
        RewardPopupBuilder.Build(root.Transform);
        return root;
    }
}
