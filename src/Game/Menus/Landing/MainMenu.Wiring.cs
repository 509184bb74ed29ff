/*
 * Connects the menu's buttons and two network events to its handlers, and disconnects them when
 * the screen is destroyed. ButtonListener passes each button to Listen, which records the pair,
 * while the reward claim goes through PreloadingCanvas and is remembered in _claimListener.
 * Subscribe adds the network handlers under the _subscribed flag. OnDestroy works from these three
 * records, so a handler attached in another way is not removed here.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;

namespace Redlane.Game.Menus;

// The button wiring and what the screen undoes when it goes. Handlers on the screen's own buttons go with them; the
// reward popup's claim and the cloud-save panel's three buttons live on canvases that outlive the scene, so their
// handlers are taken off again, and each visit leaves none behind.
public sealed partial class MainMenu
{
    /// <summary>
    /// Holds its own button references, so removal still works if a widget field is changed or
    /// nulled after wiring.
    /// </summary>
    private readonly List<(Button button, Action handler)> _listeners = new();
    private Action? _claimListener;
    private bool _subscribed;

    /// <summary>Attaches the screen's handlers to its buttons.</summary>
    public void ButtonListener()
    {
        // The button fields must be filled before this runs, since Listen skips a null one and
        // nothing here retries it. Run it once per screen: there is no guard like Subscribe's, and
        // a second run would attach the handlers again.
        Listen(dailyBonus_Button, showTheDailyRewardPopup);
        Listen(dailyBonusHighlight_Button, DailyRewardsHighlight);
        Listen(freeCash_Button, FreeCash);
        Listen(freeCashHighLight_Button, FreeCashHighlight);
        Listen(garageHighLight_Button, InviteButtonHighLight);
        Listen(rateUs_Button, RateUsButton);
        Listen(rateUsNo_Button, RateUsNoButton);
        Listen(advertisement_Button, AdvertismentButton);
        Listen(rateUsFiveStars, RateUsFiveStarAction);
        Listen(later_Button, RateUsLaterButtonAction);
        Listen(rateUsYes, RateUsYesButtonAction);
        // The tabs are stored as scene objects, so the button is looked up here; a missing tab
        // gives null, which Listen skips.
        Listen(referEarn_GO?.GetComponent<Button>(), ReferandEarnButtonActionWithSound);
        Listen(redeemCode_GO?.GetComponent<Button>(), RedeemCodeButtonAction);
        Listen(videoClaimButotn, FreeCashClaimed);
        Listen(referandEarnButton, ReferEarnButtonActionForPanelTransform);
        Listen(referAndEarnClose_Button, ReferandEarnCloseButton);
        Listen(exitYes_Button, GameExit);
        Listen(exitNo_Button, GameQuitNoButtonAction);
        Listen(redeemCodeSubmit_Button, InitiateRedemptionOfCode);
        Listen(redeemCodeSubmitGotIt_Button, RedeemCodeSubmitGotItButtonAction);
        Listen(saveLoadClose_Button, SaveLoadDataPanelClose);
        Listen(saveData_Button, SaveDataFunction);
        Listen(loadData_Button, LoadDataFunction);
        Listen(feedbackErrorPopup_Ok_Button, FeedbackFormErrorPopupOkButtonAction);
        Listen(rateUsClose_Button, RateUsCloseButton);
        Listen(dailyRewardsClose_Button, CloseButton);
        Listen(internetPopup_Gotit_Button, InternetPopupGotitButtonAction);
        ListenToRewardClaim();
        Listen(achievementsMoneyClaim_Button, AchievementsMoneyClaimButtonAction);
        Listen(achievement_Close_Button, AchievmentCloseButtonAction);
        Listen(achievement_Button, AchievementButtonAction);
        Listen(feedBack_Button, FeedBackPopUpAction);
        Listen(saveGame_Button, SaveGameDataGoogleSyncButtonAction);
    }

    private void Listen(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.AddListener(handler);
        _listeners.Add((button, handler));
    }

    // The kept canvas's claim button goes through the canvas, which also holds a listener added before its button
    // was looked up.
    private void ListenToRewardClaim()
    {
        // With no canvas, _claimListener stays null and OnDestroy has nothing to take off.
        if (PreloadingCanvas.instance is not { } canvas) return;
        // The claim button shares its handler with the internet popup's got-it button, so a change
        // to that method affects both.
        _claimListener = InternetPopupGotitButtonAction;
        canvas.AddClaimListener(_claimListener);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        // Success and failure lead to the same handler, so navigation goes ahead whether or not
        // the config arrived.
        NetworkClient.OnMultiplayerConfigDataReceived += NavigateToMultiplayerMode;
        NetworkClient.OnErrorReceivingMultiplayerConfigData += NavigateToMultiplayerMode;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _subscribed = false;
            // These events belong to the NetworkClient type, not to the scene; a handler left on
            // them would keep this screen reachable and run on it after its destruction.
            NetworkClient.OnMultiplayerConfigDataReceived -= NavigateToMultiplayerMode;
            NetworkClient.OnErrorReceivingMultiplayerConfigData -= NavigateToMultiplayerMode;
        }
        foreach (var (button, handler) in _listeners)
            if (button != null) button.OnClick.RemoveListener(handler);
        _listeners.Clear();
        // The canvas is looked up again and may be gone by now, in which case the removal is
        // skipped.
        if (_claimListener != null) PreloadingCanvas.instance?.RemoveClaimListener(_claimListener);
        _claimListener = null;
        DropReferences();
        // A newer menu may already have put itself here in Awake, so only this screen's own entry
        // is cleared.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Lets go of the objects without destroying them, so a lingering reference to this component
    /// does not keep them reachable too.
    /// </summary>
    private void DropReferences()
    {
        userCar = null;
        serverTimeOutPopupControl = null;
        rewardsPopup_Transform = null;
        rewardMessage_Text = null;
        panelSlideIn_Sound = buttonSelection = null;
        headerPanelUI = headerPaneluiScript = null;
        settingsPanel_Transform = null;
        settingsBGfade_GO = saveLoadData_GO = saveLoad_GO = settings_Canvas = null;
        saveLoadLoading_Text = null;
        saveData_Button = loadData_Button = saveLoadClose_Button = rewardedOkGotIt_Button = null;
        loadSceneController = null;
        dailyRewardsTwentyFourHours = null;
        settingsUI = null;
        gameLoad_BG = null;
    }
}
