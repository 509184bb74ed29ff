/*
 * Runs Vivox_LoginManager's token fetch against the test backend and checks where the token ends
 * up, which event follows and what a failure does to the client's screen. The constructor builds
 * the token service, a microphone control and a voice button, and has three static events write
 * their names into one list. A fetch test sets tokenType first, since that picks both the
 * request's type and the field that receives the answer, then runs the coroutine to its end and
 * reads the fields, the list and the widgets. The last test drives the microphone control alone.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

public class TokenTests : OnlineClientTest
{
    private readonly Vivox_LoginManager _tokens;
    private readonly MultiplayerMikeControl _mike;
    /// <summary>
    /// Names of the raised events in order. Comparing the whole list also proves that the other
    /// events stayed silent.
    /// </summary>
    private readonly List<string> _raised = new();

    public TokenTests()
    {
        _tokens = new SceneObject("Vivox").AddComponent<Vivox_LoginManager>();
        Vivox_LoginManager.OnCanLoginInVivox += () => _raised.Add("OnCanLoginInVivox");
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += () => _raised.Add("OnSocketAuthTokenReceivedFromServer");
        Vivox_LoginManager.OnSocketAuthTokenErrorFromServer += () => _raised.Add("OnSocketAuthTokenErrorFromServer");
        var mikeObject = Platform.Ui.CreateObject("Mike");
        _mike = mikeObject.AddComponent<MultiplayerMikeControl>();
        _mike.mikeButton = mikeObject.AddComponent<Platform.Image>();
        // The order matters, because the tests identify a state by its index: 0 grey, 1 green, 2
        // red.
        _mike.mike_Sprite = [new Platform.Sprite("grey", 1, 1), new Platform.Sprite("green", 1, 1), new Platform.Sprite("red", 1, 1)];
        // Starting from red and, below, from a disabled voice button makes the effects of a failed
        // voice fetch visible: grey and enabled.
        _mike.RedSprite();
        Client.VivoxVoiceButton = Platform.Ui.Create<Platform.Button>("Voice");
        Client.VivoxVoiceButton.Interactable = false;
        H.Step();
    }

    /// <summary>
    /// Account 0 is served too. The two voice types, login and join, share one event, while
    /// socketauth has its own.
    /// </summary>
    [Theory]
    [InlineData("socketauth", 0)]
    [InlineData("socketauth", 4711)]
    [InlineData("login", 12)]
    [InlineData("join", 12)]
    public void ATokenIsKeptByItsTypeAndTheBackendKnowsWhoItIsFor(string type, int zqid)
    {
        G.zqid = zqid;
        Client.lobbyId = "room-7";
        _tokens.tokenType = type;
        Run(_tokens.GetVivoxAccessTokenFromRemoteServer());

        var sent = Backend.LastRequestTo(Vivox_LoginManager.TokenPath)!;
        // The keys are compared as a sequence, so their order in the request counts as well.
        Assert.Equal(["zq_id", "tokentype", "unique_id", "channel_name"], sent.DataKeys);
        Assert.Equal((zqid, type, _tokens._uniqueId, "room-7"), (sent.Data!["zq_id"]!.GetValue<int>(), sent.Data["tokentype"]!.GetValue<string>(),
            sent.Data["unique_id"]!.GetValue<string>(), sent.Data["channel_name"]!.GetValue<string>()));
        Assert.True(Guid.TryParse(_tokens._uniqueId, out _));
        // Guid.TryParse accepts several layouts; 36 characters leaves the hyphenated one without
        // braces.
        Assert.Equal(36, _tokens._uniqueId.Length);

        string token = type switch { "login" => _tokens.loginToken, "join" => _tokens.joinToken, _ => _tokens.socketAuthToken };
        // The backend is asked whether it knows the token and for which account, so a token stored
        // in the wrong field fails here.
        Assert.True(Backend.State.IsValidToken(token, out var forAccount));
        Assert.Equal(zqid, forAccount);
        Assert.Equal([type == "socketauth" ? "OnSocketAuthTokenReceivedFromServer" : "OnCanLoginInVivox"], _raised);
        // The token must not appear in the recent log lines.
        Assert.DoesNotContain(Platform.Log.RecentLines, l => l.Contains(token));
    }

    [Fact]
    public void AnEmptyTokenIsStillStoredAndAnUnknownTypeStoresNothing()
    {
        // A success status with an empty token still counts as success: "old" is overwritten and
        // the received event is raised.
        Backend.Route(Vivox_LoginManager.TokenPath, (_, _) => new JsonObject { ["status"] = "S", ["token"] = "" });
        _tokens.socketAuthToken = "old";
        _tokens.tokenType = "socketauth";
        Run(_tokens.GetVivoxAccessTokenFromRemoteServer());
        Assert.Equal("", _tokens.socketAuthToken);

        _tokens.tokenType = "video";
        Run(_tokens.GetVivoxAccessTokenFromRemoteServer());
        // The single entry comes from the first fetch, so the unknown type raised nothing.
        Assert.Equal(["OnSocketAuthTokenReceivedFromServer"], _raised);
        Assert.Equal(("", "", ""), (_tokens.socketAuthToken, _tokens.loginToken, _tokens.joinToken));
    }

    // A failed socket token takes the blocker down and tells the lobby; a failed voice token frees the voice button
    // and greys the microphone. No toast either way; the old token stays.
    [Theory]
    [InlineData("socketauth", "refused")]
    [InlineData("socketauth", "status F")]
    [InlineData("socketauth", "slow")]
    [InlineData("video", "500")]
    [InlineData("login", "empty")]
    [InlineData("join", "refused")]
    public void AFailedFetchHasItsOwnWayOut(string type, string how)
    {
        Break(Vivox_LoginManager.TokenPath, how);
        // The reply is well formed and carries a token, yet its status alone makes it a failure,
        // so "x" must not replace "old".
        if (how == "status F") Backend.Route(Vivox_LoginManager.TokenPath, (_, _) => new JsonObject { ["status"] = "F", ["token"] = "x" });
        _tokens.socketAuthToken = _tokens.loginToken = "old";
        Client.ShowBlocker(NetworkClient.PleaseWait);
        _tokens.tokenType = type;
        Run(_tokens.GetVivoxAccessTokenFromRemoteServer());

        // Failures split on voice or not, so the unknown type "video" takes the socket token's way
        // out and raises its error event, although its success raises nothing.
        bool voice = type is "login" or "join";
        Assert.Equal(voice ? [] : ["OnSocketAuthTokenErrorFromServer"], _raised);
        Assert.Equal(voice, Client.BlockerShown);
        Assert.Equal(voice, Client.VivoxVoiceButton!.Interactable);
        // Index 2 is the red set in the constructor, meaning a socket failure leaves the
        // microphone untouched.
        Assert.Same(_mike.mike_Sprite[voice ? 0 : 2], _mike.mikeButton!.Sprite);
        Assert.Equal(("old", "old"), (_tokens.socketAuthToken, _tokens.loginToken));
        Assert.Equal("", Toast);
    }

    [Fact]
    public void TheMicrophoneShowsItsStatesAndAPulsePastFullSizeSettlesBack()
    {
        var bg = Platform.Ui.CreateObject("MikeBG").Rect();
        var spinner = Platform.Ui.CreateObject("Spinner");
        (_mike.mikeBGImage_Rect, _mike.loadingImage_GO, _mike.loadingImage_Transform) = (bg, spinner, spinner.Rect());

        _mike.LoadingMike();
        Assert.Same(_mike.mike_Sprite[0], _mike.mikeButton!.Sprite);
        Assert.Equal(0.7f, bg.LocalScale.X);
        Assert.True(spinner.ActiveSelf);
        H.StepSeconds(0.1);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, spinner.Transform.LocalRotation);

        _mike.GreenSprite();
        Assert.Same(_mike.mike_Sprite[1], _mike.mikeButton.Sprite);
        Assert.False(spinner.ActiveSelf);
        // Sets the pulse just past full size, so a single step has to bring it back to 0.8.
        bg.LocalScale = System.Numerics.Vector3.One * 1.05f;
        H.Step();
        Assert.Equal(0.8f, bg.LocalScale.X, 3);

        _mike.RedSprite();
        Assert.Same(_mike.mike_Sprite[2], _mike.mikeButton.Sprite);
        // A second control gives way within a step and the first stays the shared instance.
        var second = new SceneObject("Mike2").AddComponent<MultiplayerMikeControl>();
        H.Step();
        Assert.False(second.Alive());
        Assert.Same(_mike, MultiplayerMikeControl.instance);
    }
}
