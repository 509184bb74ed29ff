/*
 * Plays the account popup inside the booted garage scene, from opening the lobby to the values a
 * restart would read. The constructor registers the game and empties the stored settings;
 * EnterTheLobby then starts the scene, sets the two landing flags and waits out the account check,
 * and both tests begin there. One test walks a guest through name, avatar and gender, then
 * compares the request, the screen, the backend's account and the preferences. The other reloads
 * the scene and counts event subscriptions by reflection.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>The account popup in the real garage, reached as the landing screen's multiplayer tab reaches the lobby.</summary>
public class AccountPopupGarageTests : BackendTest
{
    private const string Root = ZQIDPopupBuilder.CanvasName + "/" + ZQIDPopupBuilder.RootName + "/";
    private const string Guest = Root + ZQIDPopupBuilder.NotNowName + "/";

    public AccountPopupGarageTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    /// <summary>
    /// Read from the static instance on each use, so a test follows the object a scene reload puts
    /// there. The null-forgiving mark checks nothing: use it only after EnterTheLobby.
    /// </summary>
    private static GameManager G => GameManager.instance!;
    private static ZQID_UI Popup => ZQID_UI.instance!;

    private void EnterTheLobby()
    {
        GameBoot.Start(H.World, SceneNames.Garage);
        // The scene gets a frame before the landing flags are set, and another after them so the
        // game can act on them.
        H.Step();
        (G.landingSceneMultiplayerButtonInteracted, G.onboardingInstructionSkip) = (true, true);
        H.Step();
        // A request is recorded before the client has dealt with its answer, so the blocker must
        // be gone as well. The count is exact: a second check would keep the condition false.
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count == 1 && !NetworkClient.instance!.BlockerShown, what: "the account check");
        H.StepSeconds(0.5);
    }

    // A new player declines the e-mail account and races as a guest with a name, an avatar and a gender.
    [Fact]
    public void TheGuestRoadRegistersTheGuestProfile()
    {
        EnterTheLobby();
        Assert.True(Popup.multiplayer_Getinfo_GO!.ActiveSelf);
        Assert.False(GarageScreen.Garage.instance!.backButton_GO!.ActiveSelf);
        H.Click(Root + ZQIDPopupBuilder.PanelHolderName + "/Panel/RegistrationOrLoginBlock/NotNow_Button");
        Assert.True(Popup.notNowPopup_GO!.ActiveInHierarchy);
        Assert.False(Popup.ZQID_popup!.ActiveSelf);

        H.Type(Guest + "GuestName_InputField", "Meera");
        H.Click(Guest + "AvatarEdit_Button");
        H.StepSeconds(0.4);
        Assert.Equal(0, Popup.avatarSelectionPanel_RectTransform!.AnchoredPosition.X, 1);
        // The number in the button's name is the avatar index, so 7 is expected in the request,
        // the account, the header picture and the preferences below.
        H.Click(Root + ZQIDPopupBuilder.AvatarPanelName + "/Avatar7");
        H.Click(Root + ZQIDPopupBuilder.AvatarPanelName + "/Close_Button");
        H.StepSeconds(0.4);
        Assert.Equal(ZQID_UI.AvatarPanelHiddenX, Popup.avatarSelectionPanel_RectTransform.AnchoredPosition.X, 1);
        H.Click(Guest + "Gender_Guest/Toggle");
        H.StepSeconds(0.3);
        Assert.Equal("FEMALE", Popup.gender_Guest_Text!.Text);

        H.Click(Guest + "GuestSubmit_Button");
        StepUntilReal(() => Backend.RequestsTo(NetworkClient.RegistrationPath).Count == 1 && !NetworkClient.instance!.BlockerShown, what: "the registration");
        // Gives a progress download that wrongly followed the registration time to arrive, or the
        // empty check below would prove little.
        StepReal(0.3);

        var sent = Backend.LastRequestTo(NetworkClient.RegistrationPath)!.Data!;
        Assert.Equal(("Meera", 7, "F", 1, ""), (sent["displayname"]!.GetValue<string>(), sent["avatar_index"]!.GetValue<int>(),
            sent["gender"]!.GetValue<string>(), sent["guest"]!.GetValue<int>(), sent["email_id"]!.GetValue<string>()));
        Assert.False(Popup.multiplayer_Getinfo_GO.ActiveSelf);
        Assert.False(Popup.notNowPopup_GO.ActiveSelf);
        // The lobby is left with one way back, its own, not the garage's Back beside it.
        Assert.True(Multiplayer_UI.instance!.previousButton_GO!.ActiveSelf);
        Assert.False(GarageScreen.Garage.instance!.backButton_GO!.ActiveSelf);
        Assert.Empty(Backend.RequestsTo(NetworkClient.ProgressDownloadPath));
        Assert.Equal((1, 0), (G.isGuestUser, G.validated));
        lock (Backend.State.Gate)
        {
            var a = Backend.State.Accounts[G.zqid];
            Assert.Equal(("Meera", 7, "F", true), (a.DisplayName, a.AvatarIndex, a.Gender, a.Guest));
        }
        var header = HeaderPanelUI.instance!;
        Assert.Equal("Meera", header.playerName_Text!.Text);
        Assert.Same(header.profilePicturesSprites[7], header.headerAvatar_Image!.Sprite);
        // What a restart reads back.
        Assert.Equal(("Meera", 7, 1, 1), (Preferences.GetString("playerName"), Preferences.GetInt("LogoIndex"), Preferences.GetInt("Gender"), Preferences.GetInt("GU")));
        Assert.Equal(G.zqid, Preferences.GetInt("ZQID"));

        // A guest entering the lobby again is not asked.
        Popup.DefaultGenderToggleAction();
        Assert.False(Popup.multiplayer_Getinfo_GO.ActiveSelf);
    }

    /// <summary>
    /// An event declared without accessors keeps its delegate in a private static field of the same
    /// name, which is read here. A null delegate counts as 0, and handlers on targets other than a
    /// ZQID_UI are ignored.
    /// </summary>
    private static int PopupHandlers(Type type, string name) =>
        (type.GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)?.GetInvocationList().Count(d => d.Target is ZQID_UI) ?? 0;

    /// <summary>
    /// Static events outlive a scene. The lobby visit and two reloads build the popup three times,
    /// so popups that stayed subscribed would give a count of 3 instead of 1.
    /// </summary>
    [Fact]
    public void EachVisitLeavesOnlyItsOwnSubscriptions()
    {
        EnterTheLobby();
        for (int visit = 0; visit < 2; visit++)
        {
            SceneManager.LoadScene(SceneNames.Garage);
            H.StepSeconds(0.5);
        }
        var live = ZQID_UI.instance;
        Assert.NotNull(live);
        foreach (var name in new[] { "OnEmailVerified", "OnCodeVerifiedSuccessfully", "OnInvalidOTP", "OnInvalidMailID", "OnUserUniqueNameSetted", "OnVerificationCodeSent" })
            Assert.Equal(1, PopupHandlers(typeof(NetworkClient), name));
        Assert.Equal(1, PopupHandlers(typeof(PlayGamesScript), nameof(PlayGamesScript.OnRecievedSignInStatus)));
        Assert.Single(SceneObject.FindObjectsOfType<ZQID_UI>(includeInactive: true));
    }
}
