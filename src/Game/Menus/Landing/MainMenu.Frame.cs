using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The frame, in its order: deep link, cash particles, music hand-over, the two input mirrors, the cloud-save
// watchers, the picker's way back, the free-cash highlight, the back key and the gears.
public sealed partial class MainMenu
{
    /// <summary>When set, each frame's step names are added to it in the order they ran.</summary>
    public List<string>? frameTrace;

    private (string name, Action step)[]? _frameSteps;

    protected override void Update()
    {
        if (GameManager.instance == null) return;
        foreach (var (name, step) in _frameSteps ??= FrameSteps())
        {
            frameTrace?.Add(name);
            step();
        }
    }

    private (string name, Action step)[] FrameSteps() =>
    [
        ("deep link", () => { if (G.landingScreenVisitedCount < 2) CheckIsAnyNotificationRecieved(); }),
        ("cash particles", PlayCashParticles),
        ("music", EnableGameBGMusic),
        ("feedback form", () => { if (feedBackFormClicked) UpdateFeedbackFormInputField(); }),
        ("redeem code capitals", () => { if (referandEarnCodeCaps) RedeemInputInCapitals(); }),
        ("cloud-save watchers", () => { SaveandLoadPopupAnimin(); TextLoadingPopup(); }),
        ("picker closed", PickerClosed),
        ("free-cash highlight", FreeCashHighlightUpdate),
        ("back key", GameQuit),
        ("gears", GearAnimation),
    ];

    private void PlayCashParticles()
    {
        if (!G.cashParticlesCanPlay) return;
        if (cash_Particles.Alive()) cash_Particles!.Play();
        G.cashParticlesCanPlay = false;
    }

    // The saved-games picker closed without a choice: the side buttons come back.
    private void PickerClosed()
    {
        if (!G.saveGameDataExitButton) return;
        LeftMiddleUIAnimIn();
        G.saveGameDataExitButton = false;
    }

    /// <summary>The menu music comes back after a race while the race music fades out, and stops once it is quiet.</summary>
    public void EnableGameBGMusic() => MenuMusic.HandOver(ref canStopPlayingGamePlayBG);

    public void GearAnimation()
    {
        float turn = speedForGearRotation * Time.DeltaTime;
        if (gear01_Transform != null) gear01_Transform.Rotate(new System.Numerics.Vector3(0, 0, -turn));
        if (gear02_Transform != null) gear02_Transform.Rotate(new System.Numerics.Vector3(0, 0, turn));
    }
}
