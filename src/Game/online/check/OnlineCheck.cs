/*
 * Opens a live room connection on a bare test screen. Build puts up the backdrop and title, then
 * creates this component and a token component and links them. Start subscribes Connect to the
 * token event and runs OpenTheConnection, which loads the configuration and then asks for a token.
 * The token's arrival raises the event, and only then does Connect reach the network client.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>A check scene, "OnlineCheck": on a plain backdrop it opens the room connection as the lobby does: the
/// multiplayer configuration (for the socket address), then "Please wait!", a socket token and the connection once
/// the token is there.</summary>
public sealed class OnlineCheck : Component
{
    public const string SceneName = "OnlineCheck";

    public static void Register() => SceneRegistry.Register(SceneName, Build);

    private static void Build()
    {
        var canvas = UiStyle.MakeCanvas("OnlineCheck Canvas");
        var back = Ui.Create<Image>("Backdrop", canvas.Transform);
        back.Rect().Stretch();
        back.Color = new Color(0.05f, 0.06f, 0.09f);
        back.RaycastTarget = false;
        var title = UiStyle.MakeLabel("Title", canvas.Transform, "ONLINE <color=#FFC13E>CHECK</color>", UiStyle.Title, FontStyle.Bold);
        title.Rect().Place(new Vector2(0, 1), new Vector2(900, 70), new Vector2(80, -48), new Vector2(0, 1));
        var check = new SceneObject("OnlineCheck").AddComponent<OnlineCheck>();
        // OpenTheConnection gives up when tokens is null, so this link has to be in place before
        // Start runs.
        check.tokens = new SceneObject("Vivox_LoginManager").AddComponent<Vivox_LoginManager>();
    }

    public Vivox_LoginManager? tokens;

    protected override void Start()
    {
        // Subscribing comes before the routine starts, so a token that arrives quickly still finds
        // its listener.
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += Connect;
        StartRoutine(OpenTheConnection());
    }

    /// <summary>
    /// The event is static and outlives this scene; a handler left on it would make a second visit
    /// connect twice for one token.
    /// </summary>
    protected override void OnDestroy() => Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer -= Connect;

    private static void Connect() => NetworkClient.instance?.ConnectToTheServer();

    private IEnumerator<Wait> OpenTheConnection()
    {
        var client = NetworkClient.instance;
        if (client == null || tokens == null) yield break;
        yield return Wait.For(client.StartRoutine(client.GetMultiplayerConfigData(false)));
        // A client that is already connected after the configuration step needs no token, so the
        // blocker stays down.
        if (client.IsConnected) yield break;
        client.ShowBlocker(NetworkClient.PleaseWait);
        tokens.tokenType = Vivox_LoginManager.SocketAuth;
        tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
    }
}
