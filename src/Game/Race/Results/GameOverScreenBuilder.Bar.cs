using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The bottom bar and the first launch's home-button hint.
public static partial class GameOverScreenBuilder
{
    public const string BottomPanelName = "BottomPanel", HomeButtonName = "Home_Button", GarageButtonName = "Garage_Button",
        ReplayButtonName = "Replay_Button", NextButtonName = "Next_Button", LeaderBoardButtonName = "LeaderBoard_Button";

    private static void BottomBar(GameOver go, Transform root)
    {
        var bar = SlidingPart(BottomPanelName, root, V(0.5f, 0), V(1440, 112), V(0, 84), V(0, BottomStartY));
        go.bottomPanel = bar;
        // The buttons shown sit centred in a row; a hidden Next or Replay leaves no gap.
        var row = bar.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        var home = BarButton(bar, HomeButtonName, "HOME", Icon.Home, V(-560, 0), 230);
        go.home_Button = home.button;
        go.homeImage = home.button.GetComponent<Image>();
        // Wide enough for its word beside the icon, with the same margin at the right as the others.
        go.garage_Button = BarButton(bar, GarageButtonName, "GARAGE", Icon.Gear, V(-300, 0), 280).button;
        go.leaderBoard_Button = IconButton(bar, LeaderBoardButtonName, Icon.Star, V(-100, 0), "LEADERBOARD");

        var replay = BarButton(bar, ReplayButtonName, "REPLAY", Icon.Replay, V(190, 0), 280);
        go.replay_Button = replay.button;
        go.replayButton_GO = replay.button.Object;
        go.replayButton_Image = replay.icon;
        go.replayButton_Text = replay.label;
        var disabled = Ui.Create<Image>("Replay_Button_Disbled", replay.button.Transform);
        disabled.Rect().Stretch();
        disabled.Color = UiStyle.Disabled.WithAlpha(0.85f);
        disabled.CornerRadius = UiStyle.Corner;
        var lockIcon = UiStyle.MakeIcon("Lock", disabled.Transform, Icon.Lock, 48, Color.White);
        lockIcon.RaycastTarget = false;
        disabled.Object.SetActive(false);
        go.replay_Button_Disbled = disabled.Object;

        var next = BarButton(bar, NextButtonName, "NEXT", Icon.ArrowRight, V(510, 0), 320);
        go.next_Button = next.button;
        go.nextChallengeMission_GO = next.button.Object;
        go.nextButton_Image = next.icon;
        go.nextButton_Text = next.label;
        next.button.Object.SetActive(false);
        // The scene opens on the Replay look; challenges switch to Next when the screen starts.
        go.ReplayLook();
    }

    // A dark button with a rim, an icon and a label; the looks colour the icon and the label.
    internal static (Button button, Image icon, Label label) BarButton(Transform bar, string name, string text, Icon icon, Vector2 at, float width)
    {
        var b = UiStyle.MakeButton(name, bar, "", V(width, 96), at, primary: false);
        var img = b.GetComponent<Image>()!;
        img.RimColor = new Color(1, 1, 1, 0.25f);
        var label = b.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Text = text;
        label.Rect().Stretch(78, 4, 18, 4);
        label.Alignment = TextAnchor.MiddleLeft;
        var pic = UiStyle.MakeIcon("Icon", b.Transform, icon, 52, Color.White, V(46, 0), V(0, 0.5f));
        return (b, pic, label);
    }

    // A gold icon over a caption that names it: the bar can hold two such buttons, each told apart at a glance.
    internal static Button IconButton(Transform bar, string name, Icon icon, Vector2 at, string caption)
    {
        var b = UiStyle.MakeButton(name, bar, "", V(196, 96), at, primary: false);
        var label = b.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Text = caption;
        label.FontSize = UiStyle.Caption - 2;
        label.Color = UiStyle.Gold;
        label.Alignment = TextAnchor.LowerCenter;
        label.Rect().Stretch(8, 8, 8, 8);
        UiStyle.MakeIcon("Icon", b.Transform, icon, 44, UiStyle.Gold, V(0, -10), V(0.5f, 1)).Rect().Pivot = V(0.5f, 1);
        return b;
    }

    // A glowing ring over the home button with a hand that points at it, and the onboarding's skip button.
    private static void HomeHint(GameOver go, Transform root)
    {
        var hint = Ui.CreateObject("OnBoardingInstructionHighLight_Home", root);
        hint.Rect().Place(V(0.5f, 0), V(270, 136), V(-560, 84));
        var ring = hint.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.RimWidth = 5;
        ring.RimColor = UiStyle.Gold;
        ring.CornerRadius = 24;
        ring.RaycastTarget = false;
        var handHolder = Ui.CreateObject("Hand", hint.Transform);
        // Straight over the ring's middle, so it points at home and at nothing beside it.
        handHolder.Rect().Place(V(0.5f, 1), V(90, 90), V(0, 70));
        var hand = UiStyle.MakeIcon("Hand_Icon", handHolder.Transform, Icon.ArrowDown, 90, UiStyle.Gold);
        hand.Color = UiStyle.Gold.WithAlpha(0);
        // Left of the ring on the bar's line, clear of the card above.
        var skip = UiStyle.MakeButton("Skip_Button", hint.Transform, "SKIP", V(150, 60), V(-16, 0), primary: false, anchor: V(0, 0.5f));
        skip.Rect().Pivot = V(1, 0.5f);
        skip.Transform.Find("Text")!.Object.GetComponent<Label>()!.FontSize = UiStyle.Caption + 2;
        hint.SetActive(false);
        go.onBoardingInstructionHighLight_GO = hint;
        go.onBoardingInstructionHighLight_Transform = hint.Rect();
        go.onBoardingHand_Image = hand;
        go.onBoardingHandIcon_Rect = handHolder.Rect();
        go.skip_Button = skip;
        // The same button also skips the first-race onboarding for good.
        go.onBoardingSkip_Button = skip;
        go.onBoardingInstructionHighLight = skip.Object;
    }
}
