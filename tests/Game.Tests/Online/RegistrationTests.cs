/*
 * Checks how the client registers an account and verifies it by mail code against a test backend.
 * Each test sets the player's state in G, runs SendEmailForVerification or VerifyOTP to its end,
 * then compares the request sent, the events raised, the saved preferences and the blocker. A
 * progress download starts after the call itself, so tests that look for one step a little longer
 * first. Refusals and failures must leave the account id and the validated flag at 0.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class RegistrationTests : OnlineClientTest
{
    private readonly ZQID_UI _screen;

    /// <summary>
    /// RegisterAll runs before the screen is added, and one frame is stepped so the new component
    /// has had its first update before a test uses it.
    /// </summary>
    public RegistrationTests()
    {
        GameBoot.RegisterAll();
        _screen = new SceneObject("ZQID").AddComponent<ZQID_UI>();
        H.Step();
    }

    /// <summary>
    /// Judged by what reached the backend, not by client state, so it also shows a download that
    /// was started but whose answer changed nothing.
    /// </summary>
    private bool Downloaded => Backend.RequestsTo(NetworkClient.ProgressDownloadPath).Count > 0;

    // Who registers: a guest stays a guest and downloads nothing; a migrating guest and a player with an address
    // become verified and download their progress (which ends in the landing screen).
    [Theory]
    [InlineData("guest", 1, false, "", 0, 1, false)]
    [InlineData("migrating guest", 1, true, "meera@example.test", 1, 0, true)]
    [InlineData("player", 0, false, "meera@example.test", 1, 0, true)]
    public void ARegistrationMakesTheAccountItSays(string who, int guest, bool migrating, string mail, int validated, int guestAfter, bool downloads)
    {
        (G.isGuestUser, G.userMailAddress, G.playerName, G.genderButtonToggle) = (guest, mail, "Meera", 1);
        // The flag on the screen is what separates the two guests: both start with guest 1, but
        // only the migrating one ends verified and no longer a guest.
        _screen.guestUserMigratingToRegisterUser = migrating;
        Run(Client.SendEmailForVerification());

        var sent = Backend.LastRequestTo(NetworkClient.RegistrationPath)!.Data!;
        // The keys are compared in order, so adding, dropping or moving a field in the request
        // fails here.
        Assert.Equal(["zq_id", "email_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "deviceWidth", "deviceHeight",
            "deviceDensity", "game_code", "platform", "device_id", "guest", "displayname", "avatar_index", "gender", "validated", "gamer_id"],
            sent.Select(p => p.Key));
        Assert.Equal((mail, "F", "", guest), (sent["email_id"]!.GetValue<string>(), sent["gender"]!.GetValue<string>(), sent["gamer_id"]!.GetValue<string>(), sent["guest"]!.GetValue<int>()));
        Assert.True(G.zqid > 0);
        Assert.Equal(G.zqid, Preferences.GetInt("ZQID"));
        Assert.Equal(["OnEmailVerified True"], Events);
        Assert.Equal((validated, guestAfter), (G.validated, G.isGuestUser));
        // The fallback of -1 keeps a missing key from passing as a saved 0.
        Assert.Equal(guestAfter, Preferences.GetInt("GU", -1));
        // A guest must leave no "VU" key at all; a saved 0 would fail this check.
        Assert.Equal(validated == 1, Preferences.HasKey("VU"));
        Assert.Equal(mail.Length > 0, Preferences.HasKey("UEMA"));
        StepReal(0.3);
        Assert.Equal(downloads, Downloaded);
        Assert.False(Client.BlockerShown);
        if (mail.Length > 0) Assert.NotNull(Backend.State.CodeFor(mail));
        _ = who;
    }

    [Fact]
    public void UnsyncedProgressIsUploadedAndWaitedForBeforeTheAccountIsVerified()
    {
        (G.isGuestUser, G.userMailAddress, G.zqid) = (0, "meera@example.test", 0);
        G.SetPlayerHasUnSyncedProgress(1);
        Run(Client.SendEmailForVerification());
        StepReal(0.3);
        // The configuration request is left out because only the order of account and progress
        // calls matters here.
        var paths = Backend.Requests.Select(r => r.Path).Where(p => p != "/remote_config").ToArray();
        // The upload must come before the download, or the backend's older progress could replace
        // what the player has not uploaded yet.
        Assert.Equal([NetworkClient.RegistrationPath, NetworkClient.ProgressUploadPath, NetworkClient.ProgressDownloadPath], paths);
        Assert.False(G.playerHasUnSyncedGameProgress);
    }

    // The placeholder is never saved as the address; the backend refuses it like any address it will not take.
    [Theory]
    [InlineData(GameManager.PlaceholderMailAddress, "in use", false)]
    [InlineData("taken@example.test", "in use", true)]
    [InlineData("no-at-sign", "valid", true)]
    public void ARefusedAddressOnlyTellsTheAccountScreen(string mail, string message, bool saved)
    {
        lock (Backend.State.Gate) Backend.State.NewAccount().Email = "taken@example.test";
        // The placeholder is given to an account as well, so the backend answers "in use" for it
        // just as for a real address that is taken.
        lock (Backend.State.Gate) Backend.State.NewAccount().Email = GameManager.PlaceholderMailAddress;
        (G.isGuestUser, G.userMailAddress, G.zqid) = (0, mail, 0);
        Run(Client.SendEmailForVerification());
        Assert.Equal(["OnInvalidMailID"], Events);
        Assert.Contains(message, G.mailidInDB);
        Assert.Equal((0, 0), (G.zqid, G.validated));
        // A refused address stays saved, even one without an at sign. Only the placeholder is kept
        // out of the preferences.
        Assert.Equal(saved, Preferences.HasKey("UEMA"));
        Assert.False(Client.BlockerShown);
    }

    [Theory]
    [InlineData("refused", NetworkClient.NetworkErrorToast)]
    [InlineData("500", NetworkClient.ServerErrorToast)]
    [InlineData("empty", NetworkClient.ServerErrorToast)]
    [InlineData("cut", NetworkClient.ServerErrorToast)]
    public void AFailedRegistrationOnlyToasts(string how, string toast)
    {
        (G.isGuestUser, G.userMailAddress) = (0, "meera@example.test");
        // Makes the registration request fail in the named way. A refused connection gives the
        // network toast; an error status, an empty answer and a cut one all give the server toast.
        Break(NetworkClient.RegistrationPath, how);
        Run(Client.SendEmailForVerification());
        Assert.Equal(toast, Toast);
        Assert.Empty(Events);
        Assert.Equal((0, 0), (G.zqid, G.validated));
        Assert.False(Client.BlockerShown);
    }

    [Fact]
    public void AForcedUpdateEndsTheRegistrationUnderItsPopup()
    {
        Backend.State.ForcedUpdate = true;
        (G.isGuestUser, G.userMailAddress) = (0, "meera@example.test");
        Run(Client.SendEmailForVerification());
        Assert.Equal(["OnForcedUpdate"], Events);
        // Unlike after a refusal or a failed request, the blocker stays up, so the game can't be
        // used behind the update popup.
        Assert.True(Client.BlockerShown);
        Assert.Equal((0, 0), (G.zqid, G.validated));
    }

    // The code check: a name from the backend is taken and saved, no name gives the default (not saved), and a
    // backend holding progress starts the download at once, even when the answer goes on to report maintenance.
    [Theory]
    [InlineData("Asha", false, false)]
    [InlineData("", false, false)]
    [InlineData("Asha", true, false)]
    [InlineData("Asha", true, true)]
    public void TheCodeCheckVerifiesTheAccount(string name, bool hasProgress, bool maintenance)
    {
        int id;
        // The backend's state is changed only under its gate, since its request handling may use
        // the same state meanwhile.
        lock (Backend.State.Gate)
        {
            var a = Backend.State.NewAccount();
            (a.Email, a.DisplayName, a.AvatarIndex, a.Gender) = ("asha@example.test", name, 4, "F");
            id = a.ZqId;
            if (hasProgress) Backend.State.Progress[id] = new JsonObject { ["bundleCode"] = "35" };
        }
        int code = Backend.State.IssueCode("asha@example.test");
        if (maintenance) Backend.State.MaintenanceSeconds = 60;
        (G.zqid, G.userMailAddress, G.otpToVerify, G.playerName, G.validated) = (id, "asha@example.test", code, "Typed", 0);
        // Saved beforehand so the test can tell "nothing was saved" from "the default was saved":
        // with no name from the backend, "Typed" must still be there.
        Preferences.SetString("playerName", "Typed");
        Run(Client.VerifyOTP());

        var sent = Backend.LastRequestTo(NetworkClient.VerifyCodePath)!.Data!;
        Assert.Equal(["zq_id", "otp", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "deviceWidth", "deviceHeight",
            "deviceDensity", "device_id", "game_code", "platform", "email_id"], sent.Select(p => p.Key));
        // The address goes with the code although the account is not verified yet.
        Assert.Equal("asha@example.test", sent["email_id"]!.GetValue<string>());
        StepReal(0.2);
        // Checked before the maintenance branch on purpose: the download must have begun even when
        // the account ends up unverified.
        Assert.Equal(hasProgress, Downloaded);
        if (maintenance)
        {
            Assert.Equal(["OnMaintenanceMode"], Events);
            Assert.Equal(0, G.validated);
            return;
        }
        Assert.Equal(["OnCodeVerifiedSuccessfully"], Events);
        Assert.Equal((1, 0, 1), (G.validated, G.isGuestUser, Preferences.GetInt("VU")));
        // With an empty name the avatar and gender stay at 0 too, although the account holds 4 and
        // "F". With a name, all of them are taken over and "F" becomes toggle 1.
        Assert.Equal(name.Length > 0 ? ("Asha", "Asha", 4, 1) : ("KORVALT", "Typed", 0, 0),
            (G.playerName, Preferences.GetString("playerName"), G.avatarLogo_Index, G.genderButtonToggle));
    }

    [Fact]
    public void AWrongCodeOnlySaysSo()
    {
        int id;
        lock (Backend.State.Gate) { var a = Backend.State.NewAccount(); a.Email = "asha@example.test"; id = a.ZqId; }
        int code = Backend.State.IssueCode("asha@example.test");
        (G.zqid, G.userMailAddress, G.otpToVerify) = (id, "asha@example.test", code == 999999 ? 100000 : code + 1);
        Run(Client.VerifyOTP());
        Assert.Equal(["OnInvalidOTP"], Events);
        Assert.Equal(0, G.validated);
        Assert.False(Client.BlockerShown);
        // Neither the right code nor the address may show up in the recent log lines, even when
        // the check fails.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains(code.ToString()) || l.Contains("asha@example.test"));
    }
}
