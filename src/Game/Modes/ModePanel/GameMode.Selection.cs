using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// Selecting a mode: one sequence for all eight, with what differs by mode in one table.
public sealed partial class GameMode
{
    public const float RowShownY = 0, RowHiddenY = -130, HintShownY = 0, HintHiddenY = -35;

    /// <summary>What differs between the modes: where Next and Back lead (null leaves Back as the garage set it),
    /// whether the strip snaps to the mode, and whether choosing it leaves an open multiplayer room.</summary>
    internal readonly record struct Step(int next, int? back, bool snaps, bool leavesRoom);

    internal static readonly Step[] Steps =
    [
        new(3, 2, true, true),      // challenge
        new(1, null, true, true),   // endless
        new(1, null, true, true),   // chase
        new(1, null, true, true),   // time trial
        new(1, null, true, true),   // free ride
        new(5, 2, false, true),     // career
        new(6, 2, true, false),     // multiplayer
        new(7, 2, false, true),     // tournaments
    ];

    /// <summary>The mode names shown on the garage's information panel, by mode number.</summary>
    public static readonly string[] DisplayNames =
        ["CHALLENGE", "ENDLESS", "CHASE", "TIME TRIAL", "FREE RIDE", "CAREER", "MULTIPLAYER", "TOURNAMENTS"];

    public void ChallengeModeButtonAction() => Select(GameModeNumber.Challenge);
    public void EndlessButtonAction() => Select(GameModeNumber.Endless);
    public void ChaseButtonAction() => Select(GameModeNumber.Chase);
    public void TimeTrialButtonAction() => Select(GameModeNumber.TimeTrial);
    public void FreeRideButtonAction() => Select(GameModeNumber.FreeRide);
    public void CareerRaceButtonAction() => Select(GameModeNumber.CareerRace);

    private void Select(int m)
    {
        if (G is not { } g) return;
        var row = Steps[m];
        bool locked = g.gameModeLocked[m] == 1;

        g.garageSceneFarClip_DotweenControl = false;
        GarageScreen?.SceneInformationPanelSlideInOut();
        currentSelectedObject = m;
        g.userLastSelectedGameMode = m;
        if (row.snaps) snapToSelectedItem();
        else BringSlotIntoView(getIndex());
        CurrentSelectionAction();
        // A chase or time trial retracts only the other one's lock group here; its own waits for its branch.
        if (m != GameModeNumber.Chase) ChaseModeLockStatusExit();
        if (m != GameModeNumber.TimeTrial) TimeTrialLockStatusExit();
        PlayerPrefsHandler.instance?.SetLastSelectedGameMode(m);
        textGroup_Transform?.SetAsLastSibling();
        if (GarageScreen is { } garageScreen)
        {
            garageScreen.nextClickCount = row.next;
            if (row.back is int back) garageScreen.backClickCount = back;
        }

        if (locked) LockedSelection(g, m);
        else
        {
            if (m is GameModeNumber.Chase) ChaseModeLockStatusExit();
            if (m is GameModeNumber.TimeTrial) TimeTrialLockStatusExit();
            DirectionRows(g, m);
            locationUnlockAudio?.Play();
        }

        GarageScreen?.GameModeSelectionPanel();
        // The information panel's mode line names the mode (the step machine only empties it).
        if (GarageScreen?.selectedGameMode_Text is { } line) line.Text = DisplayNames[m];
        if (!locked) ButtonPop(m);
        if (m == GameModeNumber.Challenge && locationBG_Image != null) Tween.Fade(locationBG_Image, 1, 0.3f);
        if (m == GameModeNumber.FreeRide) FreeRideVoiceLine(g);
        if (row.leavesRoom) NetworkClient.instance?.CloseTheConnectionToTheServer();
    }

