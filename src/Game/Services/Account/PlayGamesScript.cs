using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The account service: it signs the player in with the games service when the game starts on its first scene,
/// decides between the landing screen, a wipe with the backend's account check, and the splash's sign-in buttons,
/// and owns the cloud-save record and the saved-games picker. One copy lives for the whole run.
/// </summary>
public sealed partial class PlayGamesScript : Component
{
    public static PlayGamesScript? instance;

    /// <summary>A sign-in's outcome with the address it brought; the account popup listens. The e-mail registration
    /// raises it when the backend takes the address.</summary>
    public static event Action<bool, string>? OnRecievedSignInStatus;

    internal static void RaiseSignInStatus(bool success, string email) => OnRecievedSignInStatus?.Invoke(success, email);

    /// <summary>The splash's three texts and two buttons (the first scene sets them).</summary>
    public Label? signingText, warningText, noInternetText;
    public Button? signInButton, manualSignInButton;

    /// <summary>Whether the games service reported a signed-in player at the last decision.</summary>
    public bool isAuthenticated;
    /// <summary>The platform player id read after sign-in.</summary>
    public string Social_localUser_id = "";
    /// <summary>The connectivity probe's file.</summary>
    public string googleURL = "";

    /// <summary>Set by the first scene: this run started there, so the start-up decision is this component's.</summary>
    public bool startsOnTheFirstScene;

    private bool _deciding;

    /// <summary>A sign-in decision is running; presses of the sign-in buttons wait for it.</summary>
    public bool IsDeciding => _deciding;

    /// <summary>The decision runs only for a start on the first scene with a backend to ask.</summary>
    public bool DecidesTheStart => startsOnTheFirstScene && BackendAddress.JsonApi().Length > 0;

    /// <summary>The games service's answer to whether its local player is signed in.</summary>
    public static bool LocalUserAuthenticated => World.Current is { } w && GamesService.Of(w).IsAuthenticated;

    private GamesService Games => GamesService.Of(Object.World);

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        googleURL = ConnectivityProbe.DefaultUrl;
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    protected override void Start()
    {
        if (!startsOnTheFirstScene) return;
        Games.DebugLogEnabled = false;
        Games.Activate();
        signInButton?.OnClick.AddListener(SignIn);
        manualSignInButton?.OnClick.AddListener(ManualAuthentication);
        if (DecidesTheStart) SignIn();
        else KeepPlatformId();
    }

    // Without a backend the start stays as it was: the platform id is kept when none is, nothing more.
    private void KeepPlatformId()
    {
        Games.Authenticate((signedIn, _) =>
        {
            isAuthenticated = signedIn;
            if (!signedIn || GameManager.instance is not { } g) return;
            Social_localUser_id = Games.LocalUserId;
            if (!Preferences.HasKey(PlatformIdKey)) Preferences.SetString(PlatformIdKey, Social_localUser_id);
            g.gamerId = Social_localUser_id;
        });
    }

    protected override void Update()
    {
        // Until the player's first press the game must not stay paused by anything left over; a race keeps its own.
        if (startsOnTheFirstScene && GameManager.instance is { anyButtonClicked: false } g && g.currentScene != SceneKind.GameScene)
            Time.TimeScale = 1;
        WriteNewSavedGame();
        ApplyReadRecordInSteps();
    }
}
