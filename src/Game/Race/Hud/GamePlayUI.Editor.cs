using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The layout editor's panel on the race display: it comes in when the editor opens, switches the driving controls
// into draggable ones, and its exit saves the order and either leaves the editing free ride or gives the race back.
public sealed partial class GamePlayUI
{
    /// <summary>Where the editor's panel waits above the screen.</summary>
    public const float EditorPanelAway = 2000;

    public RectTransform? opacityGroup_Recttransform;
    public Label? selectedButtonName_Text;
    public Button? opacityExit_Button;
    public Joystick? emojiJoystick;
    public Drag_UI[] dragHandles = [];

    private void FindEditorElements()
    {
        var group = SceneObject.Find(RaceCanvasBuilder.CanvasName + "/" + RaceCanvasBuilder.EditorPanelName);
        opacityGroup_Recttransform = group?.Transform as RectTransform;
        var panel = group?.Transform.Find("OpacityPanel");
        selectedButtonName_Text = panel?.Find("SelectedButtonName")?.Object.GetComponent<Label>();
        opacityExit_Button = panel?.Find("Exit")?.Object.GetComponent<Button>();
        emojiJoystick = emojiTaunt_GO?.GetComponent<Joystick>();
        FindOpacityElements(panel);
        dragHandles = new[] { accelerateButton, brakeButton, hornButton_Transform?.Object, cameraButton_Transform?.Object, left_Button?.Object,
                right_Button?.Object, steeringScript?.Object, booster_GO, emojiTaunt_GO }
            .Select(o => o?.GetComponent<Drag_UI>()).OfType<Drag_UI>().ToArray();
    }

    private void WireEditor()
    {
        opacityExit_Button?.OnClick.AddListener(OpacityExitButton);
        foreach (var handle in dragHandles) handle.OnTap.AddListener(ButtonOnTapForName);
        WireSlider();
    }

    private void UnwireEditor()
    {
        opacityExit_Button?.OnClick.RemoveListener(OpacityExitButton);
        foreach (var handle in dragHandles) handle.OnTap.RemoveListener(ButtonOnTapForName);
        UnwireSlider();
    }

    /// <summary>The editor's panel slides in from above, or away; on unscaled time, as the race is frozen.</summary>
    public void SlideEditorPanel(bool open)
    {
        if (opacityGroup_Recttransform != null)
            Tween.AnchorPosY(opacityGroup_Recttransform, open ? 0 : EditorPanelAway, 0.2f).Unscaled();
    }

    /// <summary>While editing no control drives (a press moves no flag, a drag turns neither the wheel nor the emoji
    /// wheel), so the drag handles get the pointer; afterwards every control drives again. The pads take touches in
    /// both cases: here the editor drags the very picture a button is pressed on.</summary>
    public void DrivingControlsForEditor(bool editing)
    {
        foreach (var c in new Component?[] { accelerate_Button, brake_Button, left_Button, right_Button, camera_Button, horn_Button, steeringScript, booster_Button, emojiJoystick })
            if (c != null) c.Enabled = !editing;
        foreach (var b in new Button?[] { accelerate_Button, brake_Button, left_Button, right_Button, horn_Button })
            if (b?.GetComponent<Image>() is { } image) image.RaycastTarget = true;
        if (steeringScript?.GetComponent<Image>() is { } wheel) wheel.RaycastTarget = true;
        if (!editing) checkAndShowBrake();
    }

    /// <summary>The controls editor's exit. Opened from the menus it leaves the editing free ride as the quit popup's
    /// Yes does; opened during a race it hands the race back, the controls placed anew.</summary>
    public void OpacityExitButton()
    {
        if (GameManager.instance is not { } g) return;
        var pause = gamePause_Script.Alive() ? gamePause_Script : SceneObject.Find(GamePause.Path)?.GetComponent<GamePause>();
        if (g.fromCustomisationButtonNotFromGamePlay) pause?.QuitPopUpYesButtonAction();
        else
        {
            SlideEditorPanel(open: false);
            g.isGamePaused = false;
            DrivingControlsForEditor(editing: false);
        }
        if (g.fromCustomisationInGameplay)
        {
            Time.TimeScale = 1;
            g.isGamePaused = false;
            pauseButton_GO?.SetActive(true);
            g.fromCustomisationInGameplay = false;
            g.notInteractTooLong_ChallengePopupOkButton_OpacityExitButton = true;
            pause?.AssignControls();
            pause?.EmojiEnableControl();
        }
        g.lastSelectedButtonName = ControlLayouts.Brake;
        ButtonName();
        g.indexIncrementSorting = 0;
        var sound = SoundManager.instance;
        sound?.SetGameStartSnapShot(1);
        if (sound?.musicSource is { } music) Tween.To(() => music.Volume, v => music.Volume = v, 0.4f, 1).Unscaled();
    }

    /// <summary>The tapped control's name in the editor's panel.</summary>
    public void ButtonName()
    {
        if (selectedButtonName_Text != null && ControlLabel(GameManager.instance?.lastSelectedButtonName) is { } label)
            selectedButtonName_Text.Text = label;
    }

    /// <summary>A control's name as the editor shows it, or null for a name that is no control.</summary>
    public static string? ControlLabel(string? name) => name switch
    {
        ControlLayouts.Accelerator => "(Accelerator Button)",
        ControlLayouts.Brake => "(Brake Button)",
        ControlLayouts.Camera => "(Camera Button)",
        ControlLayouts.Horn => "(Horn Button)",
        ControlLayouts.LeftButton => "(Left Button)",
        ControlLayouts.RightButton => "(Right Button)",
        ControlLayouts.Steering => "(Steering)",
        ControlLayouts.Booster => "(Booster)",
        ControlLayouts.Emoji => "(Emoji Taunt)",
        _ => null,
    };
}
