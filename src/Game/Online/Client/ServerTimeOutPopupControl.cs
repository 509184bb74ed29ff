using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>
/// The server status popups: forced update, maintenance with its countdown, and server error, behind one dimmer.
/// It lives under the kept online client, so it hears the client's three events once for the whole run; a scene
/// load closes its popups and stops the countdown (the remaining time stays in the game state).
/// </summary>
public sealed class ServerTimeOutPopupControl : Component
{
    public const string ObjectPath = "Multiplayer_NetworkClient/ServerPopup_Controller";
    public const float DimmedAlpha = 0.5f;

    public SceneObject? serverErrorPopup;
    public Button? serverErrorPopup_OK_Button;
    public RectTransform? serverTimeOut_Transform;
    public Image? bgBlocker_ServerTimeOut_Image;
    public bool maintenanceTimerCanUpdate;
    public RectTransform? forceUpdate_Transform;
    public float intervalTimeToUpdateTime;
    public Label? serverTimeOut_Timer_Text;
    public Button? serverTimeOutPopup_Close_Button;
    public Button? forceUpdate_Ok_Button;
    public Button? forceUpdate_NotNow_Button;

    private bool _subscribed;

    /// <summary>The controller under the online client, or null.</summary>
    public static ServerTimeOutPopupControl? Find() =>
        NetworkClient.instance is { } c && c.Alive() ? c.Transform.Find("ServerPopup_Controller")?.Object.GetComponent<ServerTimeOutPopupControl>() : null;

    /// <summary>The menus' check after a configuration answer: a forced update opens its popup, else maintenance.</summary>
    public static void CheckServerState()
    {
        if (GameManager.instance is not { } g || Find() is not { } popups) return;
        if (g.forcedUpdate) popups.ForceUpdatePopupOnScreen();
        else if (g.multiplayerMaintenance) popups.ServerMaintenance();
    }

    protected override void Start()
    {
        serverTimeOutPopup_Close_Button?.OnClick.AddListener(ServerTimeOutPopupOKButtonAction);
        forceUpdate_Ok_Button?.OnClick.AddListener(ForceUpdateToPlayStore);
        forceUpdate_NotNow_Button?.OnClick.AddListener(ForceUpdatePopupMoveOutOfScreen);
        serverErrorPopup_OK_Button?.OnClick.AddListener(ServerErrorPopup_Out);
        // Closing at the load itself, before the new scene's objects start, keeps a popup its first frame opens.
        SceneManager.SceneLoaded += OnSceneLoaded;
        // Only the controller under the online client listens.
        _subscribed = Object.GetComponentInParent<NetworkClient>() != null;
        if (!_subscribed) return;
        NetworkClient.OnMaintenanceMode += ServerMaintenance;
        NetworkClient.OnForcedUpdate += ForceUpdatePopupOnScreen;
        NetworkClient.OnErrorFromServer += ServerErrorPopup_In;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (!_subscribed) return;
        _subscribed = false;
        NetworkClient.OnMaintenanceMode -= ServerMaintenance;
        NetworkClient.OnForcedUpdate -= ForceUpdatePopupOnScreen;
        NetworkClient.OnErrorFromServer -= ServerErrorPopup_In;
    }

    protected override void Update()
    {
        if (maintenanceTimerCanUpdate && GameManager.instance is { } g) MaintenanceCountdown(g, Time.DeltaTime);
    }

    private void MaintenanceCountdown(GameManager g, float dt)
    {
        g.maintanenceModeRemainingTime -= dt;
        intervalTimeToUpdateTime += dt;
        if (intervalTimeToUpdateTime >= 1)
        {
            WriteCountdown(g.maintanenceModeRemainingTime);
            intervalTimeToUpdateTime = 0;
        }
        if (g.maintanenceModeRemainingTime <= 0)
        {
            g.multiplayerMaintenance = false;
            if (serverTimeOut_Timer_Text != null) serverTimeOut_Timer_Text.Text = "- : - : -";
            ServerTimeOutPopupOKButtonAction();
        }
    }

    /// <summary>Hours, minutes and seconds left, two digits each: 3725 s read "01H : 02M : 05S".</summary>
    public static string CountdownText(float remaining)
    {
        double r = Math.Max(0, remaining);
        static string D(double v) => ((long)Math.Floor(v)).ToString("D2", CultureInfo.InvariantCulture);
        return D(r / 3600) + "H : " + D(r / 60 % 60) + "M : " + D(r % 60) + "S";
    }