    // The mode's own row comes up with its saved direction; the others go down; then the hints.
    private void DirectionRows(GameManager g, int m)
    {
        float slow = m is GameModeNumber.Chase or GameModeNumber.TimeTrial or GameModeNumber.FreeRide ? 0.6f : 0.4f;
        foreach (int r in RowModes)
            SlideY(Row(r), r == m ? RowShownY : RowHiddenY, r == GameModeNumber.FreeRide ? 0.4f : slow);
        if (Row(m) != null)
        {
            if (g.lastSelectedWay[m] != 0) TwoWay(m);
            else OneWay(m);
        }
        Hints(g, m);
    }

    private void Hints(GameManager g, int m)
    {
        bool below = BelowLevel(g);
        foreach (int r in RowModes)
            SlideY(Hint(r), below && r == m ? HintShownY : HintHiddenY, 0.4f);
        if (!below && m == GameModeNumber.Endless) endlessTwoWayNotification_GO?.SetActive(false);
    }

    private static bool BelowLevel(GameManager g) => CONTROLLER.userCurrentXpLevelProgress < g.needExpLevelToUnlockTwoWay;

    private void ButtonPop(int m)
    {
        resetSize();
        if (ModeButton(m) is not { } b) return;
        var t = b.Transform;
        Tween.Scale(t, 1.1f, 0.1f).OnComplete(() => Tween.PunchScale(t, 0.1f, 0.3f, 1, 0.1f));
    }

    /// <summary>All eight mode buttons back to their size at once.</summary>
    public void resetSize()
    {
        for (int m = 0; m < GameModeNumber.Count; m++)
            if (ModeButton(m) is { } b)
            {
                Tween.Kill(b.Transform);
                b.Transform.LocalScale = Vector3.One;
            }
    }

    /// <summary>The stroke of the selected mode fades in, unless that mode is locked; every other stroke fades out.</summary>
    public void CurrentSelectionAction()
    {
        if (G is not { } g) return;
        int mode = g.userLastSelectedGameMode;
        bool open = mode >= 0 && mode < g.gameModeLocked.Length && g.gameModeLocked[mode] == 0;
        for (int i = 0; i < g.totalNumberOfGameModes && i < selectionStroke_Image.Length; i++)
            if (selectionStroke_Image[i] is { } stroke) Tween.Fade(stroke, i == currentSelectedObject && open ? 1 : 0, 0.5f);
    }

    /// <summary>The strip glides to the current mode's slot, s / 6 of the way along (time trial aims past the end).</summary>
    public void snapToSelectedItem()
    {
        if (scrollRect is not { } strip || G is not { } g) return;
        Tween.Kill(strip);
        float target = getIndex() * (1f / (g.totalNumberOfGameModes - 1));
        Tween.To(() => strip.HorizontalNormalizedPosition, v => strip.HorizontalNormalizedPosition = v, target, 0.35f)
            .Ease(Ease.OutCubic).SetId(strip);
    }

    // A player who drags the strip takes it from a glide still running.
    protected override void Update()
    {
        if (scrollRect is { IsDragging: true } strip && Tween.IsTweening(strip)) Tween.Kill(strip);
        KeepStripClearOfTheCaption();
        StripKeys();
    }

    /// <summary>The strip slot of the current mode.</summary>
    public byte getIndex() => (G?.userLastSelectedGameMode ?? 0) switch
    {
        GameModeNumber.Endless => 4,
        GameModeNumber.Chase => 6,
        GameModeNumber.TimeTrial => 7,
        GameModeNumber.FreeRide => 5,
        GameModeNumber.CareerRace => 1,
        GameModeNumber.Multiplayer => 2,
        GameModeNumber.Tournaments => 3,
        _ => 0,
    };

    private static Tweener? SlideX(RectTransform? t, float x, float seconds) => t == null ? null : Tween.AnchorPosX(t, x, seconds);

    private static Tweener? SlideY(RectTransform? t, float y, float seconds) => t == null ? null : Tween.AnchorPosY(t, y, seconds);
}
