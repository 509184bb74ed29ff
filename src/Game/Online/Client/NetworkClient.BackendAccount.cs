using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The account calls: the account-id check, the e-mail or guest registration, the one-time code and the profile.
// E-mail addresses, ids and codes never go to the log.
public sealed partial class NetworkClient
{
    public const string AccountCheckPath = "/check_zq_id", RegistrationPath = "/zq_id_registration",
        VerifyCodePath = "/verify_otp", ProfilePath = "/update_profile";
    public const string AccountCheckNetworkToast = "Please check your network connection & Try again.";
    public const string LoadingPleaseWaitLower = "Loading please wait!";

    /// <summary>The account check's message, shown by the account screen's existing-account block.</summary>
    public string msgString = "";
    /// <summary>Last week's winners from the account check.</summary>
    public PWeekWin? previousWeekToppers;

    /// <summary>The account check from the lobby or the account screen.</summary>
    public IEnumerator<Wait> MultiplayerFirstPingToTheServer()
    {
        ShowBlocker(LoadingPleaseWait);
        var g = GameManager.instance;
        var post = JsonApiEndpoint.FillCommon(new MultiplayerFirstPingPost());
        post.validated = g?.validated ?? 0;
        post.guest = g?.isGuestUser ?? 0;
        post.gamer_id = g?.gamerId ?? "";
        var reply = new BackendReply<MultiplayerFirstPingResponse>();
        yield return Wait.For(PostData(AccountCheckPath, post, reply));
        // A status longer than any the backend sends is no answer: read as a refusal, its id would replace the account's.
        if (reply.Read && reply.Status.status.Length > ReplyStatus.MaxStatusLength)
        {
            Log.Info("The account check's answer has no readable status; the account stays as it was.");
            reply.outcome = BackendOutcome.Unreadable;
        }

        if (g != null && reply.Read && ApplyAccountCheck(g, reply.record!) == CheckEnd.BlockerStays) yield break;
        switch (reply.outcome)
        {
            case BackendOutcome.NetworkFailure: ShowToast(AccountCheckNetworkToast); break;
            case BackendOutcome.HttpError: ShowToast(ServerErrorToast); break;
            // An empty or unreadable answer: no toast, the account as it was.
        }
        HideBlocker();
    }

    private enum CheckEnd { Done, BlockerStays }

    private CheckEnd ApplyAccountCheck(GameManager g, MultiplayerFirstPingResponse a)
    {
        if (a.status == "S")
        {
            if (EndsOnServerState(ReplyStatus.Of(a), maintenanceUnlessN: true)) return CheckEnd.BlockerStays;
            if (a.pWeekWin is not { } toppers)
            {
                Log.Warn("The account check's answer has no last-week winners; the account stays as it was.");
                return CheckEnd.Done;
            }
            g.multiplayerCurrentWeekId = a.week_id;
            if (a.total_race_played != 0 && a.total_race_won != 0)
            {
                g.noOfRacesPlayedInMultiplayerByThisUser = a.total_race_played;
                g.noOfRacesWonInMultiplayerByThisUser = a.total_race_won;
            }
            if (a.usertype == 2)
            {
                ApplyProfile(g, a.displayname, a.avatar_index, a.gender, saveEmptyName: false);
                msgString = a.msg;
                InvokeOnHasUserAccount();
            }
            if (a.unclaimed == "N") g.userHasMultiplayerUnclaimedCash = false;
            else
            {
                g.userHasMultiplayerUnclaimedCash = true;
                g.unclaimedMultiplayerCash = a.unclaimed_cash;
                InvokeUnclaimedCash();
            }
            g.canShowPreviousWeekToppersListInLobby = toppers.dataExist == "Y";
            previousWeekToppers = toppers;
            InvokeLobbyPoster();
        }
        else
        {
            // "E": the backend does not know the stored account, which is forgotten.
            g.canShowPreviousWeekToppersListInLobby = false;
            if (a.status == "E") ForgetAccount(g);
            InvokeLobbyPoster();
            RaiseErrorFromServer();
        }
        if (a.zq_id != 0) SaveAccountId(g, a.zq_id);
        g.userTypeForLogin = a.usertype;
        return CheckEnd.Done;
    }

    /// <summary>The guest registration, and the registration of an address that needs no code: an accepted answer
    /// makes the account what it says at once.</summary>
    public IEnumerator<Wait> SendEmailForVerification() => Register(forCode: false);

