using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// Emoji taunts of room races: the wheel opens while the taunt joystick is touched, the highlight turns to the armed
// emoji, and while the control layout is edited the wheel shows without taking touches, so it can be placed. The
// joystick sends the taunt on release; modes without taunts have no taunt control at all.
public sealed partial class GamePlayUI
{
    public SceneObject? emojiGroup_GO, highlight_EmojiSelection;
    public RectTransform? highlightPlaceOnEmojiSelection;
    public Image? joystickBorder_Image;
    public Joystick? joystick_Script;

    private void FindEmoji()
    {
        var wheel = emojiTaunt_GO?.Transform;
        joystick_Script = wheel?.Object.GetComponent<Joystick>();
        emojiGroup_GO = wheel?.Find("Background/EmojiGroup")?.Object;
        highlight_EmojiSelection = wheel?.Find("Background/Highlight")?.Object;
        highlightPlaceOnEmojiSelection = wheel?.Find("Background/Highlight/Place") as RectTransform;
        joystickBorder_Image = wheel?.Find("Background/Border")?.Object.GetComponent<Image>();
    }

    /// <summary>The turn of the highlight over emoji i: −15 − 45 × i degrees.</summary>
    public static float EmojiAngle(int index) => -15 - 45 * index;

    /// <summary>Race start: in the race scene every mode but free ride, career and room races loses the taunt control;
    /// the highlight is switched on, and the control shows in room races only.</summary>
    public void DestroyEmoji()
    {
        if (GameManager.instance is not { } g) return;
        if (g.currentScene == SceneKind.GameScene
            && g.userLastSelectedGameMode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace or GameModeNumber.Multiplayer))
        {
            Destroy(emojiTaunt_GO);
            emojiTaunt_GO = emojiGroup_GO = highlight_EmojiSelection = null;
            highlightPlaceOnEmojiSelection = null;
            joystickBorder_Image = null;
            joystick_Script = null;
        }
        if (highlight_EmojiSelection.Alive() && !highlight_EmojiSelection!.ActiveSelf) highlight_EmojiSelection.SetActive(true);
        // The wheel opens only while the joystick is touched.
        if (emojiGroup_GO.Alive()) emojiGroup_GO!.SetActive(false);
        if (emojiTaunt_GO.Alive()) emojiTaunt_GO!.SetActive(g.userLastSelectedGameMode == GameModeNumber.Multiplayer);
    }

    private void EmojiSetUp()
    {
        FindEmoji();
        DestroyEmoji();
    }

    /// <summary>Each drag step of the taunt joystick: the wheel opens and the border lights.</summary>
    public void EmojiTauntPointerDown()
    {
        if (emojiGroup_GO.Alive()) emojiGroup_GO!.SetActive(true);
        if (joystickBorder_Image.Alive()) joystickBorder_Image!.Color = Color.White;
    }

    /// <summary>The joystick is let go: the wheel closes and the border goes.</summary>
    public void EmojiTauntPointerUp()
    {
        if (emojiGroup_GO.Alive()) emojiGroup_GO!.SetActive(false);
        if (joystickBorder_Image.Alive()) joystickBorder_Image!.Color = Color.White.WithAlpha(0);
    }

    /// <summary>The highlight shows while an emoji is armed, turned over it.</summary>
    public void EmojiSelection()
    {
        if (GameManager.instance is not { } g || !highlight_EmojiSelection.Alive()) return;
        if (!g.emojiOnSelection)
        {
            if (highlight_EmojiSelection!.ActiveSelf) highlight_EmojiSelection.SetActive(false);
            return;
        }
        if (!highlight_EmojiSelection!.ActiveSelf) highlight_EmojiSelection.SetActive(true);
        if (g.emojiTauntIndex is >= 0 and <= 7 && highlightPlaceOnEmojiSelection != null)
            highlightPlaceOnEmojiSelection.LocalEulerAngles = new Vector3(0, 0, EmojiAngle(g.emojiTauntIndex));
    }

    /// <summary>While the layout is edited the wheel shows and the joystick takes no touches; otherwise it does.</summary>
    public void EmojiCustomisation()
    {
        if (GameManager.instance is not { } g || joystick_Script == null) return;
        bool editing = g.customisationEditButtonInteracted || g.fromCustomisationButtonNotFromGamePlay || g.fromCustomisationInGameplay;
        if (!editing)
        {
            if (!joystick_Script.Enabled) joystick_Script.Enabled = true;
            return;
        }
        if (!emojiGroup_GO.Alive() || (emojiGroup_GO!.ActiveSelf && !joystick_Script.Enabled)) return;
        emojiGroup_GO.SetActive(true);
        joystick_Script.Enabled = false;
    }

    /// <summary>After the opacity editor closes: the taunt control, where there is one, shows in a room race or while
    /// the layout is edited. The pause component places the controls and holds this rule.</summary>
    public void EmojiEnableControl() => gamePause_Script?.EmojiEnableControl();

    private void EmojiStep()
    {
        EmojiSelection();
        EmojiCustomisation();
    }
}
