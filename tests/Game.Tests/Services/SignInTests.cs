/*
 * Plays the sign-in decision from game start to landing screen against a test backend, then
 * compares what the splash shows, which requests arrived and which preferences were saved. A test
 * first seeds preferences, the games service and the backend's answers, because the decision reads
 * them as soon as the game starts. It then boots the game, steps frames until the decision ends,
 * and reads the outcome through small helpers that turn it into short strings. Preferences and
 * AppSettings are shared with the running game, and the backend's accounts and progress are
 * touched under its Gate lock.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Services;

/// <summary>The game started on its first scene against the test backend, as a player starts it.</summary>
public class SignInTests : BackendTest
{
    private GamesService Games => GamesService.Of(H.World);
    /// <summary>
    /// Null until the game has started, so read it only after GameBoot.Start and some frames.
    /// </summary>
    private PlayGamesScript Account => PlayGamesScript.instance!;
    private GameManager G => GameManager.instance!;
    private string Scene => H.World.ActiveScene.Name;
    /// <summary>
    /// The override wins when a test sets one; otherwise the id comes from a file in the data
    /// folder, and the read throws if that file does not exist yet. Tests that have not asked the
    /// games service for an id therefore read this after booting.
    /// </summary>
    private string PlayerId => Games.PlayerIdOverride ?? File.ReadAllText(Path.Combine(H.Paths.Data, GamesService.PlayerIdFileName));

    /// <summary>
    /// xUnit builds a new instance for each test case, so registration precedes every start.
    /// </summary>
    public SignInTests() => GameBoot.RegisterAll();

    /// <summary>Boots the first scene and runs until the landing screen opens or the decision has ended.</summary>
    private void Boot(double seconds = 15)
    {
        GameBoot.Start(H.World, null);
        // The wait below also ends when no decision is running, so a few frames pass first; a
        // decision that had not begun yet would otherwise look like one that had ended.
        H.Step(3);
        StepUntilReal(() => Scene == SceneNames.LandingScreen || !Account.IsDeciding, seconds, "the decision ends");
        // The existing-account road lands after its download.
        if (Scene != SceneNames.LandingScreen) StepReal(1.5);
    }

    /// <summary>
    /// Counts only what reached the backend: a call made while the host is unreachable leaves this
    /// at zero, which is why the offline rows expect no checks.
    /// </summary>
    private int Calls(string path) => Backend.RequestsTo(path).Count;
    private int Checks => Calls(NetworkClient.AccountCheckPath);
    private int SignIns => Calls(PlayGamesScript.GoogleSignInPath);

    /// <summary>
    /// Reduces the splash to one word. The scene is tested first, then the labels in a fixed order,
    /// so "no connection" wins over "failed" and "failed" over "signing" if several are showing.
    /// </summary>
    private string SplashState()
    {
        // Alive is asked first so that a null or destroyed label counts as off and its Object is
        // never touched.
        bool On(Label? l) => l.Alive() && l!.Object.ActiveSelf;
        return Scene == SceneNames.LandingScreen ? "landing"
            : On(Account.noInternetText) ? "no connection" : On(Account.warningText) ? "failed" : On(Account.signingText) ? "signing" : "none";
    }

    /// <summary>
    /// Lists keys in the order given, for example "VU=1,userCoins-", where the trailing minus marks
    /// a missing key and so tells it apart from a stored 0. Only GID is read as a string; any other
    /// key passed here must hold an integer.
    /// </summary>
    private static string Keys(params string[] keys) => string.Join(",", keys.Select(k => Preferences.HasKey(k)
        ? k + "=" + (k == "GID" ? Preferences.GetString(k) : Preferences.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture)) : k + "-"));

    /// <summary>
    /// Seeds an earlier run's store. A null gid or a zqid of 0 leaves that key absent, which is
    /// itself a case the decision tells apart. The 900 cash and the two ones are always written, so
    /// an expected "userCoins-" later proves the cash was removed.
    /// </summary>
    private void Stored(string? gid, int zqid = 0, bool unsynced = false)
    {
        if (gid != null) Preferences.SetString("GID", gid);
        if (zqid != 0) Preferences.SetInt("ZQID", zqid);
        Preferences.SetInt("userCoins", 900);
        Preferences.SetInt("OBAC", 1);
        Preferences.SetInt("OBIMC", 1);
        // Marks progress that has not reached the backend; the key goes back to 0 once the landing
        // screen has uploaded it.
        if (unsynced) Preferences.SetInt("HUSP", 1);
    }

    /// <summary>
    /// Points the game at a local port from FreePort instead of the backend's own address. Call it
    /// before Boot, since the decision starts making calls there.
    /// </summary>
    private void Unreachable() => AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}";

    /// <summary>
    /// Creates an account on the backend and returns its id, without binding it to this install's
    /// player id. Tests that need the binding set GamerId themselves.
    /// </summary>
    private int KnownAccount()
    {
        lock (Backend.State.Gate) return Backend.State.NewAccount().ZqId;
    }

    [Fact]
    public void AFirstRunOnlineMakesTheAccountAndReachesTheLandingScreen()
    {
        // Cash without a platform id still counts as a first run on the splash, so this amount
        // must be gone afterwards.
        Preferences.SetInt("userCoins", 900);
        Boot();
        Assert.Equal("landing", SplashState());
        Assert.Equal((1, 1), (Checks, SignIns));
        // Falls back to 0 when no sign-in request arrived, so the next assertion fails instead of
        // accepting an id that came from somewhere else.
        int zqid = Backend.LastRequestTo(PlayGamesScript.GoogleSignInPath) is { } r ? Preferences.GetInt("ZQID") : 0;
        Assert.True(zqid > 0);
        Assert.Equal($"GID={PlayerId},ZQID={zqid},VU=1,GU=0,OBAC=0,OBIMC=0,userCoins-", Keys("GID", "ZQID", "VU", "GU", "OBAC", "OBIMC", "userCoins"));
        Assert.Equal((PlayerId, zqid, 1), (G.gamerId, G.zqid, G.validated));
        // The check and the sign-in name the player by the platform id; the backend binds it to the account.
        Assert.Equal(PlayerId, Backend.LastRequestTo(NetworkClient.AccountCheckPath)!.Data!["gamer_id"]!.GetValue<string>());
        // Pins the complete list of fields sent, so adding or dropping one in the sign-in request
        // fails here.
        Assert.Equal(["zq_id", "email_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "deviceWidth", "deviceHeight",
            "deviceDensity", "game_code", "platform", "device_id", "guest", "displayname", "avatar_index", "gender", "validated", "gamer_id"],
            Backend.LastRequestTo(PlayGamesScript.GoogleSignInPath)!.DataKeys);
        lock (Backend.State.Gate) Assert.Equal(PlayerId, Backend.State.Accounts[zqid].GamerId);
        Assert.Contains("app:splash:signing_in:success", GameAnalyticsService.Of(H.World).Entries.Select(e => e.Name));
    }

    // The decision as one table: what is stored before, how the games service answers, whether the backend is
    // reachable, and what the splash, the requests and the saved keys show after.
    [Theory]
    [InlineData("first run offline", "no connection", 0, "OBAC=1,OBIMC=1,userCoins-")]
    [InlineData("returning signed in", "landing", 0, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("returning not signed in", "landing", 0, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("returning after E", "landing", 1, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("returning after offline play, not signed in", "landing", 1, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("changed, unsynced", "landing", 1, "OBAC=0,OBIMC=0,userCoins-")]
    [InlineData("changed, synced", "landing", 1, "OBAC=1,OBIMC=1,userCoins-")]
    [InlineData("changed, upload fails", "no connection", 0, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("no sign-in, no id, online", "failed", 0, "OBAC=1,OBIMC=1,userCoins=900")]
    [InlineData("no sign-in, no id, offline", "no connection", 0, "OBAC=1,OBIMC=1,userCoins=900")]
    public void TheStartUpDecision(string how, string splash, int checks, string keys)
    {
        // Made for every row, though only some store it. Its id is not 0, so Stored writes it.
        int account = KnownAccount();
        // "install" is a marker, turned into the real PlayerId only after Boot, because that
        // property may read a file. Rows that must keep another id, or none, overwrite it.
        string gidAfter = "install";
        switch (how)
        {
            // The platform id is saved and the old cash wiped even though no backend answers; only
            // the account is still missing.
            case "first run offline": Stored(null); Unreachable(); break;
            // The stored id equals the one the games service will give and an account id is
            // present, so the player is unchanged and lands without an account check.
            case "returning signed in": Stored(null, account); Preferences.SetString("GID", PlayerIdOf()); break;
            // With sign-in unavailable, the stored platform id and account id are enough to land,
            // again without a check.
            case "returning not signed in": Stored("old-player", account); Games.SignInAvailable = false; gidAfter = "old-player"; break;
            // The platform id matches but there is no account id, so one check is needed to get
            // one, and the progress stays.
            case "returning after E": Stored(null); Preferences.SetString("GID", PlayerIdOf()); break;
            case "returning after offline play, not signed in": Stored("old-player", unsynced: true); Games.SignInAvailable = false; gidAfter = "old-player"; break;
            // "old-player" differs from this install's id, so the player has changed. The unsynced
            // progress has to be uploaded to the old account before the store is wiped.
            case "changed, unsynced": Stored("old-player", account, unsynced: true); break;
            // Nothing is waiting for upload here, so the wipe can go ahead at once.
            case "changed, synced": Stored("old-player", account); break;
            case "changed, upload fails":
                Stored("old-player", account, unsynced: true);
                // If the old player's upload fails, the decision stops before the account check
                // and leaves cash and platform id untouched; wiping here would lose the only copy
                // of that progress.
                Backend.SetFault(NetworkClient.ProgressUploadPath, Fault.HttpError);
                gidAfter = "old-player";
                break;
            // Neither a sign-in nor a stored id names the player, so no check can be made. This
            // row and the next differ only in the message: "failed" when online, "no connection"
            // when offline.
            case "no sign-in, no id, online": Stored(null); Games.SignInAvailable = false; gidAfter = ""; break;
            case "no sign-in, no id, offline": Stored(null); Games.SignInAvailable = false; Unreachable(); gidAfter = ""; break;
        }
        Boot();
        Assert.Equal(splash, SplashState());
        Assert.Equal(checks, Checks);
        Assert.Equal(keys, Keys("OBAC", "OBIMC", "userCoins"));
        string expectedGid = gidAfter == "install" ? PlayerId : gidAfter;
        Assert.Equal(expectedGid, Preferences.GetString("GID", ""));
        if (how == "changed, unsynced")
        {
            // The previous player's progress reached their account before the wipe.
            lock (Backend.State.Gate) Assert.Equal(900, Backend.State.Progress[account]["userCash"]!.GetValue<int>());
        }
        // The stored id survives, but the running game must not act as that player while nobody is
        // signed in.
        if (how == "returning not signed in") Assert.Equal("", G.gamerId);
        // Covers the two rows that start without an account id; both must have found one by now.
        if (how.StartsWith("returning after", StringComparison.Ordinal))
        {
            int found = Preferences.GetInt("ZQID");
            Assert.True(found > 0);
            if (how.Contains("offline"))
            {
                // The progress played without an account stays and goes to the account now found once the landing
                // screen is up.
                StepUntilReal(() => Preferences.GetInt("HUSP") == 0, what: "the landing screen's upload");
                lock (Backend.State.Gate) Assert.Equal(900, Backend.State.Progress[found]["userCash"]!.GetValue<int>());
            }
            else Assert.Equal(0, Preferences.GetInt("HUSP"));
        }
        if (how.StartsWith("no sign-in", StringComparison.Ordinal))
            Assert.Contains("app:splash:signing_in:failed", GameAnalyticsService.Of(H.World).Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Used before Boot to store a platform id that the decision will recognise as unchanged. The
    /// callback is ignored and the id read straight away, so this relies on Authenticate having set
    /// it by the time it returns.
    /// </summary>
    private string PlayerIdOf()
    {
        // The install's id as the games service will answer it.
        Games.Authenticate((_, _) => { });
        return Games.LocalUserId;
    }

    [Fact]
    public void WithoutAHostTheSplashLandsAfterItsWaitAndOnlyKeepsThePlatformId()
    {
        // An empty host means no backend at all, unlike Unreachable, where calls are made and
        // fail. The last assertion holds the game to sending nothing.
        AppSettings.BackendHost = "";
        Preferences.SetInt("userCoins", 900);
        GameBoot.Start(H.World, null);
        // After 3.5 seconds the splash must still be up and after 4.5 it must be gone, so its wait
        // has to end between the two.
        H.StepSeconds(3.5);
        Assert.Equal(SceneNames.First, Scene);
        H.StepSeconds(1);
        Assert.Equal(SceneNames.LandingScreen, Scene);
        Assert.Equal(PlayerId, Preferences.GetString("GID"));
        // VU is written by a completed sign-in, so its absence shows that none was recorded, while
        // the cash stays.
        Assert.Equal((PlayerId, 900, false), (G.gamerId, Preferences.GetInt("userCoins"), Preferences.HasKey("VU")));
        Assert.Empty(Backend.Requests);
    }

    // A returning player's splash waits for the tournament list before the landing screen. Whatever the list's
    // answer, the splash goes on without it, the stored cash stays, and the landing screen's own fetch loads the list
    // once the server answers again. A slow list gives up after the calls' time-out (shortened here).
    [Theory]
    [InlineData(Fault.Slow)]
    [InlineData(Fault.HttpError)]
    [InlineData(Fault.HttpErrorNoBody)]
    [InlineData(Fault.Dropped)]
    [InlineData(Fault.Empty)]
    [InlineData(Fault.CutOff)]
    [InlineData(Fault.WrongKinds)]
    [InlineData(Fault.NotObject)]
    [InlineData(Fault.Megabytes)]
    [InlineData(Fault.DeepNesting)]
    [InlineData(Fault.HugeString)]
    public void AMisbehavingTournamentListNeverHoldsTheSplash(Fault fault)
    {
        // An account id and a matching platform id make a returning player, who needs no account
        // check; that leaves the tournament list as the call that could hold the splash.
        Stored(null, KnownAccount());
        Preferences.SetString("GID", PlayerIdOf());
        // Set before Boot so that the slow answer is given up after one second, well inside the 12
        // seconds allowed below.
        JsonApiEndpoint.CallTimeOut = TimeSpan.FromSeconds(1);
        Backend.SetFault(LiveOpsPath, fault, 30);
        Boot(12);
        Assert.Equal("landing", SplashState());
        // At least one request, not exactly one, since a failed fetch may be repeated.
        Assert.True(Calls(LiveOpsPath) >= 1);
        Assert.Equal(900, Preferences.GetInt("userCoins"));
        Assert.False(NetworkClient.instance!.BlockerShown);

        Backend.ClearFaults();
        var manager = LiveOpsTournamentManager.instance!;
        // Clears the list so that the wait below can only be met by the fetch started on the next
        // line.
        manager.tournamentList = null;
        manager.checkAndGetLiveOpsTournamentsList();
        StepUntilReal(manager.canShowTournament, 10, "the list once the server answers");
        Assert.Equal(900, Preferences.GetInt("userCoins"));
    }

    private const string LiveOpsPath = LiveOpsTournamentManager.ListPath;

    [Fact]
    public void AStartOnAnotherSceneDecidesNothing()
    {
        // Naming a scene skips the splash, and with it the decision: no platform id is saved and
        // no check is sent.
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        StepReal(2);
        Assert.False(Preferences.HasKey("GID"));
        Assert.Equal(0, Checks);
        // A frozen time scale must survive a frame; nothing that runs on this screen may set it
        // back.
        Time.TimeScale = 0;
        H.Step();
        Assert.Equal(0, Time.TimeScale);
    }

    // A start by --scene signs nobody in; the landing screen's cloud-save button does, and its decision must not take
    // a store with progress but no platform id for a first run. A truly new store and a changed player wipe as ever.
    [Theory]
    [InlineData("cash and an owned car", "userCoins=25000,C1L=0,CMULI-")]
    [InlineData("finished challenges", "userCoins-,C1L-,CMULI=0|0|0|1")]
    [InlineData("only the install bonus and the free cars", "userCoins-,C1L-,CMULI-")]
    [InlineData("changed player", "userCoins-,C1L-,CMULI-")]
    public void TheCloudSaveSignInAfterASceneStartKeepsAStoreWithProgress(string how, string keysAfter)
    {
        // Builds 100 entries: a 0 for each finished challenge, a single 1 for the next, and 2 for
        // the rest. Challenges(3) gives "0|0|0|1|2|…" and Challenges(0) gives "1|2|2|…".
        string Challenges(int finished) => string.Join("|", Enumerable.Range(0, 100).Select(i => i < finished ? "0" : i == finished ? "1" : "2"));
        switch (how)
        {
            // Either the extra cash or the owned car C1L marks real progress, so the sign-in has
            // to keep both.
            case "cash and an owned car":
                Preferences.SetInt("userCoins", 25000);
                Preferences.SetInt("C1L", 0);
                break;
            case "finished challenges": Preferences.SetString("CMULI", Challenges(3)); break;
            // This is what a new install holds without any play: 10000 cash, four free cars and no
            // finished challenge. It must count as a first run and be wiped.
            case "only the install bonus and the free cars":
                Preferences.SetInt("userCoins", 10000);
                foreach (var car in new[] { "C0L", "C12L", "C13L", "C14L" }) Preferences.SetInt(car, 0);
                Preferences.SetString("CMULI", Challenges(0));
                break;
            // Holds the same cash and car as the first row, but under another player's id, so here
            // they are wiped.
            case "changed player":
                Preferences.SetString("GID", "old-player");
                Preferences.SetInt("ZQID", KnownAccount());
                Preferences.SetInt("userCoins", 25000);
                Preferences.SetInt("C1L", 0);
                break;
        }
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        StepReal(1.5);
        Assert.Equal(SceneNames.LandingScreen, Scene);
        // The scene start itself must not have signed in; a platform id is present only where the
        // row stored one.
        Assert.Equal((0, how == "changed player"), (Games.SignInCount, Preferences.HasKey("GID")));

        H.Click(MainMenu.instance!.saveGame_Button!.Transform.Path);
        Assert.Equal(1, Games.SignInCount);
        StepUntilReal(() => !Account.IsDeciding, 15, "the decision ends");
        StepUntilReal(() => Scene == SceneNames.LandingScreen && MainMenu.instance != null, 10, "the landing screen");

        Assert.Equal(PlayerId, Preferences.GetString("GID", ""));
        Assert.True(Preferences.GetInt("ZQID") > 0);
        Assert.Equal(1, Checks);
        // CMULI is a string, so its first seven characters stand for the whole, enough for four
        // entries such as "0|0|0|1". The cut throws on a shorter value.
        string Listed(string key) => !Preferences.HasKey(key) ? key + "-"
            : key + "=" + (key == "CMULI" ? Preferences.GetString(key)[..7] : Preferences.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(keysAfter, string.Join(",", new[] { "userCoins", "C1L", "CMULI" }.Select(Listed)));
        // The game state goes on with the kept progress.
        if (how == "cash and an owned car") Assert.Equal((25000, 0), (G.userCoins, G.carLocked[1]));
    }

    [Theory]
    [InlineData("existing with progress", "landing", 1)]
    [InlineData("existing without progress", "landing", 1)]
    [InlineData("E", "no connection", 0)]
    [InlineData("maintenance", "signing", 0)]
    [InlineData("empty", "signing", 0)]
    [InlineData("unreadable", "no connection", 0)]
    public void TheAccountCheckAnswers(string how, string splash, int signIns)
    {
        int account = KnownAccount();
        // A random id for each run. Set as the override and bound to the account below, it lets
        // the account check find that account.
        string gid = "player-" + Guid.NewGuid().ToString("N")[..8];
        Games.PlayerIdOverride = gid;
        lock (Backend.State.Gate)
        {
            var a = Backend.State.Accounts[account];
            (a.GamerId, a.DisplayName, a.AvatarIndex, a.Gender) = (gid, "Asha", 3, "F");
        }
        switch (how)
        {
            // The game starts with flags left by an earlier sign-in, and the check then answers E
            // with account id 0. The flags must be removed from the store as well as from the game
            // state.
            case "E": Preferences.SetString("GID", gid); Preferences.SetInt("VU", 1); Preferences.SetInt("GU", 0); Backend.Route(NetworkClient.AccountCheckPath, (_, _) => new JsonObject { ["status"] = "E", ["usertype"] = 0, ["zq_id"] = 0 }); break;
            case "maintenance": Backend.State.MaintenanceSeconds = 60; break;
            case "empty": Backend.SetFault(NetworkClient.AccountCheckPath, Fault.Empty); break;
            case "unreadable": Backend.SetFault(NetworkClient.AccountCheckPath, Fault.CutOff); break;
        }
        // Boot is not used because the progress record below can only be built once the scene's
        // objects exist, and it must be on the backend before the decision downloads it.
        GameBoot.Start(H.World, null);
        H.Step(3);
        if (how == "existing with progress")
        {
            // The record of this game state, as the backend keeps it.
            Account.SaveGameDataToConstants();
            // An amount the running game does not have, so finding 4321 later proves the progress
            // came from the download.
            Account.constantJSONObject.userCash = 4321;
            // Writing the record out and parsing it again gives the backend its own copy, which
            // later changes to the game's object cannot reach.
            lock (Backend.State.Gate) Backend.State.Progress[account] = JsonNode.Parse(Json.ToJson(Account.constantJSONObject))!;
        }
        StepUntilReal(() => Scene == SceneNames.LandingScreen || !Account.IsDeciding, 15);
        if (Scene != SceneNames.LandingScreen) StepReal(1.5);

        Assert.Equal(splash, SplashState());
        Assert.Equal(signIns, SignIns);
        switch (how)
        {
            case "existing with progress":
                Assert.Equal("OBAC=1,OBIMC=1,VU=1,GU=0", Keys("OBAC", "OBIMC", "VU", "GU"));
                // The account's details arrive along with the progress: the gender "F" set above
                // becomes toggle 1, and avatar 3 is kept as it is.
                Assert.Equal((4321, account, "Asha", 3, 1), (G.userCoins, G.zqid, G.playerName, G.avatarLogo_Index, G.genderButtonToggle));
                Assert.Equal(1, Calls(NetworkClient.ProgressDownloadPath));
                break;
            case "existing without progress":
                Assert.Equal((account, "Asha"), (Preferences.GetInt("ZQID"), Preferences.GetString("playerName")));
                // The account is taken over by id and name alone; with no progress kept for it, no
                // download is attempted.
                Assert.Equal(0, Calls(NetworkClient.ProgressDownloadPath));
                break;
            case "E":
                Assert.Equal("ZQID-,VU-,GU-", Keys("ZQID", "VU", "GU"));
                Assert.Equal((0, 0, 0), (G.zqid, G.validated, G.isGuestUser));
                break;
        }
    }

    [Theory]
    [InlineData("forced update")]
    [InlineData("maintenance")]
    [InlineData("zq_id 0")]
    [InlineData("refused")]
    public void ThePlatformIdSignInAnswers(string how)
    {
        // Subscribed before Boot, because the events are raised while the sign-in answer is
        // handled. The list also shows that exactly one event came, and which.
        var raised = new List<string>();
        NetworkClient.OnForcedUpdate += () => raised.Add("OnForcedUpdate");
        NetworkClient.OnMaintenanceMode += () => raised.Add("OnMaintenanceMode");
        switch (how)
        {
            case "forced update":
                // The status is a success and an id is present, yet the forced update must win:
                // the splash stays up and 77 is not saved.
                Backend.Route(PlayGamesScript.GoogleSignInPath, (_, _) => new JsonObject { ["status"] = "S", ["zq_id"] = 77, ["forced_update"] = "Y", ["maintenance"] = "N" });
                break;
            case "maintenance":
                Backend.Route(PlayGamesScript.GoogleSignInPath, (_, _) => new JsonObject { ["status"] = "S", ["zq_id"] = 77, ["forced_update"] = "N", ["maintenance"] = "Y", ["maintenance_time"] = 90 });
                break;
            case "zq_id 0":
                Backend.Route(PlayGamesScript.GoogleSignInPath, (_, _) => new JsonObject { ["status"] = "S", ["zq_id"] = 0, ["forced_update"] = "N", ["maintenance"] = "N" });
                break;
            // Uses the backend's own sign-in handler with a failing status instead of replacing
            // the route.
            case "refused": Backend.State.GoogleSignInStatus = "E"; break;
        }
        Boot();
        switch (how)
        {
            case "forced update":
                Assert.Equal(("signing", true), (SplashState(), G.forcedUpdate));
                Assert.Equal(["OnForcedUpdate"], raised);
                Assert.NotEqual(77, Preferences.GetInt("ZQID"));
                break;
            case "maintenance":
                // The maintenance popup counts the time down from the answer's 90 s.
                Assert.Equal(("signing", true), (SplashState(), G.multiplayerMaintenance));
                // Time runs on between the answer and this line, so up to ten seconds may already
                // be gone from the 90.
                Assert.InRange(G.maintanenceModeRemainingTime, 80f, 90f);
                Assert.Equal(["OnMaintenanceMode"], raised);
                break;
            case "zq_id 0":
                // The stored id stays as it was: none, on a first run.
                Assert.Equal("landing", SplashState());
                Assert.False(Preferences.HasKey("ZQID"));
                break;
            case "refused":
                Assert.Equal("no connection", SplashState());
                break;
        }
    }

    [Fact]
    public void PressesWhileADecisionRunsAreIgnoredAndAPressRetriesAfterIt()
    {
        Unreachable();
        Boot();
        Assert.Equal("no connection", SplashState());
        // The failed start has used one sign-in; the counts below build on it.
        Assert.Equal(1, Games.SignInCount);

        AppSettings.BackendHost = Backend.BaseUrl;
        Account.googleURL = ConnectivityProbe.DefaultUrl;
        // The first press starts a new decision and the next two fall inside it. The count
        // therefore goes from 1 to 2, not to 4.
        H.Click("Splash Canvas/SignInButton");
        H.Click("Splash Canvas/SignInButton");
        H.Click("Splash Canvas/ManualSignInButton");
        Assert.Equal(2, Games.SignInCount);
        Assert.Equal("signing", SplashState());
        StepUntilReal(() => Scene == SceneNames.LandingScreen, 15);
        // The first attempt never reached the backend, so only the retry's check is counted.
        Assert.Equal(1, Checks);
    }
}
