/*
 * Builds the guest side of the account popup and holds the small makers that the other blocks also
 * draw with. Build calls NotNowPopup and then AvatarPanel with the ZQID_UI component, which must
 * therefore exist already. Both methods create their objects under the popup's root and store the
 * references in the component's fields, and the popup's own actions later switch, slide or
 * recolour what those fields hold. No state is kept here, so a control that is not stored in its
 * field is out of reach of those actions.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Services;

// The not-now popup, its avatar panel and the pieces the blocks share.
public static partial class ZQIDPopupBuilder
{
    private static void NotNowPopup(ZQID_UI ui, Transform root)
    {
        // The dim is a sibling of the popup, not its parent, so opening and closing must switch
        // both objects. Both hang from the root because NotNow_ButtonAction hides the account
        // panel's holder while it shows them.
        ui.ZQID_notnow_BG_GO = Dim("NotNow_BG", root, 0.7f).Object;
        ui.ZQID_notnow_BG_GO.SetActive(false);
        var popup = UiStyle.MakePanel(NotNowName, root, V(1000, 700), V(0, 0));
        popup.Color = UiStyle.Panel.WithAlpha(0.97f);
        ui.notNowPopup_GO = popup.Object;
        var t = popup.Transform;
        MenuUi.Text("Title", t, "PLAY AS <color=#FFC13E>GUEST</color>", UiStyle.Title, V(0.5f, 1), V(800, 64), V(0, -60), FontStyle.Bold);
        ui.notNow_Close_Button = Round("Close_Button", t, Icons.Get(Icon.Close), 72, V(-56, -56), V(1, 1));

        var avatar = Ui.Create<Image>("PlayerProfile_Image", t);
        avatar.Rect().Place(V(0.5f, 0.5f), V(170, 170), V(0, 140), V(0.5f, 0.5f));
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        // No picture is set here; ShowAvatarPicture fills this image when an avatar within the
        // header's list is shown.
        ui.notnowPopup_PlayerProfile_Image = avatar;
        ui.playerProfileEdit_Button = Round("AvatarEdit_Button", t, MenuIcons.Pencil, 60, V(70, 80), V(0.5f, 0.5f));

        ui.userUniqueNameInGuest_InputField = NameField("GuestName_InputField", t, V(0, -10));
        ui.guestCross_Image = Mark("Cross", t, Icon.Close, UiStyle.Red, V(330, -10));
        // The tuple is unpacked by position, and the track and top are both images, so swapping
        // them would still compile. ShowGender drives these five controls' looks as the Guest set.
        var toggle = GenderToggle("Gender_Guest", t, ui, V(0, -110));
        (ui.toggle_Guest_Image, ui.toggle_top_Layer_Guest_Image, ui.gender_Guest_Text, ui.toggle_Guest_Tranform, ui.gender_Toggle_Guest_Button) = toggle;
        ui.guestSubmit_Button = UiStyle.MakeButton("GuestSubmit_Button", t, "PLAY", V(300, 88), V(0, 70), anchor: V(0.5f, 0));
        popup.Object.SetActive(false);
    }

    private static void AvatarPanel(ZQID_UI ui, Transform root, Sprite[] sprites)
    {
        var dim = Dim("ChooseAvatar_BG", root, 0.6f);
        ui.ZQID_notnow_ChooseAvatar_BG_GO = dim.Object;
        dim.Object.SetActive(false);
        // Unlike its dim, the panel itself is never switched off here: it waits at the hidden X
        // and slides in. The closing slide asks Parking for the X to return to, so the position
        // parked below must match this one.
        var panel = UiStyle.MakePanel(AvatarPanelName, root, V(1180, 600), V(ZQID_UI.AvatarPanelHiddenX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        Parking.Park(panel.Rect(), V(ZQID_UI.AvatarPanelHiddenX, 0));
        ui.avatarSelectionPanel_RectTransform = panel.Rect();
        MenuUi.Text("Title", panel.Transform, "CHOOSE YOUR AVATAR", UiStyle.PanelTitle, V(0.5f, 1), V(800, 56), V(0, -52), FontStyle.Bold, color: UiStyle.Gold);
        ui.playerProfileCloseButton = Round("Close_Button", panel.Transform, Icons.Get(Icon.Close), 72, V(-56, -52), V(1, 1));
        var buttons = new Button[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
            buttons[i] = AvatarCell(panel.Transform, i, sprites[i], V(0.5f, 0.5f), V(-450 + i % 6 * 180, 60 - i / 6 * 190));
        ui.avatarLogo_Button_NotNowPopup = buttons;
    }

    // An avatar button named by its number after the six-letter prefix the popup reads.
    private static Button AvatarCell(Transform parent, int index, Sprite sprite, Vector2 anchor, Vector2 at)
    {
        // AvatarOf reads the index back out of this name with the invariant culture and digits
        // only, so the name is data: renaming the object breaks the choice of avatar.
        var cell = Ui.Create<Image>(HeaderPanelBuilder.AvatarButtonPrefix + index.ToString(CultureInfo.InvariantCulture), parent);
        cell.Rect().Place(anchor, V(StripItemSize, StripItemSize), at, V(0.5f, 0.5f));
        cell.Sprite = sprite;
        cell.PreserveAspect = true;
        cell.CornerRadius = StripItemSize / 2;
        // Only the ring's colour is set here. MarkSelectedAvatar gives it a width of 6 or 0
        // through the Image on the button's own object, so the two components must stay together.
        cell.RimColor = UiStyle.Gold;
        return cell.Object.AddComponent<Button>();
    }

    /// <summary>
    /// The registration and guest names both use this field and end up in the same stored player
    /// name, so the limit of 16 and the character filter have to hold for both.
    /// </summary>
    private static InputField NameField(string name, Transform parent, Vector2 at)
    {
        var field = MenuUi.InputBox(name, parent, V(520, 76), at, "YOUR NAME");
        field.CharacterLimit = 16;
        var filter = field.Object.AddComponent<UIInputFieldIgnoreCharacter>();
        field.OnValueChanged.AddListener(_ => filter.UpdateField());
        return field;
    }

    // A track in the gender's colour with a knob, the caption and the word; the whole row takes the tap.
    private static (Image track, Image top, Label word, RectTransform knob, Button button) GenderToggle(string name, Transform parent, ZQID_UI ui, Vector2 at)
    {
        var row = Ui.CreateObject(name, parent);
        row.Rect().Place(V(0.5f, 0.5f), V(620, 80), at);
        MenuUi.Text("Caption", row.Transform, "GENDER", UiStyle.Caption + 4, V(0.5f, 0.5f), V(200, 40), V(-220, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        var track = Ui.Create<Image>("Toggle", row.Transform);
        track.Rect().Place(V(0.5f, 0.5f), V(200, 64), V(0, 0));
        track.Color = ui.maleColorCode;
        track.CornerRadius = 32;
        // The button is on the track; the top layer and knob above it ignore raycasts, so a tap on
        // them still reaches it.
        var button = track.Object.AddComponent<Button>();
        var top = Ui.Create<Image>("Top", track.Transform);
        top.Rect().Stretch(4, 4, 4, 4);
        top.Color = ui.maleColorCode;
        top.CornerRadius = 28;
        top.RaycastTarget = false;
        var knob = Ui.Create<Image>("Knob", track.Transform);
        // Anchored at the track's centre so that ShowGender can mirror it: minus GenderKnobX is
        // male, plus is female. The initial colours and word match the male side.
        knob.Rect().Place(V(0.5f, 0.5f), V(56, 56), V(-ZQID_UI.GenderKnobX, 0), V(0.5f, 0.5f));
        knob.Color = Color.White;
        knob.CornerRadius = 28;
        knob.RaycastTarget = false;
        var word = MenuUi.Text("Gender_Text", row.Transform, "MALE", UiStyle.Caption + 4, V(0.5f, 0.5f), V(180, 40), V(200, 0), FontStyle.Bold, TextAnchor.MiddleLeft, ui.maleColorCode);
        return (track, top, word, knob.Rect(), button);
    }

    private static Image Dim(string name, Transform parent, float alpha)
    {
        var dim = Ui.Create<Image>(name, parent);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, alpha);
        return dim;
    }

    // A mark beside a field, transparent until the popup fades it in.
    private static Image Mark(string name, Transform parent, Icon icon, Color color, Vector2 at)
    {
        var mark = UiStyle.MakeIcon(name, parent, icon, 44, color, at);
        // Only the alpha is cleared, so a later fade to 1 brings back the given colour. HideCross
        // also takes an alpha of 0 to mean already hidden.
        mark.Color = color.WithAlpha(0);
        return mark;
    }

    private static Label Wrapped(Label label)
    {
        label.Wrap = true;
        return label;
    }

    private static Button Round(string name, Transform parent, Sprite icon, float size, Vector2 at, Vector2 anchor) =>
        HeaderPanelBuilder.Round(name, parent, icon, size, at, anchor);
}
