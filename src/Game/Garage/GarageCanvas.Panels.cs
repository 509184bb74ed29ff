/*
 * Builds what frames the car view of the garage: the Next and Back buttons, the popups with their
 * dimmers, the lobby and the header. Each method creates its objects and stores them in fields of
 * the Garage it is given, through which the screen then moves, fades and fills them. Popups are
 * left out of sight, parked to the side or inactive, and the dimmers start fully clear. Later
 * children draw over earlier ones, so the order of creation within a method matters. Lobby also
 * reads Garage fields back, so those must be filled by then.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;

namespace Redlane.Game.GarageScreen;

// Next and Back, the popups, the dimmers, the lobby and the header.
internal static partial class GarageCanvas
{
    private static void NextButton(Garage garage, Transform parent)
    {
        var button = UiStyle.MakeButton("NextButton", parent, "NEXT", new Vector2(320, 104), Vector2.Zero, primary: true, new Vector2(1, 0));
        // With the pivot on the bottom right corner, the position below is that corner's own, so
        // the button keeps its margins of 48 and 250 if its size changes. The position has to be
        // set after the pivot.
        button.Rect().Pivot = new Vector2(1, 0);
        button.Rect().AnchoredPosition = new Vector2(-48, 250);
        var label = button.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        // The 130 on the right keeps the caption clear of the arrows, whose group is 120 wide and
        // centred 72 in from that edge. A longer caption or wider arrows need both numbers
        // changed.
        label.Rect().Stretch(24, 4, 130, 4);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Color.White;
        label.OutlineWidth = 2;
        button.GetComponent<Image>()!.Color = new Color(0.94f, 0.6f, 0.1f);
        garage.next_Text = label;

        // Made before the arrows so that it draws behind them, and at the same spot, 72 in from
        // the right edge.
        var glow = Plain("NextArrowHighlight", button.Transform, new Color(1, 0.93f, 0.6f, 1), 30);
        glow.Rect().Place(new Vector2(1, 0.5f), new Vector2(130, 70), new Vector2(-72, 0));
        glow.Object.SetActive(false);
        garage.nextArrowHighlight = glow;
        var group = Ui.CreateObject("Arrows", button.Transform);
        group.Rect().Place(new Vector2(1, 0.5f), new Vector2(120, 60), new Vector2(-72, 0));
        garage.nextIcon_Transform = group.Rect();
        var arrows = new Image[3];
        var arrowObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The three arrows stand at x -32, 0 and 32, evenly about the group's centre, so
            // moving the group through nextIcon_Transform carries them together.
            arrows[i] = UiStyle.MakeIcon("Arrow" + i, group.Transform, Icon.ArrowRight, 44, Color.White, new Vector2(-32 + i * 32, 0));
            arrowObjects[i] = arrows[i].Object;
        }
        garage.nextIcon_Image = arrows;
        garage.nextIcon_GO = arrowObjects;
        // Added last, so the flash covers the caption and the arrows; at alpha 0 it shows nothing
        // until its colour is changed.
        var flash = Plain("NextHighlight", button.Transform, Color.White.WithAlpha(0), UiStyle.Corner);
        flash.Rect().Stretch();
        garage.nextButtonHighLightImage = flash;
        garage.nextButtonHighLighttransform = flash.Rect();

        // Press and release go to separate handlers, so the button acts on both halves of a tap.
        button.OnPress.AddListener(garage.NextButtonOnDown);
        button.OnRelease.AddListener(garage.NextButtonOnUp);
    }

    private static void BackButton(Garage garage, Transform parent)
    {
        var button = UiStyle.MakeButton("BackButton", parent, "BACK", new Vector2(220, 80), Vector2.Zero, primary: false, new Vector2(0, 1));
        button.Rect().Pivot = new Vector2(0, 1);
        button.Rect().AnchoredPosition = new Vector2(40, -140);
        UiStyle.MakeIcon("Icon", button.Transform, Icon.ArrowLeft, 34, UiStyle.Gold, new Vector2(36, 0), new Vector2(0, 0.5f));
        var label = button.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Rect().Stretch(50, 4, 12, 4);
        garage.backButton_Text = label;
        var flash = Plain("BackHighlight", button.Transform, Color.White.WithAlpha(0), UiStyle.Corner);
        // The flash has the button's size of 220 by 80 written out instead of being stretched, so
        // a change of the button's size must be repeated here.
        flash.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(220, 80), Vector2.Zero);
        garage.backButtonHighLightImage = flash;
        garage.backButtonHighLighttransform = flash.Rect();

        // A press runs two handlers and a release only one.
        button.OnPress.AddListener(garage.BackButtonPointDown);
        button.OnPress.AddListener(garage.BackButtonUIInteracted);
        button.OnRelease.AddListener(garage.BackButtonPointUp);
    }

    private static void ChallengeNotice(Garage garage, Transform parent)
    {
        // The backdrop is made before the notice and so lies behind it; it covers the parent and
        // starts fully clear.
        var backdrop = Plain("BG_ChallengeModePopup", parent, new Color(0, 0, 0, 0));
        backdrop.Rect().Stretch();
        garage.BG_ChallengeModePopup_Image = backdrop;
        var notice = UiStyle.MakePanel("ChallengeModeLockPopup", parent, new Vector2(760, 170), new Vector2(-2000, 60));
        UiStyle.MakeIcon("Lock", notice.Transform, Icon.Lock, 64, UiStyle.Red, new Vector2(-300, 0));
        Text("Text", notice.Transform, "This challenge is <color=#FA1600>LOCKED</color>.\nClear the ones before it first.", UiStyle.Body,
            new Vector2(0.5f, 0.5f), new Vector2(580, 120), new Vector2(50, 0));
        // The resting place matches the one given to MakePanel above. At x -2000 a panel 760 wide
        // ends at -1620, left of the centre.
        Parking.Park(notice.Rect(), new Vector2(-2000, 60));
        garage.challengeModeLockPopup = notice.Rect();
    }

    private static void Dimmer(Garage garage, Transform parent)
    {
        // Covers the whole parent at alpha 0, so raising the alpha alone darkens what lies behind
        // it.
        var dim = Plain("GarageBG", parent, new Color(0, 0, 0, 0));
        dim.Rect().Stretch();
        garage.garageBG_Image = dim;
    }

    private static void LockPopup(Garage garage, Transform parent)
    {
        var popup = UiStyle.MakePanel("CarLockPopup", parent, new Vector2(860, 420), new Vector2(Garage.PopupHiddenX, 40));
        Parking.Park(popup.Rect(), new Vector2(Garage.PopupHiddenX, 40));
        garage.carLockPopup_Transform = popup.Rect();
        UiStyle.MakeIcon("Lock", popup.Transform, Icon.Lock, 84, UiStyle.Gold, new Vector2(0, 120));
        // The message starts empty and has to be written through carLockPopup_Text before the
        // popup is shown.
        garage.carLockPopup_Text = Text("CarLockPopup_Text", popup.Transform, "", UiStyle.PanelTitle, new Vector2(0.5f, 0.5f), new Vector2(780, 110), new Vector2(0, 20), FontStyle.Bold);
        // The buttons are 280 wide and centred at 160 and -160, which leaves a gap of 40 between
        // them.
        garage.lockPopUpOk_Button = UiStyle.MakeButton("LockPopUpOk_Button", popup.Transform, "BUY", new Vector2(280, 88), new Vector2(160, -130));
        garage.lockPopUpCancel_Button = UiStyle.MakeButton("LockPopUpCancel_Button", popup.Transform, "CANCEL", new Vector2(280, 88), new Vector2(-160, -130), primary: false);
    }

    /// <summary>
    /// The counts are typed into the text, not read from the challenge data, so they must be edited
    /// by hand when the missions or highways change.
    /// </summary>
    public const string ChallengeHintText =
        "New here? Start with <color=#FFC13E>CHALLENGES</color>!\n100 missions across five highways, each one opening the next.";

    private static void ChallengeHint(Garage garage, Transform parent)
    {
        // The dim and the panel are both children of this one object, so a single SetActive shows
        // or hides the whole hint.
        var hint = Ui.CreateObject("OnboardingInstructionForChallengeMode", parent);
        hint.Rect().Stretch();
        var dim = Ui.Create<Image>("Dim", hint.Transform);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.55f);
        var panel = UiStyle.MakePanel("Panel", hint.Transform, new Vector2(980, 400), new Vector2(0, 60));
        UiStyle.MakeIcon("Star", panel.Transform, Icon.Star, 90, UiStyle.Gold, new Vector2(0, 120));
        var text = Text("Text", panel.Transform, ChallengeHintText, UiStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 10));
        text.Wrap = true;
        garage.onboardingInstructionForChallengeMode_GotitButton = UiStyle.MakeButton("GotIt_Button", panel.Transform, "GOT IT", new Vector2(280, 88), new Vector2(0, -125));
        hint.SetActive(false);
        garage.onboardingInstructionforChallengeMode_GO = hint;
    }

    private static void Lobby(Garage garage, Transform parent)
    {
        var ui = LobbyPageBuilder.Build(garage, parent);
        // These two are copied once, from locationBG_Image and mainCamera as they stand now. Both
        // must be set before this point; a missing image leaves the field null without an error,
        // and a later change is not followed.
        garage.locationBackgroundImage_GO = garage.locationBG_Image?.Object;
        garage.mainCameraToControlForClip = garage.mainCamera;
        garage.global_Private_Selection_Group_GO = ui.global_Private_Selection_Group_GO;
        garage.multiplayer_BG_GO = ui.multiplayer_BG_GO;
        garage.globalRoomRace_Image = ui.globalRoomRace_Image;
        garage.privateRoomRace_Image = ui.privateRoomRace_Image;
    }

    private static void Header(Garage garage)
    {
        // The header takes no parent from this canvas: its builder makes it, and only references
        // are copied here.
        var header = HeaderPanelBuilder.Build();
        garage.headerPanel_Recttransform = header.headerPanel_Transform;
        garage.headerBG_Image = header.headerBG_Transform?.Object.GetComponent<Image>();
        garage.userUnlaimedCashPopup_Transform = header.unclaimedCashPopup_Transform;
        garage.unclaimedCashPopup_Text = header.unclaimedCashPopup_Text;
        garage.errorPopupBG_Image = header.errorPopupBG_Image;
        // The same object as errorPopupBG_Image, kept as a transform for moving it; both are null
        // together.
        garage.errorPopupBG_Transform = header.errorPopupBG_Image?.Rect();
    }
}
