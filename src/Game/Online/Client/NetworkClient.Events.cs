namespace Redlane.Game.Online;

// The client's announcements, raised on the main loop: screens subscribe when they start and unsubscribe when they
// are destroyed. They belong to the type, so a screen can subscribe whichever copy of the client is kept.
public sealed partial class NetworkClient
{
    public static event Action? OnUserDisconnectedInLobby, OnInvalidTokenAccessFromServer;
    public static event Action? OnUserDisconnectedInGame, OnUserDisconnectedInGameOver;
    public static event Action? OnCanJoinInGlobalRoom, OnJoinedPrivateRoomAsMember, OnReceivedThePrivateRoomId, OnNotValidRoomId;
    public static event Action? OnBetAmountChanged, OnPlayerDisconnected, OnKickOut, OnRoomRosterUpdated, OnLocationUpdated;
    public static event Action? OnHostChanged, OnTilesUpdated, OnUpdateRaceDetails;
    public static event Action? OnUserHasAccount, OnUserHasUnclaimedCash, OnLobbyPosterInfoReceived;
    public static event Action? OnForcedUpdate, OnMaintenanceMode, OnErrorFromServer;
    public static event Action? OnCloseClaimCash;
    public static event Action? OnMultiplayerConfigDataReceived, OnErrorReceivingMultiplayerConfigData;
    public static event Action? OnCurrentLBDataLoaded, OnPreviousLBDataLoaded;
    public static event Action<bool>? OnEmailVerified;
    public static event Action? OnVerificationCodeSent, OnCodeVerifiedSuccessfully, OnInvalidOTP, OnInvalidMailID, OnUserUniqueNameSetted;

    /// <summary>How many handlers listen to the seven announcements the garage takes, all together.</summary>
    internal static int ScreenListenerCount =>
        Count(OnUserDisconnectedInLobby) + Count(OnInvalidTokenAccessFromServer) + Count(OnUserHasAccount)
        + Count(OnUserHasUnclaimedCash) + Count(OnCloseClaimCash) + Count(OnMultiplayerConfigDataReceived)
        + Count(OnErrorReceivingMultiplayerConfigData);

    private static int Count(Delegate? a) => a?.GetInvocationList().Length ?? 0;

    public void InvokeOnHasUserAccount() => OnUserHasAccount?.Invoke();
    public void InvokeUnclaimedCash() => OnUserHasUnclaimedCash?.Invoke();
    public void InvokeLobbyPoster() => OnLobbyPosterInfoReceived?.Invoke();
    public void InvokeOnForcedUpdate() => OnForcedUpdate?.Invoke();
    public void InvokeOnMaintanenceMode() => OnMaintenanceMode?.Invoke();

    private void RaiseErrorFromServer() => OnErrorFromServer?.Invoke();
    private void RaiseCloseClaimCash() => OnCloseClaimCash?.Invoke();
    private void RaiseConfigReceived() => OnMultiplayerConfigDataReceived?.Invoke();
    private void RaiseConfigError() => OnErrorReceivingMultiplayerConfigData?.Invoke();
    private void RaiseCurrentBoardLoaded() => OnCurrentLBDataLoaded?.Invoke();
    private void RaisePreviousBoardLoaded() => OnPreviousLBDataLoaded?.Invoke();
    private void RaiseEmailVerified(bool verified) => OnEmailVerified?.Invoke(verified);
    private void RaiseCodeVerified() => OnCodeVerifiedSuccessfully?.Invoke();
    private void RaiseInvalidOtp() => OnInvalidOTP?.Invoke();
    private void RaiseInvalidMailId() => OnInvalidMailID?.Invoke();
    private void RaiseNameSet() => OnUserUniqueNameSetted?.Invoke();

    // Never raised: kept for the account screen that listens to it.
    private void RaiseVerificationCodeSent() => OnVerificationCodeSent?.Invoke();
}
