/*
 * Announces the online client's outcomes to the screens through events. C# lets only the declaring
 * class raise an event, so other classes go through the public Invoke methods, while the private
 * Raise methods serve the client's own parts. Handlers run synchronously inside the raise, and
 * with no subscriber the raise does nothing.
 */
namespace Redlane.Game;

// The client's events: screens subscribe when they start and unsubscribe when they are destroyed.
public sealed partial class NetworkClient
{
    public event Action? OnUserHasAccount, OnUserHasUnclaimedCash, OnLobbyPosterInfoReceived;
    public event Action? OnForcedUpdate, OnMaintenanceMode, OnErrorFromServer;
    public event Action? OnCloseClaimCash;
    /// <summary>
    /// GetMultiplayerConfigData raises the error event directly, and skips it when the landing
    /// screen asked.
    /// </summary>
    public event Action? OnMultiplayerConfigDataReceived, OnErrorReceivingMultiplayerConfigData;
    public event Action? OnCurrentLBDataLoaded, OnPreviousLBDataLoaded;
    public event Action<bool>? OnEmailVerified;
    public event Action? OnVerificationCodeSent, OnCodeVerifiedSuccessfully, OnInvalidOTP, OnInvalidMailID, OnUserUniqueNameSetted;

    public void InvokeOnHasUserAccount() => OnUserHasAccount?.Invoke();
    public void InvokeUnclaimedCash() => OnUserHasUnclaimedCash?.Invoke();
    /// <summary>
    /// The lobby page reads previousWeekToppers and leaderBoardData inside this call, so store them
    /// before raising.
    /// </summary>
    public void InvokeLobbyPoster() => OnLobbyPosterInfoReceived?.Invoke();
    public void InvokeOnForcedUpdate() => OnForcedUpdate?.Invoke();
    public void InvokeOnMaintanenceMode() => OnMaintenanceMode?.Invoke();

    private void RaiseErrorFromServer() => OnErrorFromServer?.Invoke();
    private void RaiseCloseClaimCash() => OnCloseClaimCash?.Invoke();
    private void RaiseConfigReceived() => OnMultiplayerConfigDataReceived?.Invoke();
    private void RaiseConfigError() => OnErrorReceivingMultiplayerConfigData?.Invoke();
    /// <summary>
    /// The lobby's handler takes the blocker down on this event.
    /// </summary>
    private void RaiseCurrentBoardLoaded() => OnCurrentLBDataLoaded?.Invoke();
    private void RaisePreviousBoardLoaded() => OnPreviousLBDataLoaded?.Invoke();
    /// <summary>
    /// Listeners run for false too, so they must check the value.
    /// </summary>
    private void RaiseEmailVerified(bool verified) => OnEmailVerified?.Invoke(verified);
    private void RaiseCodeVerified() => OnCodeVerifiedSuccessfully?.Invoke();
    private void RaiseInvalidOtp() => OnInvalidOTP?.Invoke();
    private void RaiseInvalidMailId() => OnInvalidMailID?.Invoke();
    private void RaiseNameSet() => OnUserUniqueNameSetted?.Invoke();

    // Never raised: kept for the account screen that listens to it.
    private void RaiseVerificationCodeSent() => OnVerificationCodeSent?.Invoke();
}
