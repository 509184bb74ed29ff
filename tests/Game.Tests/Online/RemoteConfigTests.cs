using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class RemoteConfigTests : BackendTest
{
    private readonly GameManager _g;
    private readonly NetworkClient _client;
    private readonly Texture2D _poster1 = Texture2D.Solid(Color.White, "poster1"), _poster2 = Texture2D.Solid(Color.Black, "poster2");
    /// <summary>
    /// Raised once per finished request, good or bad. Tests wait for it to leave zero and then
    /// assert exactly 1 after some further frames, so a second raise fails them.
    /// </summary>
    private int _responses;

    public RemoteConfigTests()
    {
        _g = NewGameManager();
        _g.OnAdsResponse += () => _responses++;
        _client = new SceneObject("Multiplayer_NetworkClient").AddComponent<NetworkClient>();
        // The material and both posters are set before the first step because the client's start
        // reads them. The posters are compared by reference.
        _client.promotional_mat = new Material(name: "Poster");
        (_client.promotional_defaultImage_1, _client.promotional_defaultImage_2) = (_poster1, _poster2);
        // The client's start puts the first poster up.
        H.Step();
        Assert.Same(_poster1, _client.promotional_mat.MainTexture);
    }

    /// <summary>
    /// Adds the component and steps frames in real time, since the answer comes over a real
    /// connection. The further tenth of a second lets work that follows the event finish and a
    /// repeated event be counted. The component is returned so that a test can read the kept
    /// answer.
    /// </summary>
    private RemoteConfig RunRequest()
    {
        var rc = new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        StepUntilReal(() => _responses > 0, what: "the configuration request ends");
        StepReal(0.1);
        return rc;
    }

    /// <summary>
    /// Edits the backend's live answer in place while holding its state lock, so the edit cannot
    /// interleave with other holders of that lock. It must come before the request.
    /// </summary>
    private static void Answer(BackendServer backend, Action<JsonObject> change)
    {
        lock (backend.State.Gate) change(backend.State.RemoteConfig);
    }

    /// <summary>
    /// The columns after the platform are the game type set and the os, platform and game_code
    /// expected. The iOS row, for instance, sets game type 3 and expects os 2, platform 1 and
    /// game_code 2, while game type 0 gives game_code 1 in the other rows.
    /// </summary>
    [Theory]
    [InlineData(GameManager.Platform.Computer, 0, 1, 0, 1)]
    [InlineData(GameManager.Platform.Android, 0, 1, 0, 1)]
    [InlineData(GameManager.Platform.iOS, 3, 2, 1, 2)]
    [InlineData(GameManager.Platform.GPG_PC, 0, 0, 0, 1)]
    public void TheRequestCarriesItsNineKeysInOrderWithTheirKinds(GameManager.Platform platform, int gameType, int os, int platformCode, int gameCode)
    {
        (_g.platform, _g.gameType, _g.userCoins) = (platform, gameType, 12345);
        CONTROLLER.userCurrentXpLevelProgress = 7;
        var rc = RunRequest();

        var data = Backend.LastRequestTo("/remote_config")!;
        Assert.Equal(["data"], data.FieldNames);
        // The list comparison also fixes the order, so adding, dropping or moving a key in the
        // request fails here.
        Assert.Equal(["appVer", "androidId", "pseudoId", "xpLevel", "cash", "os", "time_zone", "game_code", "platform"], data.DataKeys);
        var d = data.Data!;
        Assert.Equal(JsonValueKind.Number, d["appVer"]!.GetValueKind());
        Assert.Equal(35, d["appVer"]!.GetValue<int>());
        Assert.Equal((DeviceInfo.UniqueIdentifier, ""), (d["androidId"]!.GetValue<string>(), d["pseudoId"]!.GetValue<string>()));
        Assert.Equal((7, 12345), (d["xpLevel"]!.GetValue<int>(), d["cash"]!.GetValue<int>()));
        Assert.Equal((os, gameCode, platformCode), (d["os"]!.GetValue<int>(), d["game_code"]!.GetValue<int>(), d["platform"]!.GetValue<int>()));
        Assert.Equal(DeviceInfo.TimeZoneDisplayName, d["time_zone"]!.GetValue<string>());
        Assert.Equal(Backend.BaseUrl + "/remote_config", rc.configUrl);
        Assert.Equal(DeviceInfo.UniqueIdentifier, rc.androidID);
    }

    [Fact]
    public void AGoodAnswerIsAppliedSavedAndRestoredAtTheNextStart()
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        var rc = RunRequest();

        // Each of these values differs from the untouched ones the failure test expects (50, 10,
        // 120, 1, 0, 0, 0), so none can pass by being left at its start value.
        Assert.Equal((40, 8, 90, 2, 1, 1, 1), (_g.maxRewardedVideoAds, _g.maxIntersitialAds, _g.minimumTimeToShowInterstitialAds,
            _g.mediation, _g.sendChallengeDataToPHP, _g.quickQuiz, _g.offerWall));
        Assert.Equal((3, "Follow Redlane", "News, races and cash codes every week.", "FOLLOW", "https://redlane.invalid/follow"),
            (_g.smVersion, _g.smTitle, _g.smContent, _g.smExternalBtn_Txt, _g.sm_Url));
        Assert.True(_g.initializeAdSdk);
        Assert.Equal(1, _responses);
        Assert.True(AdStandIn.IsInitialized);
        Assert.Equal("S", rc.remoteConfigConstants.status);
        Assert.Same(_poster1, _client.promotional_mat!.MainTexture);
        // The advert switch is not stored under its own name, so the true value seen at the next
        // start does not come from this key.
        Assert.False(Preferences.HasKey("initializeAdSdk"));
        Assert.Matches(@"^\d\d:\d\d:\d\d:\d\d:\d\d:\d\d$", Preferences.GetString("CRT"));
        // The invariant culture matters: a colon in a format string stands for the culture's time
        // separator, and another culture could write a different character.
        Assert.Equal(rc.configReceivedTime.ToString("yy:MM:dd:HH:mm:ss", CultureInfo.InvariantCulture), Preferences.GetString("CRT"));

        // The next start reads them back before any answer.
        SceneObject.Destroy(_g.Object);
        H.Step();
        var next = NewGameManager();
        // The new manager gets no RemoteConfig component, so the values asserted below can only
        // have come through the preferences.
        new SceneObject("Prefs").AddComponent<PlayerPrefsHandler>().CheckAndLoadPlayerPrefs();
        Assert.Equal((40, 8, 90, 2, 1, 1, 1, 3, "FOLLOW"), (next.maxRewardedVideoAds, next.maxIntersitialAds, next.minimumTimeToShowInterstitialAds,
            next.mediation, next.sendChallengeDataToPHP, next.quickQuiz, next.offerWall, next.smVersion, next.smExternalBtn_Txt));
        Assert.True(next.initializeAdSdk);
        _ = ads;
    }

    // Only a different version replaces the popup's texts: lower counts as well as higher.
    [Theory]
    [InlineData(5, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void TheSocialMediaBlockChangesOnlyWithADifferentVersion(int answerVersion, bool replaced)
    {
        _g.smVersion = 5;
        _g.smTitle = "Old title";
        Preferences.SetString("smTitle", "Old title");
        Preferences.SetInt("smVer", 5);
        // The answer's quiz value is set to 0 so that the check below, which reads with a default
        // of -1, can tell a saved zero from a key that was never written.
        Answer(Backend, a => { a["sm_ver"] = answerVersion; a["sm_title"] = "New title"; a["quiz"] = 0; });
        RunRequest();

        Assert.Equal(replaced ? (answerVersion, "New title") : (5, "Old title"), (_g.smVersion, _g.smTitle));
        Assert.Equal(replaced ? (answerVersion, "New title") : (5, "Old title"), (Preferences.GetInt("smVer"), Preferences.GetString("smTitle")));
        // The test never writes this key itself, so its presence shows that the whole social media
        // block was saved and not just the version and title.
        Assert.Equal(replaced, Preferences.HasKey("sm_Url"));
        // The seven other keys are saved either way.
        Assert.Equal((0, 8), (Preferences.GetInt("quiz", -1), Preferences.GetInt("maxIAds")));
    }

    /// <summary>
    /// A missing switch counts as off, although the answer is otherwise good. The response event
    /// still comes once, and an AdsManager is present to hear it, so the adverts stay down because
    /// of the flag and not for want of a listener.
    /// </summary>
    [Fact]
    public void AGoodAnswerWithoutEnableAdsKeepsTheAdvertsOffForThisRun()
    {
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        Answer(Backend, a => a.Remove("enableAds"));
        RunRequest();
        StepReal(0.2);
        Assert.False(_g.initializeAdSdk);
        Assert.False(AdStandIn.IsInitialized);
        Assert.Equal(1, _responses);
    }

    /// <summary>
    /// Nine of these pass the backend fault of the same meaning; the refused port, the slow answer
    /// and the status F are staged by other settings in the switch below.
    /// </summary>
    public enum Failure { RefusedPort, Http500, Dropped, Empty, CutOff, WrongKinds, NotObject, Megabytes, DeepNesting, HugeString, SlowPastLimit, StatusF }

    // Every failure: nothing changes, the adverts still hear once, "CRT" is written, the poster falls back to its
    // built-in picture, and frames go on while the request waits.
    [Theory]
    [InlineData(Failure.RefusedPort)]
    [InlineData(Failure.Http500)]
    [InlineData(Failure.Dropped)]
    [InlineData(Failure.Empty)]
    [InlineData(Failure.CutOff)]
    [InlineData(Failure.WrongKinds)]
    [InlineData(Failure.NotObject)]
    [InlineData(Failure.Megabytes)]
    [InlineData(Failure.DeepNesting)]
    [InlineData(Failure.HugeString)]
    [InlineData(Failure.SlowPastLimit)]
    [InlineData(Failure.StatusF)]
    public void AFailedRequestChangesNothingAndStillLetsTheAdvertsStart(Failure failure)
    {
        const string path = "/remote_config";
        switch (failure)
        {
            case Failure.RefusedPort: AppSettings.BackendHost = $"http://127.0.0.1:{FreePort()}"; break;
            case Failure.Http500: Backend.SetFault(path, Fault.HttpError); break;
            case Failure.Dropped: Backend.SetFault(path, Fault.Dropped); break;
            case Failure.Empty: Backend.SetFault(path, Fault.Empty); break;
            case Failure.CutOff: Backend.SetFault(path, Fault.CutOff); break;
            case Failure.WrongKinds: Backend.SetFault(path, Fault.WrongKinds); break;
            case Failure.NotObject: Backend.SetFault(path, Fault.NotObject); break;
            case Failure.Megabytes: Backend.SetFault(path, Fault.Megabytes); break;
            case Failure.DeepNesting: Backend.SetFault(path, Fault.DeepNesting); break;
            case Failure.HugeString: Backend.SetFault(path, Fault.HugeString); break;
            case Failure.SlowPastLimit:
                // The client's limit is cut to half a second, so that limit ends the request and
                // not the backend's delay.
                Backend.SetFault(path, Fault.Slow, 5);
                WebClient.ClientTimeLimit = TimeSpan.FromSeconds(0.5);
                break;
            // The rest of the answer stays well formed, so the status alone must stop it from
            // being applied.
            case Failure.StatusF: Answer(Backend, a => a["status"] = "F"); break;
        }
        // Selects the second built-in poster for the fallback. The first is already up, so falling
        // back to it would look the same as doing nothing.
        _g.promoDefaultImageRandom = 1;
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        var rc = new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        int frames = StepUntilReal(() => _responses > 0, what: "the configuration request ends");
        StepReal(0.2);

        Assert.Equal((50, 10, 120, 1, 0, 0, 0, 0), (_g.maxRewardedVideoAds, _g.maxIntersitialAds, _g.minimumTimeToShowInterstitialAds,
            _g.mediation, _g.sendChallengeDataToPHP, _g.quickQuiz, _g.offerWall, _g.smVersion));
        Assert.True(_g.initializeAdSdk);
        Assert.Equal(1, _responses);
        Assert.True(AdStandIn.IsInitialized);
        Assert.Same(_poster2, _client.promotional_mat!.MainTexture);
        // The filter keeps the names whose key exists, so getting exactly "CRT" back also proves
        // that the eight setting keys were not written.
        Assert.Equal(["CRT"], new[] { "maxRAds", "maxIAds", "minAdDuration", "mediation", "SCDTS", "quiz", "offerWall", "smVer", "CRT" }.Where(Preferences.HasKey));
        // A request that blocked the main thread would let only a few frames run during the half
        // second.
        if (failure == Failure.SlowPastLimit) Assert.True(frames > 16, $"only {frames} frames ran while the request waited");
        // A refusal keeps its answer; an unreadable one leaves the record as it was.
        string kept = failure switch { Failure.StatusF => "F", Failure.HugeString => new string('S', 1024 * 1024), _ => "" };
        // The huge string parses as a valid record, so its 1,048,576 characters are kept; it is
        // refused because that status is not the single letter "S".
        Assert.Equal(kept, rc.remoteConfigConstants.status);
    }
}
