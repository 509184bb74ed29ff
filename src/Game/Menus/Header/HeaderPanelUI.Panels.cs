/*
 * Handles presses in the about panel, the announcement, the cash claim, the account buttons and
 * sharing. The shared game state G may be null, so handlers test it before use; its popUp flag is
 * set when the about panel or the announcement opens and cleared when it closes. The about panel
 * is animated by paired open and close methods, while the announcement is shown by a routine and
 * the cash claim starts one on the network client. Web pages go through OpenURLiOS, and the
 * invitation falls back to the built-in store page when the game state or its share link is
 * missing.
 */
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The about panel, the social-media announcement, the unclaimed cash, the account buttons, share and the policy page.
public sealed partial class HeaderPanelUI
{
    /// <summary>
    /// Both go into the credits; the title also appears in the invitation text, so changing it here
    /// changes both.
    /// </summary>
    public const string Title = "REDLANE", Tagline = "Highway racing, one lane at a time";
    public const string ShareSubject = "Hi";

    /// <summary>
    /// The builder fills these fields after the component is created, so they are nullable and the
    /// handlers check them before use.
    /// </summary>
    public Image? gameLogoPanel, gameCreditsMask;
    public Label? credits_Text;
    public ScrollView? credits_ScrollRect;
    public RectTransform? gameCreditsClose_Transform;
    public SceneObject? sm_Panel;
    /// <summary>The unclaimed-cash popup with its message, and the error popups' background.</summary>
    public RectTransform? unclaimedCashPopup_Transform;
    public Label? unclaimedCashPopup_Text;
    public Image? errorPopupBG_Image;
    public Label? smTitle_Text, smContent_Text, smExternalBtn_Text;

    /// <summary>The app version the credits show.</summary>
    public static string AppVersion => GameAssembly.Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    /// <summary>
    /// Composed anew at each read. It relies on rich-text markup for colour and sizes, so the
    /// credits label must keep markup enabled, unlike the labels that show player names.
    /// </summary>
    public static string CreditsText =>
        $"<color=#FFC23E><size=40>{Title}</size></color>\n<size=20>{Tagline}</size>\n<size=16> Version {AppVersion}</size>";

    public void GameLogoButtonAction()
    {
        // Without a game state the press does nothing at all, not even the sound, because the
        // popup flag could not be set.
        if (G is not { } g) return;
        g.anyButtonClicked = true;
        if (credits_Text != null) credits_Text.Text = CreditsText;
        buttonSelection_Sound?.Play();
        if (gameLogoPanel != null)
        {
            // Activated before the fade starts, since the builder leaves the panel inactive with
            // alpha 0.
            gameLogoPanel.Object.SetActive(true);
            Tween.Fade(gameLogoPanel, 0.75f, 0.75f);
        }
        // The slot rises from -70 to 0 in 0.2 seconds while the credits frame fades in over 0.3.
        if (gameCreditsClose_Transform != null) Tween.AnchorPosY(gameCreditsClose_Transform, 0, 0.2f);
        if (gameCreditsMask != null) Tween.Fade(gameCreditsMask, 1, 0.3f);
        // The landing screen shares this header, so the event is logged only when the panel is
        // opened in the garage.
        if (InGarage) GameAnalyticsController.Instance?.LogEvent("ui:garage:about_us:clicked");
        if (dailyrewardsBG_Image != null)
        {
            Tween.Fade(dailyrewardsBG_Image, 0.5f, 0.3f);
            // While the panel is open the dimmer also catches presses. Closing must switch this
            // off again, or the transparent dimmer would go on catching them.
            dailyrewardsBG_Image.RaycastTarget = true;
        }
        // Pairs with the reset in GameLogoCloseButtonAction; code that asks whether a popup is
        // open relies on both.
        g.popUp = true;
    }

    /// <summary>
    /// Undoes the opening step by step. It does not depend on the game state: with G null the panel
    /// still closes and only the flag is left alone.
    /// </summary>
    public void GameLogoCloseButtonAction()
    {
        buttonSelection_Sound?.Play();
        if (gameLogoPanel != null)
        {
            Tween.Fade(gameLogoPanel, 0, 0.75f);
            gameLogoPanel.Object.SetActive(false);
        }
        // Ends leftover scrolling and any tween on the scroll view, so the credits do not keep
        // moving after the panel is closed.
        credits_ScrollRect?.StopMovement();
        if (credits_ScrollRect != null) Tween.Kill(credits_ScrollRect);
        // The slot returns to the builder's -70, and only when that half second is over does the
        // frame begin to fade back to 0, ready for the next opening.
        if (gameCreditsClose_Transform != null)
            Tween.AnchorPosY(gameCreditsClose_Transform, -70, 0.5f).OnComplete(() =>
            {
                if (gameCreditsMask != null) Tween.Fade(gameCreditsMask, 0, 0.3f);
            });
        if (G is { } g) g.popUp = false;
        if (dailyrewardsBG_Image != null)
        {
            Tween.Fade(dailyrewardsBG_Image, 0, 0.3f);
            dailyrewardsBG_Image.RaycastTarget = false;
        }
    }

