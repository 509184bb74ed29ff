using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;

namespace Redlane.Game.Modes;

/// <summary>The tutorial's objects on the landing screen: its own canvas above the screen's with the full-screen
/// dimmer, the welcome layer with the assistant's popup, the tip overlay and the intro panel; the component is pointed
/// at the landing screen's own controls (the header's cash counter and profile picture, the daily gift, the daily
/// rewards' close button, PLAY and rate us). Positions are in 1920×1080 reference units.</summary>
public static partial class OnboardingInstructionBuilder
{
    public const string CanvasName = "Onboarding_Canvas", ComponentName = "OnboardingInstruction";
    /// <summary>Above every canvas of the landing screen, below the settings, the loading screen and the toasts.</summary>
    public const int SortOrder = LandingCanvasBuilder.FxSortOrder + 1;

    private static Vector2 V(float x, float y) => new(x, y);

    public static OnboardingInstruction Build(MainMenu menu)
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var root = Ui.CreateObject(ComponentName, canvas.Transform);
        root.Rect().Stretch();
        var tutorial = root.AddComponent<OnboardingInstruction>();

        var fade = MenuUi.Dimmer("BgFade_Image", root.Transform);
        tutorial.bgFade_Image = fade;
        Welcome(tutorial, root.Transform);
        Tips(tutorial, root.Transform);
        IntroPanel(tutorial, root.Transform);
        PointAtTheScreen(tutorial, menu);
        ClickSound();
        return tutorial;
    }

    // The landing screen's controls the tips are about, as its builders made them.
    private static void PointAtTheScreen(OnboardingInstruction t, MainMenu menu)
    {
        var gift = menu.dailyRewardsGiftIcon_Transform;
        t.dailyRewards_Image = gift;
        t.dailyRewards_Button = gift?.Find("Gift_Button")?.Object.GetComponent<Button>();
        t.dailyRewardsCloseButtonForOnboarding = menu.dailyRewardsClose_Button;
        t.nextButtonImage_Transform = menu.next_Transform;
        t.rateUs_Button = menu.rateUs_Button;
        t.referAndEarnReference_Transform = menu.rateUs_Button?.Rect();

        var header = menu.headerPanel_Transform?.Object.GetComponent<HeaderPanelUI>();
        t.userCoins_Text = header?.userMoney_Text;
        t.korvaltCash_Transform = header?.userMoney_Text?.Transform.Parent as RectTransform;
        t.playerProfileReferencePicture_Transform = header?.headerAvatar_Image?.Rect();
    }

    // The scene's click, made here only where the screen has none.
    private static void ClickSound()
    {
        if (SceneObject.Find(OnboardingInstruction.ButtonSelectionPath) != null) return;
        var audios = SceneObject.Find(LandingCanvasBuilder.AudiosName) ?? SceneKit.Object(LandingCanvasBuilder.AudiosName);
        var s = SceneKit.Add<AudioSource>("ButtonSelection", audios.Transform);
        s.Clip = Resources.Load<AudioClip>(GarageSounds.ButtonSelection);
        s.PlayOnAwake = false;
        s.OutputGroup = GameMixer.Load().Group(GameMixer.Interface);
    }

    private static Label Text(string name, Transform parent, string text, float size, Vector2 boxSize, Vector2 at,
        FontStyle style = FontStyle.Regular, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var l = MenuUi.Text(name, parent, text, size, anchor ?? V(0.5f, 0.5f), boxSize, at, style, align, color);
        l.Wrap = true;
        return l;
    }

    /// <summary>A round close button at a panel's top right.</summary>
    private static Button CloseCross(string name, Transform parent, float size = 60)
    {
        var cross = Ui.Create<Image>(name, parent);
        cross.Rect().Place(V(1, 1), V(size, size), V(-18, -18), V(1, 1));
        cross.Color = UiStyle.Dark;
        cross.CornerRadius = size / 2;
        cross.RimWidth = UiStyle.Rim;
        cross.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", cross.Transform, Icon.Close, size / 2, Color.White);
        return cross.Object.AddComponent<Button>();
    }

    private static Image Portrait(string name, Transform parent, float size, Vector2 at, Vector2 anchor)
    {
        var face = Ui.Create<Image>(name, parent);
        face.Rect().Place(anchor, V(size, size), at, V(0.5f, 0.5f));
        face.Sprite = AssistantPortrait.Get();
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        return face;
    }
}
