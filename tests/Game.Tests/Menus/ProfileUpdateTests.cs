/*
 * Drives the garage header's profile panel in a booted game and checks which profile update
 * reaches the test backend once the panel closes. Each test boots the garage, writes an account id
 * into the game manager, waits for the header to exist, edits through the header's own actions and
 * closes the panel. Closing is what sends the update, so the tests then wait in real time for the
 * request to arrive.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Menus;

public class ProfileUpdateTests : BackendTest
{
    [Fact]
    public void WithAnAccountClosingAnEditedProfileSendsNameAvatarAndGenderWithoutTheBlocker()
    {
        GameBoot.RegisterAll();
        // The settings table is static and other tests write to it, so it is emptied before the
        // boot reads it.
        AppSettings.Values.Clear();
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        var g = GameManager.instance!;
        (g.zqid, g.playerName, g.avatarLogo_Index) = (4242, "Asha", 3);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Garage && HeaderPanelUI.instance != null, 3);
        H.StepSeconds(0.3);
        var header = HeaderPanelUI.instance!;
        header.PlayerProfileAction();
        // One toggle from the starting gender is the edit here, and it gives the "F" expected in
        // the request.
        header.GenderToggle();
        header.PlayerProfileCloseButton();
        // Checked without a step after closing: the flag is raised by the close itself, and the
        // update runs without covering the screen.
        Assert.True(g.playerProfileUpdatedInHeaderPanel);
        Assert.False(NetworkClient.instance!.BlockerShown);
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.ProfilePath).Count == 1, what: "the profile update");
        var sent = Backend.RequestsTo(NetworkClient.ProfilePath)[0].Data!;
        Assert.Equal((4242, "Asha", 3, "F"), ((int)sent["zq_id"]!, (string)sent["displayname"]!, (int)sent["avatar_index"]!, (string)sent["gender"]!));

        // Closing again with nothing edited sends nothing more.
        header.PlayerProfileAction();
        header.PlayerProfileCloseButton();
        // Gives an unwanted second request time to arrive; the single one counted below is the
        // first close's.
        StepReal(0.5);
        Assert.Single(Backend.RequestsTo(NetworkClient.ProfilePath));
    }

    // A name emptied on OK keeps the previous one, and the edited profile still goes to the backend with it.
    [Fact]
    public void AnEmptiedNameOnOkStillSendsTheProfileWithThePreviousName()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        var g = GameManager.instance!;
        (g.zqid, g.playerName) = (4242, "Asha");
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Garage && HeaderPanelUI.instance != null, 3);
        H.StepSeconds(0.3);
        var header = HeaderPanelUI.instance!;
        header.PlayerProfileAction();
        header.PlayerNameEditButtonAction();
        // A space rather than an empty string, so the name check has to treat blank text as empty
        // too.
        header.playerName_InputField!.Text = " ";
        header.PlayerNameEdit_OkButtonAction();
        header.PlayerProfileCloseButton();
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.ProfilePath).Count == 1, what: "the profile update");
        Assert.Equal("Asha", (string)Backend.RequestsTo(NetworkClient.ProfilePath)[0].Data!["displayname"]!);
        Assert.Equal("Asha", Preferences.GetString("playerName"));
    }
}
