using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Services;

// The start-up decision: sign-in, the wipe of a new or changed player, the account check and the platform-id
// sign-in, and the road to the landing screen. Ids, addresses and names never go to the log.
public sealed partial class PlayGamesScript
{
    public const string PlatformIdKey = "GID", OnboardingAccountKey = "OBAC";
    public const string GoogleSignInPath = "/google_signin";

    private static bool EngineLogging => Log.MinimumLevel <= LogLevel.Debug;

    private static void DebugToast(string message)
    {
        if (EngineLogging) ImageSaver.showTheToast(message);
    }

    // The splash's states: one text shows, the other two hide.

    private static void Show(Label? label, bool on)
    {
        if (label.Alive()) label!.Object.SetActive(on);
    }

    private void ShowSigning() { Show(signingText, true); Show(warningText, false); Show(noInternetText, false); }

    private void ShowFailed() { Show(signingText, false); Show(warningText, true); Show(noInternetText, false); }

    /// <summary>The splash says the backend could not be reached.</summary>
    public void ShowNoInternet() { Show(signingText, false); Show(warningText, false); Show(noInternetText, true); }

    /// <summary>Signs the player in with the games service and runs the start-up decision.</summary>
    public void SignIn()
    {
        if (_deciding) return;
        ShowSigning();
        Games.Authenticate(SignInCallback);
    }

    private void SignInCallback(bool success, string reason) => StartDecision();

    /// <summary>The games service's interactive sign-in, then the same decision.</summary>
    public void ManualAuthentication()
    {
        if (_deciding) return;
        ShowSigning();
        Games.ManuallyAuthenticate(ProcessAuthentication);
    }

    private void ProcessAuthentication(bool status) => StartDecision();

    private void StartDecision()
    {
        _deciding = true;
        StartRoutine(CallBack());
    }

    /// <summary>The start-up decision.</summary>
    public IEnumerator<Wait> CallBack()
    {
        _deciding = true;
        try
        {
            yield return Wait.RealSeconds(1);
            var g = GameManager.instance;
            if (g == null) yield break;
            string storedId = Preferences.GetString(PlatformIdKey, "");
            int storedAccount = Preferences.GetInt(PlayerPrefsHandler.Key.AccountId, 0);
            bool returning = storedId.Length > 0;
            isAuthenticated = Games.IsAuthenticated;
            if (isAuthenticated)
            {
                GameAnalyticsController.Instance?.LogEvent("app:splash:signing_in:success");
                Social_localUser_id = Games.LocalUserId;
                if (!returning)
                {
                    Preferences.SetString(PlatformIdKey, Social_localUser_id);
                    storedId = Social_localUser_id;
                }
                if (storedId == Social_localUser_id)
                {
                    g.gamerId = Social_localUser_id;
                    if (storedAccount >= 1) yield return Wait.For(LoadLandingSceneRoutine());
                    // A returning player without an account keeps the progress played so far: no wipe. So does a store
                    // without the platform id that holds progress (a start by --scene signs nobody in): only a truly
                    // new store is wiped.
                    else yield return Wait.For(DeleteAllAndGetZQID(wipe: !returning && !StoreHoldsProgress(g)));
                    yield break;
                }
                // Another player signed in on this machine.
                if (storedAccount >= 1 && g.playerHasUnSyncedGameProgress)
                {
                    if (NetworkClient.instance is { } client) yield return Wait.For(client.SavePlayerGameProgressToServer(true));
                    if (g.playerHasUnSyncedGameProgress)
                    {
                        // The previous player's progress did not reach the backend: keep it and the old id; a press retries.
                        ShowNoInternet();
                        yield break;
                    }
                    Preferences.DeleteAll();
                }
                Preferences.SetString(PlatformIdKey, Social_localUser_id);
                g.gamerId = Social_localUser_id;
                yield return Wait.For(DeleteAllAndGetZQID(wipe: true));
                yield break;
            }
            if (returning)
            {
                if (storedAccount >= 1) yield return Wait.For(LoadLandingSceneRoutine());
                else yield return Wait.For(DeleteAllAndGetZQID(wipe: false));
                yield break;
            }
            GameAnalyticsController.Instance?.LogEvent("app:splash:signing_in:failed");
            yield return Wait.For(CheckForInternetConnectivity());
            Show(signingText, false);
            if (g.userOnline) Show(warningText, true);
            else Show(noInternetText, true);
        }
        finally { _deciding = false; }
    }