    private void WriteCountdown(float remaining)
    {
        if (serverTimeOut_Timer_Text != null) serverTimeOut_Timer_Text.Text = CountdownText(remaining);
    }

    public void ServerMaintenance()
    {
        Show(serverTimeOut_Transform?.Object);
        Dim(0.3f);
        // The time shows at once rather than after the first second.
        if (GameManager.instance is { } g && g.maintanenceModeRemainingTime > 0) WriteCountdown(g.maintanenceModeRemainingTime);
        maintenanceTimerCanUpdate = true;
    }

    public void ServerTimeOutPopupOKButtonAction()
    {
        serverTimeOut_Transform?.Object.SetActive(false);
        Undim(0.3f);
        maintenanceTimerCanUpdate = false;
        NetworkClient.instance?.HideBlocker();
        if (GameManager.instance is not { } g) return;
        if (InGarage(g))
        {
            g.privateGameOverToGarage = false;
            if (Garage.instance is { backClickCount: 6 } garage)
            {
                g.userLastSelectedGameMode = GameModeNumber.Endless;
                garage.BackButton();
            }
        }
        if (ZQID_UI.instance is { multiplayer_Getinfo_GO.ActiveInHierarchy: true } account) account.ZQID_CloseButtonAction();
    }

    public void ForceUpdatePopupOnScreen()
    {
        Show(forceUpdate_Transform?.Object);
        Dim(0.3f);
        NetworkClient.instance?.ShowBlocker(NetworkClient.PleaseWait);
    }

    public void ForceUpdatePopupMoveOutOfScreen()
    {
        NetworkClient.instance?.HideBlocker();
        forceUpdate_Transform?.Object.SetActive(false);
        Undim(0.3f);
        if (GameManager.instance is { } g && InGarage(g)) g.privateGameOverToGarage = false;
    }

    /// <summary>Leaves the lobby in the garage and opens the game's store page, then closes like Not now.</summary>
    public void ForceUpdateToPlayStore()
    {
        var g = GameManager.instance;
        if (g != null && InGarage(g) && Garage.instance is { } garage)
        {
            garage.backClickCount = 6;
            garage.BackButton();
        }
        OpenURLiOS.Open(g?.gameShareLink ?? "");
        ForceUpdatePopupMoveOutOfScreen();
    }

    public void ServerErrorPopup_In()
    {
        Dim(0.2f);
        Show(serverErrorPopup);
    }

    public void ServerErrorPopup_Out()
    {
        Undim(0.2f);
        serverErrorPopup?.SetActive(false);
        if (GameManager.instance is { } g && InGarage(g)) g.privateGameOverToGarage = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // A world left without destroying its objects (a finished test) never hears another world's loads.
        if (World.Current != Object.World)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            return;
        }
        CloseForNewScene();
    }

    private void CloseForNewScene()
    {
        maintenanceTimerCanUpdate = false;
        serverTimeOut_Transform?.Object.SetActive(false);
        forceUpdate_Transform?.Object.SetActive(false);
        serverErrorPopup?.SetActive(false);
        if (bgBlocker_ServerTimeOut_Image != null)
        {
            Tween.Kill(bgBlocker_ServerTimeOut_Image);
            bgBlocker_ServerTimeOut_Image.Color = bgBlocker_ServerTimeOut_Image.Color.WithAlpha(0);
            bgBlocker_ServerTimeOut_Image.RaycastTarget = false;
        }
    }

    private static bool InGarage(GameManager g) => g.currentScene == SceneKind.Garage;

    // Popups pop in from 0.8 with a slight overshoot, on unscaled time.
    private static void Show(SceneObject? popup)
    {
        if (popup == null) return;
        popup.SetActive(true);
        popup.Transform.SetAsLastSibling();
        Tween.Kill(popup.Transform);
        popup.Transform.LocalScale = new Vector3(0.8f);
        Tween.Scale(popup.Transform, 1f, 0.25f).Ease(Ease.OutBack).Unscaled();
    }

    private void Dim(float seconds)
    {
        if (bgBlocker_ServerTimeOut_Image is not { } dimmer) return;
        dimmer.RaycastTarget = true;
        Tween.Kill(dimmer);
        Tween.Fade(dimmer, DimmedAlpha, seconds).Unscaled();
    }

    private void Undim(float seconds)
    {
        if (bgBlocker_ServerTimeOut_Image is not { } dimmer) return;
        dimmer.RaycastTarget = false;
        Tween.Kill(dimmer);
        Tween.Fade(dimmer, 0, seconds).Unscaled();
    }
}
