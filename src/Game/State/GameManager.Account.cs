/*
 * Keeps the account, server-response, notification and sync-popup part of the shared game state as
 * plain fields, with no checks on what is written. The progress upload elsewhere in this class
 * reads three of them together: zqid, validated and playerHasUnSyncedGameProgress. Initial values
 * describe a player without an account.
 */
namespace Redlane.Game.State;

// Account, backend and server-driven state.
public sealed partial class GameManager
{
    /// <summary>Shown until the player gives an address of their own.</summary>
    public const string PlaceholderMailAddress = "player@redlane.invalid";
    public const string DefaultPlayerName = "KORVALT";

    /// <summary>
    /// Zero means no account, and the progress upload is then skipped.
    /// </summary>
    public int zqid = 0;
    public string gamerId = "";
    public string playerName = DefaultPlayerName;
    public int avatarLogo_Index = 0;
    public int genderButtonToggle, genderPopupGameStart;
    public string userMailAddress = PlaceholderMailAddress;
    public string mailidInDB = "";
    /// <summary>
    /// The upload goes ahead only when validated is exactly 1.
    /// </summary>
    public int isGuestUser, validated;
    public int otpToVerify = 0;
    public int userTypeForLogin = 0;
    public bool playerProfileUpdatedInHeaderPanel, playerProfileDataUpdateOnce, canSetPlayerImage;
    public bool userOnline = false;
    public bool internetIsEnabled = false;
    /// <summary>
    /// Change it through SetPlayerHasUnSyncedProgress, which also saves the flag to the
    /// preferences; a direct write leaves the saved value behind.
    /// </summary>
    public bool playerHasUnSyncedGameProgress = false;
    public bool receivedResponseFromServer = true;
    public float serverRequestTimeOutDuration = 20;
    public string yourReferalCode = "";
    public bool friendCodeSuccessfullyRedeemed = false;
    public string redeemCodeInputText = "";
    public bool saveGameDataExitButton, GameDataSyncText_Bool, gameDataSyncSuccessfullyUpdated_Bool, savedGameDataSync_Popup;
    public bool newGameDataSync_Popup = false;
    public int smVersion = 0;
    public string? smTitle, smContent, smExternalBtn_Txt, sm_Url;
    public int quickQuiz = 0;
    public bool notificationRecieved = false;
    public string notificationData = "";
    public string? notificationTitle;
    public bool dailyRewardsToShowOneTime = true;
    public int landingScreenVisitedCount = 0;
    public bool anyButtonClicked = false;
}