    /// <summary>Whether the store holds progress of its own: cash above the install bonus every player starts with, a
    /// car owned beyond the ones everyone has, or a finished challenge.</summary>
    public static bool StoreHoldsProgress(GameManager g)
    {
        if (Preferences.GetInt(PlayerPrefsHandler.Key.UserCoins) > g.userInstallationBonus) return true;
        for (int car = 0; car < CarIndex.Count; car++)
            if (CarTable.Identities[car].carLocked != 0 && Preferences.GetInt(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarLock), 1) == 0)
                return true;
        return JoinedList.ParseIntsLoose(Preferences.GetString(PlayerPrefsHandler.Key.ChallengeStatuses, ""))
            .Contains(ChallengeStatus.Completed);
    }

    /// <summary>Wipes the saved data but the platform id, two onboarding flags and the reminders' keys, then checks the account when
    /// online. <paramref name="wipe"/> off keeps the store (a returning player without an account).</summary>
    public IEnumerator<Wait> DeleteAllAndGetZQID(bool wipe = true)
    {
        var g = GameManager.instance;
        if (g == null) yield break;
        if (wipe)
        {
            string gid = Preferences.GetString(PlatformIdKey, "");
            int obac = Preferences.GetInt(OnboardingAccountKey, 0), obimc = Preferences.GetInt(PlayerPrefsHandler.Key.OnboardingMoneyClaimed, 0);
            var reminders = LocalNotificationController.SavedScheduleKeys();
            Preferences.DeleteAll();
            LocalNotificationController.RestoreScheduleKeys(reminders);
            // The game state forgets the wiped account too, so the check asks for this player's account and never
            // sends the previous player's id.
            (g.zqid, g.validated, g.isGuestUser) = (0, 0, 0);
            Preferences.SetString(PlatformIdKey, gid);
            g.gamerId = gid;
            Preferences.SetInt(OnboardingAccountKey, obac);
            Preferences.SetInt(PlayerPrefsHandler.Key.OnboardingMoneyClaimed, obimc);
            g.onboardingInstructionMoneyClaimed = obimc;
        }
        else g.gamerId = Preferences.GetString(PlatformIdKey, g.gamerId ?? "");
        yield return Wait.For(CheckForInternetConnectivity());
        if (g.userOnline) yield return Wait.For(CheckforZQID());
        else
        {
            // The failed text keeps whatever it showed.
            Show(signingText, false);
            Show(noInternetText, true);
        }
    }

    /// <summary>The account check of the start-up.</summary>
    public IEnumerator<Wait> CheckforZQID()
    {
        var g = GameManager.instance;
        if (g == null) yield break;
        DebugToast("check_zq_id API called");
        var post = JsonApiEndpoint.FillCommon(new MultiplayerFirstPingPost());
        post.validated = g.validated;
        post.guest = g.isGuestUser;
        post.gamer_id = g.gamerId ?? "";
        var reply = new BackendReply<MultiplayerFirstPingResponse>();
        yield return Wait.For(NetworkClient.PostData(NetworkClient.AccountCheckPath, post, reply));
        switch (reply.outcome)
        {
            case BackendOutcome.EmptyBody:
                yield break;
            case BackendOutcome.NetworkFailure or BackendOutcome.HttpError or BackendOutcome.Unreadable:
                ShowNoInternet();
                yield break;
        }
        var a = reply.record!;
        var client = NetworkClient.instance;
        DebugToast("responseFromServer.zq_id=>" + a.zq_id);
        Routine? signIn = null;
        if (a.status == "S")
        {
            if (a.maintenance == "N")
            {
                g.multiplayerMaintenance = false;
                g.multiplayerCurrentWeekId = a.week_id;
                if (a.total_race_played != 0 && a.total_race_won != 0)
                    (g.noOfRacesPlayedInMultiplayerByThisUser, g.noOfRacesWonInMultiplayerByThisUser) = (a.total_race_played, a.total_race_won);
                bool existing = false;
                if (a.usertype == 2)
                {
                    ApplyExistingProfile(g, a);
                    if (client != null) client.msgString = a.msg;
                    client?.InvokeOnHasUserAccount();
                    Preferences.SetInt(PlayerPrefsHandler.Key.Verified, 1);
                    if (a.zq_id != 0) SaveAccountId(g, a.zq_id);
                    if (a.has_progress == "Y")
                    {
                        Preferences.SetInt(PlayerPrefsHandler.Key.OnboardingMoneyClaimed, 1);
                        Preferences.SetInt(OnboardingAccountKey, 1);
                        existing = true;
                    }
                    DebugToast("Existing User & responseFromServer.displayname=>" + a.displayname);
                }
                else DebugToast("Server saying this is new user check_zq_id API. because responseFromServer.usertype=>" + a.usertype);
                signIn = StartRoutine(CheckForGoogleSignIn(existing));
            }
            if (a.unclaimed == "N") g.userHasMultiplayerUnclaimedCash = false;
            else
            {
                g.userHasMultiplayerUnclaimedCash = true;
                g.unclaimedMultiplayerCash = a.unclaimed_cash;
                client?.InvokeUnclaimedCash();
            }
            g.canShowPreviousWeekToppersListInLobby = a.pWeekWin is { dataExist: "Y" };
            if (client != null && a.pWeekWin != null) client.previousWeekToppers = a.pWeekWin;
            client?.InvokeLobbyPoster();
        }
        else
        {
            g.canShowPreviousWeekToppersListInLobby = false;
            if (a.status == "E") NetworkClient.ForgetAccount(g);
            client?.InvokeLobbyPoster();
            ShowNoInternet();
        }
        g.userTypeForLogin = a.usertype;
        if (signIn != null) yield return Wait.Until(() => !signIn.IsRunning);
    }

    // An existing account's name, avatar and gender; names stay data and are shown as plain text.
    private static void ApplyExistingProfile(GameManager g, MultiplayerFirstPingResponse a)
    {
        var prefs = PlayerPrefsHandler.instance;
        if (!string.IsNullOrEmpty(a.displayname))
        {
            g.playerName = a.displayname;
            Preferences.SetString(PlayerPrefsHandler.Key.PlayerName, a.displayname);
        }
        g.avatarLogo_Index = a.avatar_index;
        if (prefs != null) prefs.SetLogoIndex(a.avatar_index);
        else Preferences.SetInt(PlayerPrefsHandler.Key.LogoIndex, a.avatar_index);
        int? gender = a.gender switch { "M" => 0, "F" => 1, _ => null };
        if (gender is not int t) return;
        g.genderButtonToggle = t;
        if (prefs != null) prefs.SetGender(t);
        else Preferences.SetInt(PlayerPrefsHandler.Key.Gender, t);
    }

    private static void SaveAccountId(GameManager g, int zqid)
    {
        Preferences.SetInt(PlayerPrefsHandler.Key.AccountId, zqid);
        g.zqid = zqid;
    }

    private static void MarkVerified(GameManager g)
    {
        (g.validated, g.isGuestUser) = (1, 0);
        if (PlayerPrefsHandler.instance is { } prefs) prefs.SetPlayerIsGuestUser(0);
        else Preferences.SetInt(PlayerPrefsHandler.Key.GuestUser, 0);
        Preferences.SetInt(PlayerPrefsHandler.Key.Verified, 1);
    }

    /// <summary>Signs the account in by platform id; an existing account with progress downloads it and goes on
    /// to the landing screen from there.</summary>
    public IEnumerator<Wait> CheckForGoogleSignIn(bool isExistingUser)
    {
        var g = GameManager.instance;
        if (g == null) yield break;
        g.userMailAddress = "";
        if (PlayerPrefsHandler.instance is { } prefs) prefs.SetUserEmailAddress("");
        else Preferences.SetString(PlayerPrefsHandler.Key.EmailAddress, "");
        var post = JsonApiEndpoint.FillCommon(new SendEmailPost());
        post.email_id = "";
        post.guest = g.isGuestUser;
        post.displayname = g.playerName ?? "";
        post.avatar_index = g.avatarLogo_Index;
        post.gender = g.genderButtonToggle != 0 ? "F" : "M";
        post.validated = g.validated;
        post.gamer_id = g.gamerId ?? "";
        var reply = new BackendReply<SendEmailResponse>();
        yield return Wait.For(NetworkClient.PostData(GoogleSignInPath, post, reply));
        if (reply.outcome != BackendOutcome.Success)
        {
            ShowNoInternet();
            yield break;
        }
        var a = reply.record!;
        var client = NetworkClient.instance;
        if (a.forced_update == "Y")
        {
            g.forcedUpdate = true;
            client?.InvokeOnForcedUpdate();
            yield break;
        }
        g.forcedUpdate = false;
        if (a.maintenance == "Y")
        {
            g.multiplayerMaintenance = true;
            g.maintanenceModeRemainingTime = a.maintenance_time;
            client?.InvokeOnMaintanenceMode();
            yield break;
        }
        g.multiplayerMaintenance = false;
        if (a.zq_id != 0) SaveAccountId(g, a.zq_id);
        if (!isExistingUser)
        {
            yield return Wait.For(LoadLandingSceneRoutine());
            yield break;
        }
        if (g.zqid != 0 && g.playerHasUnSyncedGameProgress && client != null)
            yield return Wait.For(client.SavePlayerGameProgressToServer(true));
        MarkVerified(g);
        yield return Wait.For(TournamentList());
        // The download writes the record into the store and opens the landing screen itself.
        client?.StartRoutine(client.LoadPlayerProgressFromServer(true));
    }

    private static IEnumerator<Wait> TournamentList()
    {
        if (LiveOpsTournamentManager.instance is { } manager) yield return Wait.For(manager.get_LiveOpsTournamentsList());
    }

    /// <summary>Marks the account verified and goes on to the landing screen.</summary>
    public void LoadLandingScene() => StartRoutine(LoadLandingSceneRoutine());

    private IEnumerator<Wait> LoadLandingSceneRoutine()
    {
        if (GameManager.instance is { } g) MarkVerified(g);
        yield return Wait.For(LoadLandingSceneAfterApiCall());
    }

    /// <summary>Fetches the tournament list when the device is online, then asks the scene loader for the landing
    /// screen.</summary>
    public IEnumerator<Wait> LoadLandingSceneAfterApiCall()
    {
        if (ImageSaver.CheckForInternet()) yield return Wait.For(TournamentList());
        var loader = SceneObject.Find("Preloading Canvas/LoadScene")?.GetComponent<LoadSceneController>();
        if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
        if (loader != null) loader.LoadLevel(SceneNames.LandingScreen);
        else SceneManager.LoadScene(SceneNames.LandingScreen);
    }

    /// <summary>This component's connectivity probe: <c>userOnline</c> from a GET of <see cref="googleURL"/>.</summary>
    public IEnumerator<Wait> CheckForInternetConnectivity() =>
        new ConnectivityProbe(string.IsNullOrEmpty(googleURL) ? ConnectivityProbe.DefaultUrl : googleURL, ConnectivityProbe.DefaultTimeOut).Run();

    /// <summary>The record sent and read by the start-up's requests, as UTF-8.</summary>
    public static string BytesToString(byte[] bytes) => WebText.BytesToString(bytes);

    public static byte[] StringToBytes(string text) => System.Text.Encoding.UTF8.GetBytes(text ?? "");
}
