using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

/// <summary>The landing screen's interface: the main canvas "MainMenuUI" carrying <see cref="MainMenu"/> (side
/// buttons, the bottom-left stack, Play with its gears, the tab bar, dims, the blocker and the popups, each panel at
/// its away place until its step moves it), the header "HeaderpanelCanvas/Header_Panel", the effects canvas
/// "FX_Canvas" with the daily-reward component, and the "Audios" sources. Positions are in 1920×1080 reference units.</summary>
internal static partial class LandingCanvasBuilder
{
    public const string MainMenuName = "MainMenuUI", SafeAreaName = "SafeArea", FxCanvasName = "FX_Canvas", AudiosName = "Audios",
        PopupCanvasName = "MainMenuPopups";
    /// <summary>The popups stand above the header, whose dim takes touches over the whole screen while one is open.</summary>
    public const int MainSortOrder = 2, PopupSortOrder = HeaderPanelBuilder.SortOrder + 1, FxSortOrder = PopupSortOrder + 1;

    private static Vector2 V(float x, float y) => new(x, y);

    public static MainMenu Build()
    {
        ToastCanvasBuilder.Build();
        var canvas = UiStyle.MakeCanvas(MainMenuName, MainSortOrder);
        var menu = canvas.Object.AddComponent<MainMenu>();
        var safe = Ui.CreateObject(SafeAreaName, canvas.Transform);
        safe.Rect().Stretch();
        var t = safe.Transform;

        BottomLeftStack(menu, t);
        LeftMiddleRow(menu, t);
        RightColumn(menu, t);
        PlayButton(menu, t);
        BottomButtonsPanel.Build(t);
        Dims(menu, t);
        OnboardingBlocker(menu, t);

        var popupCanvas = UiStyle.MakeCanvas(PopupCanvasName, PopupSortOrder);
        (menu.popup_Canvas, menu.popupCanvasRestingOrder) = (popupCanvas, PopupSortOrder);
        var popupArea = Ui.CreateObject(SafeAreaName, popupCanvas.Transform);
        popupArea.Rect().Stretch();
        Popups(menu, popupArea.Transform);
        MessagePopup(popupArea.Transform);

        Header(menu);
        Effects(menu);
        Sounds();
        return menu;
    }

    private static void Sounds()
    {
        var root = SceneKit.Object(AudiosName);
        var mixer = GameMixer.Load();
        foreach (var (name, clip) in new[]
                 {
                     ("ButtonSelection", GarageSounds.ButtonSelection), ("PanelSlideIn", GarageSounds.PanelSlideIn),
                     ("NextButton", GarageSounds.NextButton), ("UI_Button_Slide", GarageSounds.ButtonSlide),
                 })
        {
            var s = SceneKit.Add<AudioSource>(name, root.Transform);
            s.Clip = Resources.Load<AudioClip>(clip);
            s.PlayOnAwake = false;
            s.OutputGroup = mixer.Group(GameMixer.Interface);
        }
    }

    // The tutorial's blocker over everything of the screen; it takes touches only while a step blocks the screen.
    private static void OnboardingBlocker(MainMenu menu, Transform parent) => menu.onboardingBlocker_Image = MenuUi.Dimmer("OnboardingBlocker", parent);
}
