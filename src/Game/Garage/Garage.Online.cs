using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;

namespace Redlane.Game.GarageScreen;

// The lobby's multiplayer probe, the server's state, the unclaimed-cash popup and the sign-up panel's
// has-account block.
public sealed partial class Garage
{
    public const string OfflineToast = "Please check your Internet connection";
    public const float UnclaimedShownX = 0, UnclaimedHiddenX = 3000, UnclaimedDimAlpha = 0.5f;

    /// <summary>How long the garage's two connectivity probes wait for their answer.</summary>
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;

    // The unclaimed-cash popup on the header's canvas, with the header's error-popup background.
    public RectTransform? userUnlaimedCashPopup_Transform, errorPopupBG_Transform;
    public Label? unclaimedCashPopup_Text;
    public Image? errorPopupBG_Image;

    /// <summary>The lobby's probe (Next into the lobby, and the returns from a race). Offline: a toast and the
    /// connection closed; a return waiting on it is dropped, so its overlay does not keep the player. Online: the
    /// pending return brings its room back, else the online client checks the account. The check runs on the kept
    /// client, so leaving the garage never strands its overlay.</summary>
    public IEnumerator<Wait> CheckGoogleForMultiplayerInternetConnectivity()
    {
        var probe = new ConnectivityProbe(googleURL, probeTimeOut);
        yield return Wait.For(probe.Run());
        var client = NetworkClient.instance;
        var g = G;
        g.userOnline = probe.isOnline;
        if (!probe.isOnline)
        {
            client?.ShowToast(OfflineToast);
            client?.CloseTheConnectionToTheServer();
            if (ReturnPending(g))
            {
                g.globalGameOverToGarage = g.privateGameOverToGarage = false;
                client?.HideBlocker();
            }
            yield break;
        }
        if (ReturnPending(g))
        {
            CheckInternetBeforeBringingGameOverToGlobalRoom();
            yield break;
        }
        if (client != null) client.StartRoutine(client.MultiplayerFirstPingToTheServer());
    }

    /// <summary>The forced-update popup first, else the maintenance popup, else nothing.</summary>
    public void ServerMaintenanceandForceUpdateCheck() => ServerTimeOutPopupControl.CheckServerState();

    /// <summary>The bytes of a reply as UTF-8 text.</summary>
    public static string BytesToString(byte[] bytes) => WebText.BytesToString(bytes);

    /// <summary>The account check found multiplayer winnings waiting: their popup over a dimmed screen.</summary>
    public void UserUnclaimedCash()
    {
        PlaceX(errorPopupBG_Transform, UnclaimedShownX);
        PlaceX(userUnlaimedCashPopup_Transform, UnclaimedShownX);
        Fade(errorPopupBG_Image, UnclaimedDimAlpha, 0.3f);
        if (HeaderDim is { } dim)
        {
            Tween.Fade(dim, UnclaimedDimAlpha, 0.3f);
            dim.RaycastTarget = true;
        }
        if (unclaimedCashPopup_Text != null) unclaimedCashPopup_Text.Text = UnclaimedCashText(G.unclaimedMultiplayerCash);
    }

    /// <summary>The popup's text; the amount in plain digits.</summary>
    public static string UnclaimedCashText(int amount) =>
        "You have won " + amount.ToString(CultureInfo.InvariantCulture) + " cash in your last Multiplayer race";

    /// <summary>The claim has ended: the popup and its dimming go.</summary>
    public void UserUnclaimedCashCloseAction()
    {
        SlideX(userUnlaimedCashPopup_Transform, UnclaimedHiddenX, 0.3f);
        PlaceX(errorPopupBG_Transform, UnclaimedHiddenX);
        if (HeaderDim is { } dim)
        {
            Tween.Fade(dim, 0, 0.3f);
            dim.RaycastTarget = false;
        }
    }

    private Image? HeaderDim => (headerPanelUI.Alive() ? headerPanelUI : HeaderPanelUI.instance)?.dailyrewardsBG_Image;

    private static void PlaceX(RectTransform? t, float x)
    {
        if (t == null) return;
        Tween.Kill(t);
        t.AnchoredPosition = new System.Numerics.Vector2(x, t.AnchoredPosition.Y);
    }

    /// <summary>The backend already has an account for this player: the sign-up panel says so with the server's
    /// message, as plain text.</summary>
    public void EnableUserHasAccountBlock()
    {
        if (userHasAccount_Info_Text != null)
        {
            userHasAccount_Info_Text.RichText = false;
            userHasAccount_Info_Text.Text = NetworkClient.instance?.msgString ?? "";
        }
        SetActive(registrationOrLoginBlock_GO, false);
        SetActive(userHasAccountBlock_GO, true);
    }
}
