using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The in-race exit button with its leave-the-race popup, and the voice button's action.
public sealed partial class NetworkClient
{
    /// <summary>Where the race display moves its standings map after the finish, above the blocking panel.</summary>
    public const string PreviewMapPath = "Multiplayer_NetworkClient/Toast_Canvas/PreviewSlotReference/CareerRaceMode_GamePlay_PreviewMap_UI";

    /// <summary>The race's standings map, once the race display has moved it under this client.</summary>
    public SceneObject? previewSlotMoveToTopLayer_GO;

    /// <summary>Shows the leave-the-race popup.</summary>
    public void ExitGame() => confirmationOfExitPopup?.SetActive(true);

    /// <summary>The popup's confirm button: back to the garage.</summary>
    public void onClickedConfirmExitButton()
    {
        confirmationOfExitPopup?.SetActive(false);
        exit_btn_GO?.SetActive(false);
        var g = GameManager.instance;
        if (g != null)
        {
            g.navigateFromDisconnectToGarage = true;
            g.currentScene = SceneKind.Garage;
        }
        Tween.KillAll();
        if (loadSceneController.Alive()) loadSceneController!.LoadLevel(SceneNames.Garage);
        else SceneManager.LoadScene(SceneNames.Garage);
        var map = SceneObject.Find(PreviewMapPath);
        if (map != null) Destroy(map);
        previewSlotMoveToTopLayer_GO = null;
        vivoxVoice_GO?.SetActive(false);
    }

    /// <summary>The leave-the-race popup's wait button: the popup closes and the player stays.</summary>
    public void onClickedLetsWaitButton()
    {
        if (confirmationOfExitPopup.Alive()) confirmationOfExitPopup!.SetActive(false);
    }

    /// <summary>After the delay in real time, the exit button shows, leading only to the popup.</summary>
    public IEnumerator<Wait> showExitButtonAfterSomeDelay(float delay)
    {
        yield return Wait.RealSeconds(delay);
        // Once the results are up they offer their own ways out; the button would stand over their title.
        if (GameManager.instance is { gameOver: true } && !BlockerShown) yield break;
        ShowExitButton();
    }

    private void ShowExitButton()
    {
        if (exit_btn != null)
        {
            exit_btn.OnClick.RemoveAllListeners();
            exit_btn.OnClick.AddListener(ExitGame);
        }
        exit_btn_GO?.SetActive(true);
    }

    private void SetBlockerTexts(string status, string tips)
    {
        if (blocker_StatusText != null) blocker_StatusText.Text = status;
        if (blocker_GameTips_Text != null) blocker_GameTips_Text.Text = tips;
    }

    /// <summary>The voice button: the microphone loads and a join token is fetched.</summary>
    public void JoinChannelTextChange()
    {
        MultiplayerMikeControl.instance?.LoadingMike();
        if (Vivox_LoginManager.instance is not { } tokens) return;
        tokens.tokenType = Vivox_LoginManager.Join;
        tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
    }

    public void VivoxVoiceSettigs() { }
}