    // The social-media announcement from the server configuration.

    public void ShowSocialMediaPanel() => StartRoutine(ShowSocialMedia());

    /// <summary>
    /// The game state is read after a one-frame wait, not when the routine is started. If it is
    /// null by then, the routine ends with the panel hidden and popUp untouched. Texts missing from
    /// the configuration become empty strings, and they are written before the panel is activated
    /// so that old words do not flash up.
    /// </summary>
    private IEnumerable<Wait> ShowSocialMedia()
    {
        yield return Wait.NextFrame;
        if (G is not { } g) yield break;
        if (smTitle_Text != null) smTitle_Text.Text = g.smTitle ?? "";
        if (smContent_Text != null) smContent_Text.Text = g.smContent ?? "";
        if (smExternalBtn_Text != null) smExternalBtn_Text.Text = g.smExternalBtn_Txt ?? "";
        g.popUp = true;
        sm_Panel?.SetActive(true);
    }

    /// <summary>The announcement's address comes from a server: it opens only as an absolute http or https address.</summary>
    public void OpenSocialMediaUrl() => OpenURLiOS.Open(G?.sm_Url ?? "");

    /// <summary>
    /// The panel is hidden even without a game state; popUp is cleared only when there is one.
    /// </summary>
    public void CloseSocialMediaPopUp()
    {
        if (G is { } g) g.popUp = false;
        sm_Panel?.SetActive(false);
    }

    /// <summary>
    /// These five take no arguments and return nothing, so BuildSocialMedia can bind them directly
    /// as the link buttons' actions.
    /// </summary>
    public void FacebookIcon_Link() => OpenURLiOS.Open(MenuLinks.Facebook);
    public void TwitterIcon_Link() => OpenURLiOS.Open(MenuLinks.X);
    public void InstagramIcon_Link() => OpenURLiOS.Open(MenuLinks.Instagram);
    public void YoutubeIcon_Link() => OpenURLiOS.Open(MenuLinks.YouTube);
    public void LinkedInIcon_Link() => OpenURLiOS.Open(MenuLinks.LinkedIn);

    public void UnclaimedCashClaimButtonAction()
    {
        // One pattern covers both a null game state and a false flag, so without unclaimed
        // winnings or a network client no claim is started. The method itself neither clears the
        // flag nor hides the popup.
        if (G is not { userHasMultiplayerUnclaimedCash: true } || NetworkClient.instance is not { } client) return;
        StartRoutine(client.ClaimUnclaimedMultiplayerCash());
    }

    // The platform games service.

    public void SignOut()
    {
        buttonSelection_Sound?.Play();
        // While the service reports the player as signed out, this button acts as the sign-in and
        // the method ends here. If there is no service instance, the press only plays the sound.
        if (!PlayGamesScript.LocalUserAuthenticated)
        {
            PlayGamesScript.instance?.SignIn();
            return;
        }
        // The header offers no sign-out of its own: it only follows the service once that reports the player out.
        if (!PlayGamesScript.LocalUserAuthenticated) ShowSignedIn(false);
    }

    public void AchievementsButtonAction()
    {
        // A signed-out player is asked to sign in first; the leaderboard button does the same.
        if (!PlayGamesScript.LocalUserAuthenticated) PlayGamesScript.instance?.SignIn();
        buttonSelection_Sound?.Play();
    }

    public void LeaderBoardButtonAction()
    {
        if (!PlayGamesScript.LocalUserAuthenticated) PlayGamesScript.instance?.SignIn();
        buttonSelection_Sound?.Play();
    }

    // Share and the policy page.

    public static string ShareText(GameManager? g) =>
        $"Race me on {Title}! Real-time multiplayer races against players around the world, plus challenge, career and chase modes. "
        + $"Android: {g?.gameShareLink ?? GameLinks.StorePage} iOS: {MenuLinks.AppleStore} Get the game and join my multiplayer race room!";

    /// <summary>Hands the subject and the invitation to the share sheet.</summary>
    public void ShareWithYourFriends() => ShareSheet.Of(Object.World).Open(ShareSubject, ShareText(G), null);

    /// <summary>
    /// Needs no game state, so the policy can be opened even while G is null.
    /// </summary>
    public void PrivacyPolicyButtonAction() => OpenURLiOS.Open(MenuLinks.PrivacyPolicy);
}
