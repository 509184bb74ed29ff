/*
 * Checks how the client uploads and downloads the player's progress and how it claims unclaimed
 * multiplayer cash. The constructor gives the account service known labels and a known record
 * object, and the tests follow that record, the preferences and the game manager's fields through
 * a call. Uploads are judged by which local marks survive, the unsynced flag and the installation
 * bonus. Downloads are judged by whether the record was replaced, the saved data reloaded and the
 * landing screen reached. Claims are judged by the balance and the order of the reports.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

public class ProgressAndClaimTests : OnlineClientTest
{
    private readonly PlayGamesScript _account;
    /// <summary>
    /// Stands in the account service as a marker: if this same instance is still there after a
    /// download, no record was applied.
    /// </summary>
    private readonly JSONConstants _untouched = new();

    public ProgressAndClaimTests()
    {
        GameBoot.RegisterAll();
        // The base constructor has already created this service, so the instance exists by now.
        _account = PlayGamesScript.instance!;
        _account.constantJSONObject = _untouched;
        (_account.signingText, _account.warningText, _account.noInternetText) =
            (Ui.Create<Label>("Signing"), Ui.Create<Label>("Warning"), Ui.Create<Label>("NoInternet"));
        // Hidden at the start, so a test that finds it active knows the call showed it.
        _account.noInternetText.Object.SetActive(false);
        // The backend's stored progress is keyed by this id.
        G.zqid = 4711;
    }

    private string ActiveScene => H.World.ActiveScene.Name;

    [Fact]
    public void AnUploadSendsTheFilledRecordAndAnAcceptedOneClearsTheFlag()
    {
        (G.userCoins, G.validated, G.userMailAddress) = (12345, 1, "racer@example.test");
        // The coins are set in the preferences as well as in memory, so the two agree whichever
        // the record is filled from.
        Preferences.SetInt("userCoins", 12345);
        G.SetPlayerHasUnSyncedProgress(1);
        Preferences.SetInt(NetworkClient.InstallationBonusKey, 10000);
        Run(Client.SavePlayerGameProgressToServer(false));

        var sent = Backend.LastRequestTo(NetworkClient.ProgressUploadPath)!;
        Assert.Equal(["zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform",
            "email_id", "player_progress_data", "installationBonus"], sent.DataKeys);
        Assert.Equal((4711, "racer@example.test", 10000), (sent.Data!["zq_id"]!.GetValue<int>(), sent.Data["email_id"]!.GetValue<string>(), sent.Data["installationBonus"]!.GetValue<int>()));
        // The progress travels as a JSON text inside the record.
        var progress = JsonNode.Parse(sent.Data["player_progress_data"]!.GetValue<string>())!;
        Assert.Equal(12345, progress["userCash"]!.GetValue<int>());
        Assert.False(G.playerHasUnSyncedGameProgress);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("HUSP", -1));
        Assert.False(Preferences.HasKey(NetworkClient.InstallationBonusKey));
        Assert.True(Backend.State.Progress.ContainsKey(4711));
    }

    // A refusal still takes the bonus as included but keeps the flag; no answer keeps both; an unfilled record is
    // never sent.
    [Theory]
    [InlineData("refused upload", true, false, true)]
    [InlineData("no answer", true, true, true)]
    [InlineData("unfilled", false, true, true)]
    public void AnUploadThatIsNotAcceptedKeepsTheFlag(string how, bool sent, bool bonusKept, bool flagUp)
    {
        G.SetPlayerHasUnSyncedProgress(1);
        Preferences.SetInt(NetworkClient.InstallationBonusKey, 1);
        switch (how)
        {
            case "refused upload": Backend.State.RefuseUploads = true; break;
            // The request still reaches the backend and is counted, only its answer is lost. That
            // is why this case expects one request sent and the bonus kept.
            case "no answer": Backend.SetFault(NetworkClient.ProgressUploadPath, TestBackend.Fault.Dropped); break;
            // Without the account service nothing can fill the record.
            case "unfilled": Component.Destroy(_account.Object); H.Step(); break;
        }
        Run(Client.SavePlayerGameProgressToServer(false));
        // Comparing with a count of exactly one also fails the test if the client sends the upload
        // twice.
        Assert.Equal(sent, Backend.RequestsTo(NetworkClient.ProgressUploadPath).Count == 1);
        Assert.Equal((bonusKept, flagUp), (Preferences.HasKey(NetworkClient.InstallationBonusKey), G.playerHasUnSyncedGameProgress));
    }

    [Fact]
    public void AFailedUploadFromTheSignInScreenShowsItsNoInternetText()
    {
        Unreachable();
        // The true argument marks the call as coming from the sign-in screen, whose signing and
        // warning texts must give way to the no-internet text.
        Run(Client.SavePlayerGameProgressToServer(true));
        Assert.Equal((false, false, true), (_account.signingText!.Object.ActiveSelf, _account.warningText!.Object.ActiveSelf, _account.noInternetText!.Object.ActiveSelf));
    }

    [Fact]
    public void ADownloadAppliesTheRecordReloadsTheSavedDataAndEndsInTheLandingScreen()
    {
        _account.SaveGameDataToConstants();
        var whole = _account.constantJSONObject;
        // 777 is written into the filled record and stored on the backend, so it can be recognised
        // after the download.
        whole.userCash = 777;
        lock (Backend.State.Gate) Backend.State.Progress[4711] = JsonNode.Parse(Json.ToJson(whole))!;
        // The garage scene and an open pop-up are set so that the end of the test can see both
        // being reset.
        G.currentScene = SceneKind.Garage;
        G.popUp = true;
        Run(Client.LoadPlayerProgressFromServer(false));
        H.StepUntil(() => ActiveScene == SceneNames.LandingScreen, 5, "the landing screen");

        Assert.Equal(777, _account.constantJSONObject.userCash);
        // The local record already held 777, so the value alone proves little; a different
        // instance shows that the record came from the answer.
        Assert.NotSame(whole, _account.constantJSONObject);
        Assert.Equal(777, G.userCoins);
        Assert.Equal((SceneKind.LandingScreen, false), (G.currentScene, G.popUp));
    }

    // Without a record the saved data is reloaded all the same; from the sign-in screen an empty or refused answer
    // goes on to the landing screen, elsewhere it ends there.
    [Theory]
    [InlineData("no record", false, true)]
    [InlineData("no record", true, true)]
    [InlineData("refused", true, true)]
    [InlineData("refused", false, false)]
    [InlineData("empty", true, true)]
    [InlineData("empty", false, false)]
    public void ADownloadWithoutARecordLoadsTheSavedData(string how, bool fromPreloader, bool landing)
    {
        // The coins are only in the preferences, so G.userCoins becomes 555 when the saved data is
        // reloaded and stays 0 otherwise.
        Preferences.SetInt("userCoins", 555);
        // The "no record" case needs no set-up, because the backend holds no progress for this
        // player.
        if (how == "refused") Backend.Route(NetworkClient.ProgressDownloadPath, (_, _) => new JsonObject { ["status"] = "N" });
        if (how == "empty") Backend.SetFault(NetworkClient.ProgressDownloadPath, TestBackend.Fault.Empty);
        Run(Client.LoadPlayerProgressFromServer(fromPreloader));
        // Gives a scene change time to happen, so that the cases expecting none are a real check.
        H.Step(10);

        Assert.Same(_untouched, _account.constantJSONObject);
        Assert.Equal(landing, ActiveScene == SceneNames.LandingScreen);
        Assert.Equal(landing ? 555 : 0, G.userCoins);
    }

    [Fact]
    public void AFailedDownloadFromTheSignInScreenStaysThereWithItsNoInternetText()
    {
        // An HTTP error counts as a failed call, so the player stays on the sign-in screen; the
        // empty answer tested above goes on to the landing screen.
        Backend.SetFault(NetworkClient.ProgressDownloadPath, TestBackend.Fault.HttpError);
        Run(Client.LoadPlayerProgressFromServer(true));
        H.Step(10);
        Assert.NotEqual(SceneNames.LandingScreen, ActiveScene);
        Assert.True(_account.noInternetText!.Object.ActiveSelf);
        Assert.False(_account.signingText!.Object.ActiveSelf);
    }

    [Fact]
    public void AClaimCreditsTheCashWithItsReportsInOrder()
    {
        (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash, G.currentScene) = (10000, 1500, true, SceneKind.Garage);
        // This wait does not step the world, so the flag has to be set from another thread. The
        // claim's analytics event is checked below, so the service must be ready first.
        Assert.True(SpinWait.SpinUntil(() => FireBaseInit.instance!.firebaseInitialized, TimeSpan.FromSeconds(5)));
        // Marks where the journal stands, so that only entries made by the claim are compared.
        int gameBefore = GameJournal.Entries.Count;
        Run(Client.ClaimUnclaimedMultiplayerCash());

        Assert.Equal((11500, 0, false, true, true), (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash, G.canUpdateUserCoins, G.playerHasUnSyncedGameProgress));
        Assert.Equal(11500, Preferences.GetInt("userCoins"));
        var earn = MobileJournal.Entries.Single(e => e.Name == TextWritingFile.EarnVirtualCurrencyEvent);
        // The values run in this order: the amount, the cash before, the cash after (10000 + 1500
        // = 11500), the screen and the source.
        Assert.Equal(new object?[] { 1500L, 10000L, 11500L, "garage_scr", "unclaimed_cash" }, earn.Parameters.Select(p => p.Value));
        Assert.Equal(["design economy:cash:earn 1500", "resource cash source 1500 unclaimed_multiplayer multiplayer"],
            GameJournal.Entries.Skip(gameBefore).Select(e => e.Kind == "design" ? $"design {e.Name} {e["value"]}"
                : $"resource {e.Name} {e["flow"]} {e["amount"]} {e["item_type"]} {e["item_id"]}"));
        // The panel's close event comes while the blocker is still up; the blocker is down only
        // once the call has ended.
        Assert.Equal(["OnCloseClaimCash (blocker up)"], Events);
        Assert.False(Client.BlockerShown);
        Assert.Equal(["zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id"],
            Backend.LastRequestTo(NetworkClient.ClaimCashPath)!.DataKeys);
    }

    /// <summary>
    /// A negative amount is treated like zero: -500 is not taken from the 10000 coins, yet the
    /// unclaimed amount is reset to 0, its flag falls and the panel still closes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-500)]
    public void AClaimOfNothingCreditsAndReportsNothingButClearsTheFlag(int amount)
    {
        (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash) = (10000, amount, true);
        int gameBefore = GameJournal.Entries.Count;
        Run(Client.ClaimUnclaimedMultiplayerCash());
        Assert.Equal((10000, 0, false), (G.userCoins, G.unclaimedMultiplayerCash, G.userHasMultiplayerUnclaimedCash));
        Assert.Equal(gameBefore, GameJournal.Entries.Count);
        Assert.DoesNotContain(MobileJournal.Entries, e => e.Name == TextWritingFile.EarnVirtualCurrencyEvent);
        Assert.Equal(["OnCloseClaimCash (blocker up)"], Events);
    }
}
