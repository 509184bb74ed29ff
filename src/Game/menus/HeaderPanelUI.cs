using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The header bar of the current scene on "HeaderpanelCanvas/Header_Panel". This form shows the cash balance
/// when asked to refresh and closes its popups; the profile, the level and the social popups come later.</summary>
public sealed class HeaderPanelUI : Component
{
    public const string CashTextPath = "SafeArea/HeaderBGButton/UserMoney_Text";

    public static HeaderPanelUI? instance;

    public Label? userMoney_Text;
    /// <summary>The player's name on the bar and in the profile panel.</summary>
    public Label? playerName_Text, playerNameInPlayerProfile_Text;
    /// <summary>The dimming image behind popups, shared with the daily-reward panel.</summary>
    public Image? dailyrewardsBG_Image;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        userMoney_Text ??= Transform.Find(CashTextPath)?.Object.GetComponent<Label>();
        ShowCash();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (GameManager.instance is not { canUpdateUserCoins: true } g) return;
        g.canUpdateUserCoins = false;
        ShowCash();
    }

    private void ShowCash()
    {
        if (userMoney_Text != null && GameManager.instance is { } g)
            userMoney_Text.Text = g.userCoins.ToString("n0", CultureInfo.InvariantCulture);
    }

    public void CloseSocialMediaPopUp() => ClosePopup();
    public void PlayerProfileCloseButton() => ClosePopup();
    public void GameLogoCloseButtonAction() => ClosePopup();

    private static void ClosePopup()
    {
        if (GameManager.instance is { } g) g.popUp = false;
    }
}
