using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The keys refer and earn writes directly in the preference store.</summary>
public static class ReferralPrefs
{
    /// <summary>The player's own code, from the first successful fetch; never overwritten.</summary>
    public const string Code = "URC";
    /// <summary>The player's id at the referral backend, from the first successful fetch; never overwritten.</summary>
    public const string UserId = "UUID";
    /// <summary>The bonus text of every successful fetch.</summary>
    public const string Bonus = "URB";
    /// <summary>1 once a friend's code is redeemed (here or, as the server says, before).</summary>
    public const string Redeemed = "URCA";
}

// Refer and earn: the player's code from the form API, an invitation through the share sheet, redeeming one friend's
// code (both sides earn the bonus) and claiming the bonus for friends who redeemed the player's code. The cash is
// credited on this side, as the backend expects; guarding referrals is the backend's job.
public sealed partial class MainMenu
{
    public const string InvalidCodeMessage = "Please Input valid code!",
        AlreadyRedeemedText = "You have already redeemed \n (Note : Only one valid code is redeemable)",
        UnexpectedErrorMessage = "Unexpected error has been occured please try again later",
        ClaimErrorMessage = "Unexpected error has occured, please try again after some time",
        ShareSubject = "Hi";
    public const int RedeemCodeLimit = 12;

    public static readonly Color TabSelected = new(1, 0.7568f, 0.2431f, 1), TabLabelSelected = new(0.03137f, 0.0196f, 0.0627f, 1);

    /// <summary>The last fetch reply read in this run; an empty record until one is.</summary>
    public ReferandEarnServerResponse referAndEarnResponse = new();
    public bool userInputedValidCode;

    public RectTransform? referandEarn_Panel;
    public Image? referEarn_Image, redeemCode_Image;
    public Label? referEarn_Text, redeemCode_Text;
    /// <summary>Markers under the tabs: the selected tab shows its own, so the state does not rest on colour alone.</summary>
    public SceneObject? referEarnMarker_GO, redeemCodeMarker_GO;
    public SceneObject? referEarnPanel_GO, redeemCodePanel_GO;
    public Label? referandEarCode, inviteYourFriendsReferer_Text, inviteAndRedeemFriendsReferer_Text, totalFriendsRedeemed_Text,
        totalNumberOfFriendsRedeemed, newlyRedeemedFriends_Text, claimYourReferalBonus;
    public SceneObject? claimNewlyRedeemedCash_Go;
    public Label? enterFriendsCode_Text, redeemCodeInformation_Text;
    public RectTransform? redeemCodeInformation_Transform;
    public SceneObject? enterRedeemCode_Go, submitRedeemCode_Go;
    public InputField? redeemCodeInputField_Text;
    public SceneObject? redeemHighlight_GO;
    public Label? onBoardingRedeemCash_Text;

    /// <summary>The bonus each side of a referral earns: the game state's text as decimal digits, 0 when it is not.</summary>
    public static long ReferralBonus => ParseBonus(Game?.referAndEarnAwardingBonus) ?? 0;

    /// <summary>Decimal digits only (no sign, no separators, invariant); null for anything else.</summary>
    public static long? ParseBonus(string? text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var bonus) ? bonus : null;

