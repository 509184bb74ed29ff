using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>
/// The token service: fetches from the backend's "/tokengen" the socket token the room connection authenticates
/// with, and the voice-chat login and join tokens. There is no voice service, so only the socket token is used.
/// Tokens are kept in memory only and never logged.
/// </summary>
public sealed class Vivox_LoginManager : Component
{
    public static Vivox_LoginManager? instance;

    public const string TokenPath = "/tokengen";
    public const string SocketAuth = "socketauth", Login = "login", Join = "join";

    // Screens subscribe before the service is placed, so the events belong to the type.
    public static event Action? OnCanLoginInVivox, OnSocketAuthTokenReceivedFromServer, OnSocketAuthTokenErrorFromServer;

    internal static int ListenerCount => OnSocketAuthTokenErrorFromServer?.GetInvocationList().Length ?? 0;

    public string _uniqueId = "";
    /// <summary>What the next fetch asks for: "socketauth", "login" or "join".</summary>
    public string tokenType = "";
    public string loginToken = "", joinToken = "", socketAuthToken = "";
    /// <summary>How the last socket-token fetch ended, for the screen that tells the player of a failure.</summary>
    public BackendOutcome SocketTokenOutcome { get; private set; } = BackendOutcome.Success;

    /// <summary>The token service the room connection reads its token from: the kept one the first scene made, or a
    /// new one where no scene has made it (a check scene or a test world without the first scene).</summary>
    public static Vivox_LoginManager Ensure() =>
        instance.Alive() ? instance! : new SceneObject("Vivox_LoginManager").AddComponent<Vivox_LoginManager>();

    protected override void Awake()
    {
        // The first one stays the instance; a later one takes over only once it is gone.
        if (!instance.Alive()) instance = this;
    }

    protected override void Start() => _uniqueId = Guid.NewGuid().ToString("D");

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fetches a token of the current <see cref="tokenType"/> (10 s) and keeps it by type.</summary>
    public IEnumerator<Wait> GetVivoxAccessTokenFromRemoteServer()
    {
        string type = tokenType;
        var post = new GetVivoxLoginAccess
        {
            zq_id = GameManager.instance?.zqid ?? 0,
            tokentype = type,
            unique_id = _uniqueId,
            channel_name = NetworkClient.instance?.lobbyId ?? "",
        };
        var reply = new BackendReply<GetVivoxLoginAccessResponse>();
        yield return Wait.For(NetworkClient.PostData(TokenPath, post, reply, JsonApiEndpoint.TokenTimeOut));
        if (type == SocketAuth) SocketTokenOutcome = reply.outcome;
        if (reply.outcome == BackendOutcome.Success)
        {
            string token = reply.record!.token ?? "";
            switch (type)
            {
                case Login: loginToken = token; OnCanLoginInVivox?.Invoke(); break;
                case Join: joinToken = token; OnCanLoginInVivox?.Invoke(); break;
                case SocketAuth: socketAuthToken = token; OnSocketAuthTokenReceivedFromServer?.Invoke(); break;
            }
            yield break;
        }
        // No toast here: the voice button comes back, or the lobby hears of the failed socket token.
        if (type is Login or Join)
        {
            if (NetworkClient.instance?.VivoxVoiceButton is { } voice) voice.Interactable = true;
            MultiplayerMikeControl.instance?.GreySprite();
        }
        else
        {
            NetworkClient.instance?.HideBlocker();
            OnSocketAuthTokenErrorFromServer?.Invoke();
        }
    }
}
