/*
 * Lays out the rows of the settings panel and stores in the Settings component the buttons, knobs,
 * looks and labels it gets to work with. Build calls the four Build methods in turn on one group
 * while world construction is open, so these fields are filled before the components wake. Sound,
 * switches and cloud save stand in the left column; steering, calibration, throttle and layout in
 * the right. Row, Look and Placement make the pieces, together with Choice, Switch and Caption.
 * Selected looks start hidden, so no choice appears chosen until one is switched on.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The panel's rows: the volume knobs, the distance, garage-colour and voice-over switches, the steering and
// throttle choices with the calibrate and keyboard buttons, the control placement with Edit, and cloud sync.
internal static partial class SettingsCanvasBuilder
{
    /// <summary>
    /// The knobs arrive fully wired from VolumeKnobWidgets, which opens its own construction pair
    /// inside the one Build already holds, so the two pairs nest. What remains here is to hand over
    /// the hint arrows.
    /// </summary>
    private static void BuildSound(Transform group, Settings settings)
    {
        var sound = Ui.CreateObject("SoundKnob", group);
        sound.Rect().Place(V(0.5f, 0.5f), V(700, 300), V(LeftColumn, 190));
        // At size 230 a knob reaches 115 to each side of its centre, so the inner edges lie at -75
        // and 75. The mute button between them is 112 wide and spans -56 to 56; larger knobs would
        // soon run into it.
        var knobs = VolumeKnobWidgets.Build(sound.Transform, V(-190, 0), V(190, 0), V(0, -40), 230, "BG_Music_Knob", "Sound_FX_Knob");
        // A missing arrow leaves the field null instead of throwing here.
        settings.arrowGuide_Music = knobs.Music.arrowGuide_MUSIC?.Transform;
        settings.arrowGuide_UI = knobs.Effects.arrowGuide_UI?.Transform;
    }

    private static void BuildSwitches(Transform group, Settings settings)
    {
        var distance = Ui.CreateObject("Distance", group);
        distance.Rect().Place(V(0.5f, 0.5f), V(640, 80), V(LeftColumn, -40));
        Row(distance.Transform, "DISTANCE UNIT");
        // Switch places its knob at Settings.KnobOnX whatever unit is saved, so the settings
        // receive the knob's RectTransform to move it. The track is 220 wide and centred at 200,
        // so it covers 90 to 310 of a row that ends at 320.
        var (unit, unitKnob) = Switch(distance.Transform, "DistanceToggle_Button", "MI", "KM", V(200, 0));
        settings.milesToggle_onOff_Image = unitKnob;
        _ = unit;

        var colour = Ui.CreateObject("GARAGE BG COLOR", group);
        colour.Rect().Place(V(0.5f, 0.5f), V(640, 80), V(LeftColumn, -135));
        Row(colour.Transform, "GARAGE BACKGROUND");
        var (_, colourKnob) = Switch(colour.Transform, "GARAGE BG COLOR_Button", "ON", "OFF", V(200, 0));
        settings.garageBG_OnOff_Image = colourKnob;

        var voice = Ui.CreateObject("ZornaVoice", group);
        voice.Rect().Place(V(0.5f, 0.5f), V(640, 80), V(LeftColumn, -230));
        Row(voice.Transform, "VOICE ASSISTANT");
        var (button, on, off, _, _) = Choice(voice.Transform, "Voice_Button", "Voice_On", "Voice_Off", "ON", V(220, 64), V(200, 0));
        // Choice writes the same word on both looks, here ON, so the off look gets its own word
        // afterwards. The label is sure to exist because Choice gives each look one.
        off.GetComponentInChildren<Label>()!.Text = "OFF";
        settings.zornaVoice_Button = button;
        settings.zornaVoice_Highlight = on;
        settings.zornaVoice_Off = off;

        var cloud = Ui.CreateObject("SavedGames", group);
        cloud.Rect().Place(V(0.5f, 0.5f), V(640, 80), V(LeftColumn, -330));
        Row(cloud.Transform, "CLOUD SAVE");
        // Both looks keep the word SYNC, so the colours and the check mark alone tell active from
        // inactive.
        var (sync, active, inactive, _, _) = Choice(cloud.Transform, "CloudSync_Button", "CloudSync_Active", "CloudSync_Inactive", "SYNC", V(220, 64), V(200, 0));
        sync.OnClick.AddListener(settings.CloudSyncButtonAction);
        settings.cloudSync_Button = sync;
        settings.cloudSync_Active = active;
        settings.cloudSync_Inactive = inactive;
    }

    // A row's words on its left.
    private static void Row(Transform row, string text) =>
        MenuUi.Text("Caption", row, text, UiStyle.Caption + 4, V(0.5f, 0.5f), V(400, 40), V(-120, 0), FontStyle.Bold, TextAnchor.MiddleLeft);

    private static void BuildControls(Transform group, Settings settings)
    {
        var controls = Ui.CreateObject("Controls_BG", group);
        controls.Rect().Place(V(0.5f, 0.5f), V(700, 180), V(RightColumn, 260));
        Caption(controls.Transform, "Caption", "STEERING", V(0, 62));
        // Three 210-wide buttons at steps of 225 leave gaps of 15 and span -330 to 330, inside the
        // 700-wide row. A wider button needs a wider step.
        var tilt = Choice(controls.Transform, "Tilt_Button", "Tilt_Selected", "Tilt_Deselected", "TILT", V(210, 80), V(-225, 0));
        var buttons = Choice(controls.Transform, "Button_Button", "Button_Selected", "Button_Deselected", "BUTTONS", V(210, 80), V(0, 0));
        var wheel = Choice(controls.Transform, "Steering_Button", "Steering_Selected", "Steering_Deselected", "WHEEL", V(210, 80), V(225, 0));
        (settings.tiltSelected_Text, settings.tilt_Text) = (tilt.selectedText, tilt.deselectedText);
        _ = (buttons, wheel);

        // The calibrate button (tilt on a device) and, in its place on a computer, the keyboard help.
        var calibrate = Ui.Create<Image>("Calibrate_Button", group);
        calibrate.Rect().Place(V(0.5f, 0.5f), V(320, 70), V(RightColumn, 160), V(0.5f, 0.5f));
        // The root draws nothing itself: the two looks carry the picture and ignore the pointer,
        // which leaves the root as the target for the button.
        calibrate.Color = Color.Clear;
        var calibrateButton = calibrate.Object.AddComponent<Button>();
        var active = Look(calibrate.Transform, "Calibrate_Active", "CALIBRATE", UiStyle.Gold, UiStyle.Dark, out var activeImage, out var activeText);
        var inactive = Look(calibrate.Transform, "Calibrate_Inactive", "CALIBRATE", UiStyle.Dark, Color.White, out var inactiveImage, out var inactiveText);
        // Both looks fill the same button, so one must be off; calibration starts in its inactive
        // look.
        active.SetActive(false);
        settings.calibrate_Button = calibrateButton;
        settings.calibrate_Active = active;
        settings.calibrate_Inactive = inactive;
        // In both arrays index 0 is the active look and index 1 the inactive one. Keep the order
        // equal, so an image and its text stay paired.
        settings.calibrateButton_Images = [activeImage, inactiveImage];
        settings.calibrateButton_Texts = [activeText, inactiveText];

        var keys = UiStyle.MakeButton("KeyboardInfo_Button", group, "KEYS", V(320, 70), V(RightColumn, 160), primary: false);
        keys.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 4;
        keys.OnClick.AddListener(settings.showTheKeyBoardControls);
        // KEYS has the size and position of the calibrate button, so it starts hidden. Whoever
        // shows it must hide the other, or the two lie on top of each other.
        keys.Object.SetActive(false);
        settings.keyboardInfo_Button = keys;

        var throttle = Ui.CreateObject("Acceleration", group);
        throttle.Rect().Place(V(0.5f, 0.5f), V(700, 150), V(RightColumn, 40));
        Caption(throttle.Transform, "Caption", "ACCELERATION", V(0, 48));
        // Two 320-wide buttons centred at -170 and 170 leave a gap of 20 and end at -330 and 330,
        // in line with the steering row above.
        var manual = Choice(throttle.Transform, "Manual_Button", "Manual_Selected", "Manual_Deselected", "MANUAL", V(320, 80), V(-170, -12));
        var auto = Choice(throttle.Transform, "Auto_Button", "Auto_Selected", "Auto_Deselected", "AUTOMATIC", V(320, 80), V(170, -12));
        settings.acceleration_Manual_Button = manual.button;
        (settings.manual_Selected, settings.manual_Deselected) = (manual.selected, manual.deselected);
        settings.acceleration_Auto_Button = auto.button;
        (settings.auto_Selected, settings.auto_Deselected) = (auto.selected, auto.deselected);
    }

    /// <summary>
    /// One full-size look of a button, without the check mark that Choice adds. It comes back
    /// active, so the caller decides which look to hide; the image and label are handed out so that
    /// their colours can be changed later.
    /// </summary>
    private static SceneObject Look(Transform parent, string name, string text, Color fill, Color ink, out Image image, out Label label)
    {
        image = Ui.Create<Image>(name, parent);
        image.Rect().Stretch();
        image.Color = fill;
        image.CornerRadius = UiStyle.Corner;
        image.RimWidth = UiStyle.Rim;
        image.RimColor = UiStyle.Gold;
        image.RaycastTarget = false;
        label = UiStyle.MakeLabel("Text", image.Transform, text, UiStyle.Caption + 4, FontStyle.Bold, TextAnchor.MiddleCenter, ink);
        label.Rect().Stretch(8, 0, 8, 0);
        return image.Object;
    }

    /// <summary>The placement row: the button's own words and picture are what the pause menu greys while the layout
    /// editor runs; the chosen look lies under the words as a gold fill with a check mark.</summary>
    private static void BuildPlacement(Transform group, Settings settings)
    {
        var row = Ui.CreateObject("ControlCustomization", group);
        row.Rect().Place(V(0.5f, 0.5f), V(700, 260), V(RightColumn, -150));
        Caption(row.Transform, "Caption", "CONTROLS LAYOUT", V(0, 100));
        // Three 220-wide buttons at steps of 232 leave gaps of 12 and span -342 to 342 of the
        // 700-wide row.
        var left = Placement(row.Transform, "Left_Button", "LEFT HAND_Selected", "LEFT HAND_Deselected", "LEFT HAND", V(-232, 40));
        var right = Placement(row.Transform, "Right_Button", "Right_Selected", "RIGHT_Deselected", "RIGHT HAND", V(0, 40));
        var custom = Placement(row.Transform, "Customize_Button", "Custom_Selected", "CUSTOM_Deselected", "CUSTOM", V(232, 40));
        (settings.leftHand_Image, settings.leftHand_Text) = (left.image, left.text);
        (settings.rightHand_Image, settings.rightHand_Text) = (right.image, right.text);
        _ = custom;
        var edit = Ui.CreateObject("Edit", row.Transform);
        edit.Rect().Place(V(0.5f, 0.5f), V(260, 76), V(0, -70));
        var editButton = UiStyle.MakeButton("Edit_Button", edit.Transform, "EDIT", V(260, 76), Vector2.Zero);
        editButton.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption + 6;
        // The holder is switched off rather than the button, so showing Edit again means
        // activating the holder; activating the button alone would show nothing.
        edit.SetActive(false);
    }

    /// <summary>
    /// Unlike Choice, both states share the button's own image and a single label, so greying that
    /// pair covers the button whichever state it is in. The selected look is a layer that is
    /// switched on over the dark fill.
    /// </summary>
    private static (Image image, Label text) Placement(Transform parent, string name, string selectedName, string deselectedName, string text, Vector2 at)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(V(0.5f, 0.5f), V(220, 80), at, V(0.5f, 0.5f));
        img.Color = UiStyle.Dark;
        img.CornerRadius = UiStyle.Corner;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        img.Object.AddComponent<Button>();
        // Made before the label, so that the words are drawn over the gold; its partial alpha lets
        // the dark fill show through.
        var on = Ui.Create<Image>(selectedName, img.Transform);
        on.Rect().Stretch();
        on.Color = UiStyle.Gold.WithAlpha(0.45f);
        on.CornerRadius = UiStyle.Corner;
        on.RimWidth = 3;
        on.RimColor = UiStyle.Gold;
        on.RaycastTarget = false;
        UiStyle.MakeIcon("Check", on.Transform, Icon.Check, 26, UiStyle.Gold, V(22, 0), V(0, 0.5f));
        on.Object.SetActive(false);
        // Left empty because the button's own dark fill and rim already are the look of the state
        // not chosen.
        Ui.CreateObject(deselectedName, img.Transform);
        var label = UiStyle.MakeLabel("Text", img.Transform, text, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
        // The larger left inset makes room for the check mark: 220 - 30 - 6 leaves 184 for the
        // words, which stay on one line.
        label.Rect().Stretch(30, 0, 6, 0);
        label.Wrap = false;
        return (img, label);
    }
}
