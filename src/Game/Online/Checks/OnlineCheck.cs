using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>A check scene, "OnlineCheck": on a plain backdrop it opens the room connection as the lobby does (the
/// multiplayer configuration for the socket address, then "Please wait!", a socket token and the connection once the
/// token is there), joins a public room when the server has registered the player, and once the room is full counts
/// down as the lobby does and starts the room's race. The check object goes along into the race.</summary>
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
        ToastCanvasBuilder.Build();
        var check = new SceneObject("OnlineCheck").AddComponent<OnlineCheck>();
        check.tokens = Vivox_LoginManager.Ensure();
        OnlineCheckReadout.Build(check);
    }

    public Vivox_LoginManager? tokens;

    /// <summary>The room's countdown, as the public lobby runs it.</summary>
    public float publicMatchStartSeconds = Countdown;
    public bool raceCountDownBackButtonControl, sceneLoadOnce;
    public const float Countdown = 10, LockAt = 5;

    protected override void Start()
    {
        KeepAcrossLoads(Object);
        if (tokens != null) KeepAcrossLoads(tokens.Object);
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += Connect;
        NetworkClient.OnCanJoinInGlobalRoom += JoinThePublicRoom;
        if (GameManager.instance is { } g) (g.inGlobalRoom, g.inPrivateRoom) = (true, false);
        StartRoutine(OpenTheConnection());
    }

    protected override void OnDestroy()
    {
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer -= Connect;
        NetworkClient.OnCanJoinInGlobalRoom -= JoinThePublicRoom;
    }

    private static void JoinThePublicRoom()
    {
        if (GameManager.instance is not { } g || NetworkClient.instance is not { } client) return;
        if (!PublicRaceStart.CanAffordTheStake(g))
        {
            client.ShowToast(PublicRaceStart.NoCash);
            return;
        }
        (g.inGlobalRoom, g.inPrivateRoom) = (true, false);
        client.AttemptToJoinGame();
    }

    protected override void Update()
    {
        if (sceneLoadOnce || GameManager.instance is not { inGlobalRoom: true } g || NetworkClient.instance is not { } client) return;
        bool full = g.noOfPlayersJoinedInGlobal > 0 && g.noOfPlayersJoinedInGlobal == g.maxNumberOfPlayersInTheRoom;
        if (!full && !g.multiplayerGameTimerStarted)
        {
            publicMatchStartSeconds = Countdown;
            return;
        }
        publicMatchStartSeconds -= Time.DeltaTime;
        if (publicMatchStartSeconds <= LockAt && !raceCountDownBackButtonControl)
        {
            raceCountDownBackButtonControl = true;
            g.multiplayerGameTimerStarted = true;
            client.ChangeLobbyState(6);
        }
        if (publicMatchStartSeconds >= 0) return;
        sceneLoadOnce = true;
        PublicRaceStart.StartTheRace(g, client);
    }

    private static void Connect() => NetworkClient.instance?.ConnectToTheServer();

    private IEnumerator<Wait> OpenTheConnection()
    {
        var client = NetworkClient.instance;
        if (client == null || tokens == null) yield break;
        yield return Wait.For(client.StartRoutine(client.GetMultiplayerConfigData(false)));
        if (client.IsConnected) yield break;
        client.ShowBlocker(NetworkClient.PleaseWait);
        tokens.tokenType = Vivox_LoginManager.SocketAuth;
        tokens.StartRoutine(tokens.GetVivoxAccessTokenFromRemoteServer());
    }
}