    /// <summary>The bonus for a number of friends, in 64 bits and never past the largest cash there is.</summary>
    public static long BonusFor(long bonus, long friends)
    {
        if (bonus <= 0 || friends <= 0) return 0;
        return bonus > int.MaxValue / friends ? int.MaxValue : Math.Min(bonus * friends, int.MaxValue);
    }

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(text ?? ""));
        var hex = new StringBuilder(32);
        foreach (byte b in hash) hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return hex.ToString().PadLeft(32, '0');
    }

    // The two fetch forms: a new install asks with its id alone; a known player proves itself with the install id
    // joined to the digest of its player id.
    private List<KeyValuePair<string, string>> FetchForm()
    {
        if (!Preferences.HasKey(ReferralPrefs.UserId)) return [new("userUniqueId", ""), new("androidId", androidID)];
        string id = Preferences.GetInt(ReferralPrefs.UserId).ToString(CultureInfo.InvariantCulture);
        return [new("userUniqueId", id), new("androidId", androidID + "-" + Md5Sum(id))];
    }

    // A fetch reply counts as successful only with status "S", a code and a bonus of decimal digits; anything else is a
    // failed reply and changes nothing.
    private static bool IsGoodFetch(ReferandEarnServerResponse r) =>
        r.status == "S" && !string.IsNullOrWhiteSpace(r.referralCode) && ParseBonus(r.referralBonus) != null;

    private static void KeepFetch(ReferandEarnServerResponse r)
    {
        if (!Preferences.HasKey(ReferralPrefs.Code)) Preferences.SetString(ReferralPrefs.Code, r.referralCode);
        if (!Preferences.HasKey(ReferralPrefs.UserId)) Preferences.SetInt(ReferralPrefs.UserId, r.userUniqueId);
        Preferences.SetString(ReferralPrefs.Bonus, r.referralBonus);
        if (Game is { } g)
        {
            g.yourReferalCode = r.referralCode;
            g.referAndEarnAwardingBonus = r.referralBonus;
        }
    }

    private void TakeDeviceId()
    {
        androidID = DeviceInfo.UniqueIdentifier;
        // The install id names nobody, but it stays out of sight unless engine logging is on.
        ShowDiagnostic("AndroidId :: " + androidID);
    }

    /// <summary>The first start's fetch of the player's code (no probe, overlay or watchdog); a failure of any kind
    /// shows nothing, and the next start tries again.</summary>
    public IEnumerator<Wait> GetReferalCodeAtTheFirstLaunch()
    {
        TakeDeviceId();
        List<KeyValuePair<string, string>> form = Preferences.HasKey(ReferralPrefs.UserId) ? [] : [new("userUniqueId", ""), new("androidId", androidID)];
        var reply = new BackendReply<ReferandEarnServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(getReferalCodeUrl, form, reply));
        if (PhpFormEndpoint.IsNetworkOrHttpError(reply.outcome)) yield break;
        referAndEarnResponse = PhpFormEndpoint.RecordOf(reply);
        if (IsGoodFetch(referAndEarnResponse)) KeepFetch(referAndEarnResponse);
    }

    /// <summary>The refer-and-earn button: a fetch, and the panel opens at once while a code is stored (without one
    /// the fetch stores it and the next press opens the panel).</summary>
    public void ReferEarnButtonActionForPanelTransform()
    {
        HeaderPanelUI.instance?.PlayerProfileCloseButton();
        typeOfWebRequest = RequestReferralCode;
        StartRoutine(CheckGoogleForInternetConnectivity());
        if (Preferences.HasKey(ReferralPrefs.Code))
        {
            ApplyReferralTexts();
            ReferandEarnPanelAnimationIn();
        }
        PlayMenuSound("PanelSlideIn");
        if (Preferences.HasKey(ReferralPrefs.Redeemed)) ShowRedeemedState();
        GameAnalyticsController.Instance?.LogEvent("ui:landing:refer_earn:clicked");
    }

    public void ReferandEarnPanelAnimationIn()
    {
        DimOn(BgFade, 0.7f, 0.3f);
        DimOn(dailyRewardsBGheader_Image, 0.7f, 0.3f);
        PanelToX(referandEarn_Panel, PanelShownX, 0.3f);
        ReferandEarnButtonAction();
        if (Game is { } g) g.popUp = true;
        referandEarnCodeCaps = true;
    }

    // The code and the three texts that name the bonus.
    private void ApplyReferralTexts()
    {
        string amount = CashText(ReferralBonus);
        SetText(referandEarCode, Game?.yourReferalCode ?? "");
        SetText(inviteYourFriendsReferer_Text, "Invite your friend & earn " + amount + " KORVALT Cash");
        SetText(inviteAndRedeemFriendsReferer_Text,
            "•  Every friend installs and redeems your code, you will get " + amount + " cash. \n•  Your friend also get " + amount + " cash.");
        SetText(enterFriendsCode_Text, "Enter the code of your friend and get " + amount + " KORVALT cash!");
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetEnabled(Label? label, bool on)
    {
        if (label != null) label.Enabled = on;
    }

    /// <summary>Only one friend's code can be redeemed: the redeem tab says so and offers no entry.</summary>
    private void ShowRedeemedState()
    {
        enterRedeemCode_Go?.SetActive(false);
        submitRedeemCode_Go?.SetActive(false);
        SetText(enterFriendsCode_Text, AlreadyRedeemedText);
        SetEnabled(redeemCodeInformation_Text, false);
    }

    private void SelectTab(bool refer)
    {
        if (referEarn_Image != null) referEarn_Image.Color = refer ? TabSelected : TabLabelSelected;
        if (referEarn_Text != null) referEarn_Text.Color = refer ? TabLabelSelected : TabSelected;
        if (redeemCode_Image != null) redeemCode_Image.Color = refer ? TabLabelSelected : TabSelected;
        if (redeemCode_Text != null) redeemCode_Text.Color = refer ? TabSelected : TabLabelSelected;
        referEarnMarker_GO?.SetActive(refer);
        redeemCodeMarker_GO?.SetActive(!refer);
        referEarnPanel_GO?.SetActive(refer);
        redeemCodePanel_GO?.SetActive(!refer);
        SetEnabled(totalFriendsRedeemed_Text, refer);
        SetEnabled(totalNumberOfFriendsRedeemed, refer);
    }

    /// <summary>The refer tab: selected, the entry emptied, the daily-gift icon out of the way.</summary>
    public void ReferandEarnButtonAction()
    {
        SelectTab(refer: true);
        if (redeemCodeInputField_Text != null)
        {
            redeemCodeInputField_Text.CharacterLimit = RedeemCodeLimit;
            redeemCodeInputField_Text.Text = "";
        }
        SetText(redeemCodeInformation_Text, "");
        PanelToX(dailyRewardsGiftIcon_Transform, GiftAwayX, 0.3f);
    }

    public void ReferandEarnButtonActionWithSound()
    {
        PlayMenuSound("ButtonSelection");
        ReferandEarnButtonAction();
    }

    public void RedeemCodeButtonAction()
    {
        SelectTab(refer: false);
        PlayMenuSound("ButtonSelection");
    }

    /// <summary>While the panel is open: the typed code in capitals, also in the game state.</summary>
    private void RedeemInputInCapitals()
    {
        if (redeemCodeInputField_Text == null || Game is not { } g) return;
        string upper = redeemCodeInputField_Text.Text.ToUpperInvariant();
        if (upper != redeemCodeInputField_Text.Text) redeemCodeInputField_Text.Text = upper;
        g.redeemCodeInputText = upper;
    }

    /// <summary>The panel's fetch (type 0): the code, the bonus and the counts of friends; the claim line while some
    /// redeemed since the last claim.</summary>
    public IEnumerator<Wait> InitializeReferalCode()
    {
        ShowLoading(!Preferences.HasKey(ReferralPrefs.UserId));
        TakeDeviceId();
        var reply = new BackendReply<ReferandEarnServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(getReferalCodeUrl, FetchForm(), reply));
        if (!PhpFormEndpoint.IsNetworkOrHttpError(reply.outcome))
        {
            referAndEarnResponse = PhpFormEndpoint.RecordOf(reply);
            var r = referAndEarnResponse;
            if (IsGoodFetch(r))
            {
                KeepFetch(r);
                ApplyReferralTexts();
                SetText(totalNumberOfFriendsRedeemed, r.totalRedeemCount.ToString(CultureInfo.InvariantCulture));
                ShowClaimLine(r.newRedeemCount);
                if (r.alreadyRedeemCode)
                {
                    ShowRedeemedState();
                    if (!Preferences.HasKey(ReferralPrefs.Redeemed)) Preferences.SetInt(ReferralPrefs.Redeemed, 1);
                }
            }
            else
            {
                ShowDiagnostic(PlainServerText(r.message));
                if (Preferences.HasKey(ReferralPrefs.Redeemed)) ShowRedeemedState();
            }
        }
        if (Game is { } g) g.receivedResponseFromServer = true;
        StopHeldWatchdog();
        ShowLoading(false);
        if (Preferences.HasKey(ReferralPrefs.Redeemed)) ShowRedeemedState();
        if (!Preferences.HasKey(ReferralPrefs.Code))
        {
            ShowInternetPopup(UnexpectedErrorMessage);
            DimOn(BgFade);
            DimOn(dailyRewardsBGheader_Image);
        }
    }

    private void ShowClaimLine(int friends)
    {
        bool any = friends >= 1;
        claimNewlyRedeemedCash_Go?.SetActive(any);
        SetEnabled(newlyRedeemedFriends_Text, any);
        SetEnabled(claimYourReferalBonus, any);
        if (!any) return;
        SetText(newlyRedeemedFriends_Text, friends.ToString(CultureInfo.InvariantCulture) + " of your friend(s) redeemed your code recently");
        SetText(claimYourReferalBonus, "Claim your referral bonus - " + CashText(BonusFor(ReferralBonus, friends)) + " cash");
    }

    /// <summary>The redeem tab's submit: a valid code goes to the server (type 1); an invalid one is refused here
    /// with a shake of the message line.</summary>
    public void InitiateRedemptionOfCode()
    {
        if (redeemCodeSubmit_Button != null) redeemCodeSubmit_Button.Interactable = false;
        SetText(redeemCodeInformation_Text, "");
        RedeemInputInCapitals();
        ValidateTheUserInputtedReferalCode();
        if (!userInputedValidCode)
        {
            SetText(redeemCodeInformation_Text, InvalidCodeMessage);
            ShakeRedeemMessage();
            ShowLoading(false);
            if (redeemCodeSubmit_Button != null) redeemCodeSubmit_Button.Interactable = true;
        }
        else
        {
            typeOfWebRequest = RequestRedeem;
            StartRoutine(CheckGoogleForInternetConnectivity());
        }
        GameAnalyticsController.Instance?.LogEvent("viral:refer:redeem:code_submit");
    }

    /// <summary>A code is valid when it is not blank, is not the player's own, and the player has not redeemed one.</summary>
    public void ValidateTheUserInputtedReferalCode()
    {
        string code = Game?.redeemCodeInputText ?? "";
        userInputedValidCode = !string.IsNullOrWhiteSpace(code) && code != (Game?.yourReferalCode ?? "") && !referAndEarnResponse.alreadyRedeemCode;
    }

    private void ShakeRedeemMessage()
    {
        if (redeemCodeInformation_Transform == null) return;
        Tween.Kill(redeemCodeInformation_Transform, complete: true);
        Tween.ShakeAnchorPos(redeemCodeInformation_Transform, 0.5f, new System.Numerics.Vector2(4, 4), 14, 10, snapping: true, fadeOut: true);
    }

    /// <summary>The redeem request (type 1): on success both sides earn the bonus and the panel closes on a notice.</summary>
    public IEnumerator<Wait> RedeemReferalCode()
    {
        ShowLoading(true);
        if (androidID is "" or DeviceIdPlaceholder) androidID = DeviceInfo.UniqueIdentifier;
        List<KeyValuePair<string, string>> form =
        [
            new("androidId", androidID),
            new("userUniqueId", referAndEarnResponse.userUniqueId.ToString(CultureInfo.InvariantCulture)),
            new("friendCode", Game?.redeemCodeInputText ?? ""),
        ];
        var reply = new BackendReply<ServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(redeemReferalCodeUrl, form, reply));
        if (PhpFormEndpoint.IsNetworkOrHttpError(reply.outcome))
        {
            RequestErrorPopup(UnexpectedErrorMessage);
        }
        else
        {
            friendsCodeResponse = PhpFormEndpoint.RecordOf(reply);
            if (friendsCodeResponse.status == "S")
            {
                if (Game is { } g) g.friendCodeSuccessfullyRedeemed = true;
                YourFriendCodeIsSuccessFullyRedeemed();
                if (!Preferences.HasKey(ReferralPrefs.Redeemed)) Preferences.SetInt(ReferralPrefs.Redeemed, 1);
                SetEnabled(redeemCodeInformation_Text, false);
            }
            else
            {
                string message = PlainServerText(friendsCodeResponse.message);
                ShowDiagnostic(message);
                SetText(redeemCodeInformation_Text, message + "!");
                ShakeRedeemMessage();
            }
        }
        StopHeldWatchdog();
        if (Game is { } game) game.receivedResponseFromServer = true;
        ShowLoading(false);
        if (redeemCodeSubmit_Button != null) redeemCodeSubmit_Button.Interactable = true;
    }

    /// <summary>A redemption's credit of the bonus, its notice and the panel's close; without a redemption only the
    /// notice goes.</summary>
    public void YourFriendCodeIsSuccessFullyRedeemed()
    {
        if (Game is not { friendCodeSuccessfullyRedeemed: true } g)
        {
            redeemHighlight_GO?.SetActive(false);
            return;
        }
        int paid = CreditCash(g, ReferralBonus, "refer_earn_page", "refer_earn_redeem");
        ReportReferralCash(paid);
        redeemHighlight_GO?.SetActive(true);
        SetText(onBoardingRedeemCash_Text, "Your friend's code Successfully Redeemed! You got <color=#FDBA12>" + CashText(paid) + "</color> cash.");
        ReferandEarnCloseButton();
    }

    private static void ReportReferralCash(int amount)
    {
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogPurchase(1, "cash", amount, "referral", "refer_earn_reward");
        analytics?.LogEvent("economy:cash:earn:refer_earn", amount);
        analytics?.LogEvent("economy:cash:earn", amount);
    }

    /// <summary>The claim button: the bonus for the friends who redeemed since the last claim (type 2).</summary>
    public void ResetRedeemCode()
    {
        typeOfWebRequest = RequestClaim;
        StartRoutine(CheckGoogleForInternetConnectivity());
    }

    /// <summary>The claim request: the server resets the count, and the bonus for each of those friends is credited here.</summary>
    public IEnumerator<Wait> ResetRedeemCodeInit()
    {
        ShowLoading(true);
        if (androidID is "" or DeviceIdPlaceholder) androidID = DeviceInfo.UniqueIdentifier;
        var last = referAndEarnResponse;
        List<KeyValuePair<string, string>> form =
        [
            new("androidId", androidID),
            new("newRedeemCount", last.newRedeemCount.ToString(CultureInfo.InvariantCulture)),
            new("userUniqueId", last.userUniqueId.ToString(CultureInfo.InvariantCulture)),
        ];
        var reply = new BackendReply<ServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(resetRedeemCodeURL, form, reply));
        if (PhpFormEndpoint.IsNetworkOrHttpError(reply.outcome))
        {
            RequestErrorPopup(ClaimErrorMessage);
        }
        else
        {
            resetRedeemCodeResponse = PhpFormEndpoint.RecordOf(reply);
            if (resetRedeemCodeResponse.status == "S" && Game is { } g)
            {
                int paid = CreditCash(g, BonusFor(ReferralBonus, last.newRedeemCount), "refer_earn_page", "refer_earn_redeem");
                ReportReferralCash(paid);
                claimNewlyRedeemedCash_Go?.SetActive(false);
                SetEnabled(newlyRedeemedFriends_Text, false);
                SetEnabled(claimYourReferalBonus, false);
                SetText(totalNumberOfFriendsRedeemed, last.totalRedeemCount.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                string message = PlainServerText(resetRedeemCodeResponse.message);
                ShowDiagnostic(message);
                RequestErrorPopup(message);
            }
        }
        if (Game is { } game) game.receivedResponseFromServer = true;
        StopHeldWatchdog();
        ShowLoading(false);
    }

    /// <summary>The invitation with the player's code, the bonus and both store pages, through the share sheet.</summary>
    public void ShareReferAndEarnCodeToFriends()
    {
        ShareSheet.Of(Object.World).Open(ShareSubject, InvitationText(Game), null);
        GameAnalyticsController.Instance?.LogEvent("ui:landing:share:clicked");
    }

    public static string InvitationText(GameManager? g) =>
        "I am playing KORVALT game for quite some time, \nit is a very engaging 3D Car Racing Game with Real-Time Multiplayer mode (Play with Friends & Global Racers) & other interesting Game modes like Challenge mode, Career mode, Chase mode and much more. \n\nEnter my code "
        + (g?.yourReferalCode ?? "") + " to earn " + CashText(ReferralBonus) + " KORVALT Cash to upgrade your cars / unlock new cars!"
        + "\n\nFor your Android device: " + (g is { gameShareLink.Length: > 0 } ? g.gameShareLink : GameLinks.StorePage)
        + "\n\nFor your iOS device: " + MenuLinks.AppleStore
        + "\n\nLet's play KORVALT Multiplayer together with 5 real players in a Race Room!";

    /// <summary>Closes the panel, the internet popup with it, and empties the entry.</summary>
    public void ReferandEarnCloseButton()
    {
        PlayMenuSound("PanelSlideIn");
        DimOff(BgFade, 0.3f);
        DimOff(dailyRewardsBGheader_Image, 0.3f);
        PanelToX(referandEarn_Panel, PanelAwayX, 0.3f);
        referandEarnCodeCaps = false;
        if (Game is { } g)
        {
            g.popUp = false;
            g.friendCodeSuccessfullyRedeemed = false;
        }
        InternetPopupGotitButtonAction();
        if (redeemCodeInputField_Text != null) redeemCodeInputField_Text.Text = "";
        PanelToX(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
    }

    // A redemption or claim that failed: the popup says so over a half-dark blocker.
    private void RequestErrorPopup(string message)
    {
        ShowInternetPopup(message);
        BlockerOn(0.5f, 0.3f);
    }

    public void RedeemCodeSubmitGotItButtonAction() => redeemHighlight_GO?.SetActive(false);
}