    /// <summary>The e-mail block's registration (SEND CODE and RESEND CODE): an accepted address gets a one-time code
    /// from the backend, so the answer tells the account service's listeners the address was taken and the account
    /// screen that the code is on its way. The account is verified by the code check, not here.</summary>
    public IEnumerator<Wait> SendEmailForCode() => Register(forCode: true);

    private IEnumerator<Wait> Register(bool forCode)
    {
        ShowBlocker(LoadingPleaseWait);
        var g = GameManager.instance;
        if (g != null && !string.IsNullOrEmpty(g.userMailAddress) && g.userMailAddress != GameManager.PlaceholderMailAddress)
            Prefs(h => h.SetUserEmailAddress(g.userMailAddress), () => Preferences.SetString(PlayerPrefsHandler.Key.EmailAddress, g.userMailAddress));
        var post = JsonApiEndpoint.FillCommon(new SendEmailPost());
        if (g != null)
        {
            post.email_id = g.userMailAddress ?? "";
            post.guest = g.isGuestUser;
            post.displayname = g.playerName ?? "";
            post.avatar_index = g.avatarLogo_Index;
            post.gender = GenderText(g.genderButtonToggle);
            post.validated = g.validated;
        }
        post.gamer_id = "";
        var reply = new BackendReply<SendEmailResponse>();
        yield return Wait.For(PostData(RegistrationPath, post, reply));

        if (EndedUnanswered(g, reply, () => { g!.mailidInDB = reply.record!.msg; RaiseInvalidMailId(); })) yield break;
        var a = reply.record!;
        if (EndsOnServerState(ReplyStatus.Of(a))) yield break;
        if (a.zq_id != 0) SaveAccountId(g, a.zq_id);
        if (forCode)
        {
            // Nothing more until the code comes back: the progress stays on the device, and the code check's answer
            // says whether the backend holds one to download.
            PlayGamesScript.RaiseSignInStatus(true, g.userMailAddress ?? "");
            RaiseVerificationCodeSent();
            HideBlocker();
            yield break;
        }
        if (g.zqid != 0 && g.playerHasUnSyncedGameProgress) yield return Wait.For(SavePlayerGameProgressToServer(false));
        RaiseEmailVerified(true);
        if (g.isGuestUser == 0 || ZQID_UI.instance is { guestUserMigratingToRegisterUser: true })
        {
            MarkVerified(g);
            StartRoutine(LoadPlayerProgressFromServer(false));
        }
        else SaveGuest(1);
        HideBlocker();
    }

    /// <summary>The one-time code check.</summary>
    public IEnumerator<Wait> VerifyOTP()
    {
        ShowBlocker(LoadingPleaseWait);
        var g = GameManager.instance;
        var post = JsonApiEndpoint.FillCommon(new VerifyOTPPost());
        post.otp = g?.otpToVerify ?? 0;
        post.email_id = g?.userMailAddress ?? "";
        var reply = new BackendReply<SendEmailResponse>();
        yield return Wait.For(PostData(VerifyCodePath, post, reply));

        if (EndedUnanswered(g, reply, RaiseInvalidOtp)) yield break;
        var a = reply.record!;
        // The download starts before the update and maintenance tests.
        if (a.has_progress == "Y") StartRoutine(LoadPlayerProgressFromServer(false));
        if (EndsOnServerState(ReplyStatus.Of(a))) yield break;
        MarkVerified(g);
        if (string.IsNullOrEmpty(a.displayname)) g.playerName = GameManager.DefaultPlayerName;
        else ApplyProfile(g, a.displayname, a.avatar_index, a.gender, saveEmptyName: false);
        RaiseCodeVerified();
        HideBlocker();
    }

    /// <summary>The profile update; from the header bar it shows no blocker and raises no popup.</summary>
    public IEnumerator<Wait> UserUniqueName()
    {
        var g = GameManager.instance;
        bool fromHeader = g is { playerProfileUpdatedInHeaderPanel: true };
        if (!fromHeader) ShowBlocker(LoadingPleaseWaitLower);
        var post = JsonApiEndpoint.FillCommon(new UserUniqueNamePost());
        if (g != null)
        {
            post.displayname = g.playerName ?? "";
            post.avatar_index = g.avatarLogo_Index;
            post.gender = GenderText(g.genderButtonToggle);
        }
        var reply = new BackendReply<SendEmailResponse>();
        yield return Wait.For(PostData(ProfilePath, post, reply));

        if (g == null || !reply.Read)
        {
            ShowFailureToast(reply.outcome);
            if (g != null && reply.outcome is BackendOutcome.NetworkFailure or BackendOutcome.HttpError) g.playerProfileUpdatedInHeaderPanel = false;
            HideBlocker();
            yield break;
        }
        var a = reply.record!;
        if (reply.outcome == BackendOutcome.Success)
        {
            if (a.forced_update == "Y")
            {
                g.forcedUpdate = true;
                if (!fromHeader) InvokeOnForcedUpdate();
                yield break;
            }
            g.forcedUpdate = false;
            if (a.maintenance == "Y")
            {
                g.multiplayerMaintenance = true;
                g.maintanenceModeRemainingTime = a.maintenance_time;
                if (!fromHeader) InvokeOnMaintanenceMode();
                HideBlocker();
                yield break;
            }
            g.multiplayerMaintenance = false;
            RaiseNameSet();
            Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, g.playerName ?? "");
            if (SceneObject.Find("/HeaderpanelCanvas/Header_Panel")?.GetComponent<HeaderPanelUI>() is { } header)
            {
                ShowName(header.playerName_Text, g.playerName);
                ShowName(header.playerNameInPlayerProfile_Text, g.playerName);
            }
            GameAnalyticsController.Instance?.LogEvent("user_property:multiplayer_registered:yes");
            GameAnalyticsController.Instance?.LogEvent("user_property:gender", g.genderButtonToggle != 0 ? 1 : 0);
            Garage.instance?.backButton_GO?.SetActive(false);
        }
        HideBlocker();
    }

    // A player's name is shown as it is: tags in it are text, not colour.
    private static void ShowName(Label? label, string? name)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = name ?? "";
    }

    // An answer not read ends with its toast; a refusal with the call's own event; the blocker goes either way.
    private bool EndedUnanswered([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] GameManager? g, BackendReply<SendEmailResponse> reply, Action refused)
    {
        if (g != null && reply.outcome == BackendOutcome.Success) return false;
        if (g != null && reply.outcome == BackendOutcome.Refused) refused();
        else ShowFailureToast(reply.outcome);
        HideBlocker();
        return true;
    }

    private static string GenderText(int toggle) => toggle != 0 ? "F" : "M";

    // A name, avatar and gender from the backend: names stay data (the screens show them as plain text).
    private static void ApplyProfile(GameManager g, string name, int avatar, string gender, bool saveEmptyName)
    {
        if (!string.IsNullOrEmpty(name) || saveEmptyName)
        {
            g.playerName = name;
            Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, name);
        }
        g.avatarLogo_Index = avatar;
        Prefs(h => h.SetLogoIndex(avatar), () => Preferences.SetInt(PlayerPrefsHandler.Key.LogoIndex, avatar));
        int? toggle = gender switch { "M" => 0, "F" => 1, _ => null };
        if (toggle is int t)
        {
            g.genderButtonToggle = t;
            Prefs(h => h.SetGender(t), () => Preferences.SetInt(PlayerPrefsHandler.Key.Gender, t));
        }
    }

    /// <summary>The backend does not know the stored account: its id and the verified and guest flags go.</summary>
    public static void ForgetAccount(GameManager g)
    {
        foreach (var key in new[] { PlayerPrefsHandler.Key.AccountId, PlayerPrefsHandler.Key.Verified, PlayerPrefsHandler.Key.GuestUser })
            if (Preferences.HasKey(key)) Preferences.DeleteKey(key);
        (g.zqid, g.validated, g.isGuestUser) = (0, 0, 0);
    }

    private static void SaveAccountId(GameManager g, int zqid)
    {
        Preferences.SetInt(PlayerPrefsHandler.Key.AccountId, zqid);
        g.zqid = zqid;
    }

    private static void MarkVerified(GameManager g)
    {
        (g.validated, g.isGuestUser) = (1, 0);
        SaveGuest(0);
        Preferences.SetInt(PlayerPrefsHandler.Key.Verified, 1);
    }

    private static void SaveGuest(int guest) =>
        Prefs(h => h.SetPlayerIsGuestUser(guest), () => Preferences.SetInt(PlayerPrefsHandler.Key.GuestUser, guest));

    // Through the saved-data store when it is there, else straight to the store.
    private static void Prefs(Action<PlayerPrefsHandler> viaHandler, Action direct)
    {
        if (PlayerPrefsHandler.instance is { } h && h.Alive()) viaHandler(h);
        else direct();
    }
}
