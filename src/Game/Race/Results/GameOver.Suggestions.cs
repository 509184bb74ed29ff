/*
 * Counts failures and, when a count reaches its top, offers a car suggestion in a popup.
 * FindCarSuggestionPopup fills the fields and binds the buttons at scene start, outside free ride.
 * The two increment methods move the counters on GameManager, and the two
 * CarPurchaseUpgradeandSuggestionPopup methods read them and pick a suggestion, which
 * ShowSuggestion puts on screen. Both "yes" buttons run the same GarageButton action, so the
 * choice itself travels in GameManager flags and canBuyCarIndexSuggestions. "No" clears those
 * flags.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// Car suggestions after repeated crashes, failures or time-outs: upgrade this car, swap to a better owned one, or buy
// the next one, each leading to the garage.
public sealed partial class GameOver
{
    public const string SuggestionPopupName = "BuyCar_Popup";
    public const string VoiceFailedFolder = "Sounds/VoiceOver/Failed/";
    /// <summary>
    /// Each count top is both the value that triggers a suggestion and the last one before the
    /// count wraps, so the popup check has to run while the count stands there. TopSpeedLevel is
    /// the speed upgrade level from which upgrading is no longer suggested.
    /// </summary>
    public const int GeneralCountTop = 9, ChallengeCountTop = 4, TopSpeedLevel = 5;
    public const float PopupHiddenX = 3000;

    public RectTransform? carBuySuggestion_Popup;
    public Image? carSprites_UI;
    public Label? carName_Text, carSpeed_Text, carSuggestionCurrentStatus, carSuggestion_Text, swapButton_Text;
    public SceneObject? nextCarPart, upgradePart, swapPart, chasePart, challengePart, upgradeText_GO, rays_GO, carPicture_GO, carName_GO;
    public RectTransform? carSuggestionRays_Transform;
    public Image? settingsBG_Image;
    public Button? upgradeYes_Button, upgradeNo_Button, nextCarYes_Button, nextCarNo_Button;

    // The popup and its parts, found by their place under the screen.
    private void FindCarSuggestionPopup()
    {
        // Without the popup the fields below stay null and no button is bound; the showing and
        // closing code tests for null and skips the absent parts.
        var popup = Transform.Find(SuggestionPopupName);
        if (popup == null) return;
        carBuySuggestion_Popup = popup as RectTransform;
        // Paths are relative to the popup, and a missing part gives null instead of an exception.
        SceneObject? Part(string path) => popup.Find(path)?.Object;
        T? Get<T>(string path) where T : class => Part(path)?.GetComponent<T>();
        nextCarPart = Part("NextCar");
        upgradePart = Part("Upgrade");
        swapPart = Part("Swap");
        chasePart = Part("Chase");
        challengePart = Part("Challenge");
        upgradeText_GO = Part("Upgrade/UpgradeText");
        rays_GO = Part("Rays");
        carSuggestionRays_Transform = rays_GO?.Transform as RectTransform;
        carPicture_GO = Part("CarPicture");
        carSprites_UI = carPicture_GO?.GetComponent<Image>();
        carName_GO = Part("CarName");
        carName_Text = carName_GO?.GetComponent<Label>();
        carSpeed_Text = Get<Label>("CarSpeed");
        carSuggestionCurrentStatus = Get<Label>("Status");
        carSuggestion_Text = Get<Label>("NextCar/Suggestion");
        swapButton_Text = Get<Label>("NextCar/Yes_Button/Text");
        upgradeYes_Button = Get<Button>("Upgrade/Yes_Button");
        upgradeNo_Button = Get<Button>("Upgrade/No_Button");
        nextCarYes_Button = Get<Button>("NextCar/Yes_Button");
        nextCarNo_Button = Get<Button>("NextCar/No_Button");
        // The dimmer is looked up under the screen itself, not under the popup.
        settingsBG_Image = Transform.Find("SettingsBG_Image")?.Object.GetComponent<Image>();
        // Bind skips a null button and records the rest, so UnbindButtons can remove these
        // listeners too.
        Bind(upgradeYes_Button, GarageButton);
        Bind(nextCarYes_Button, GarageButton);
        Bind(upgradeNo_Button, CarBuyPanelSuggestionCloseButton);
        Bind(nextCarNo_Button, CarBuyPanelSuggestionCloseButton);
    }

    /// <summary>Counts a crash or time-out outside challenges and free ride: 1 to 9, then round again from 0.</summary>
    public void IncrementWhenUsersFailed()
    {
        if (G is not { } g || g.userLastSelectedGameMode is GameModeNumber.Challenge or GameModeNumber.FreeRide) return;
        // From 8 the count goes to 9 and stays there until the next failure; from 9, 9 + 1 is over
        // the top and gives 0. A full round is therefore ten failures.
        g.carCrashedTimeOutCountforPopup = g.carCrashedTimeOutCountforPopup + 1 > GeneralCountTop ? 0 : g.carCrashedTimeOutCountforPopup + 1;
    }

    /// <summary>Counts a challenge failure: 1 to 4, then round again from 0.</summary>
    public void IncrementWhenUsersFailedInChallengeMode()
    {
        if (G is not { userLastSelectedGameMode: GameModeNumber.Challenge } g) return;
        // The same wrap with a top of 4: 3 goes to 4, then 4 goes to 0, a round of five failures.
        g.carCrashedTimeOutCountChallengeModePopup = g.carCrashedTimeOutCountChallengeModePopup + 1 > ChallengeCountTop ? 0 : g.carCrashedTimeOutCountChallengeModePopup + 1;
    }

    /// <summary>The ninth counted failure: upgrade this car, swap to a better owned one, or buy the next one.</summary>
    public void CarPurchaseUpgradeandSuggestionPopup()
    {
        // A high score holds the suggestion back without resetting the count, so the next counted
        // failure wraps it to 0 and a new round begins.
        if (G is not { } g || g.carCrashedTimeOutCountforPopup < GeneralCountTop || g.isHighScore) return;
        // In carLocked 0 means unlocked and 1 locked. Once the last ordinary car is unlocked there
        // is nothing further to suggest, so the count just starts over.
        if (g.carLocked[CarIndex.LastOrdinaryCar] == 0) { g.carCrashedTimeOutCountforPopup = 0; return; }
        int c = g.userLastSelectedCar;
        // The index is checked before it reaches the per-car arrays here and in ShowSuggestion.
        if (c is < 0 or >= CarIndex.Count) return;
        // Upgrading comes first: a better or next car is considered only when this car's speed
        // level has reached 5.
        if (g.currentSpeedUpgradLevel[c] < TopSpeedLevel)
        {
            UpgradeSuggestion(g, c, withText: false);
            g.carCrashedTimeOutCountforPopup = 0;
            return;
        }
        if (c == CarIndex.LastOrdinaryCar) return;
        // "Fastest" is the highest unlocked index from c upward; no speeds are compared. With c =
        // 2 and cars 2 and 4 unlocked, the result is 4 and a swap is offered; with only car 2
        // unlocked it stays 2 and the buy branch is tried.
        for (int car = c; car <= CarIndex.LastOrdinaryCar; car++)
            if (g.carLocked[car] == 0) fastestCarUnlocked = car;
        if (c < fastestCarUnlocked)
        {
            // The swap borrows the NextCar part with its own wording, so its "yes" and "no" are
            // the nextCar buttons. The count is left at 9 here, and the next counted failure takes
            // it to 0.
            ShowSuggestion(g, fastestCarUnlocked);
            SetText(carSuggestion_Text, "You have this better car. You can Swap this.");
            SetText(swapButton_Text, "SWAP");
            nextCarPart?.SetActive(true);
            upgradePart?.SetActive(false);
            g.fromGamePlaytoGarageBuyCar = true;
            // In this branch the index names a car the player already has, not one to buy.
            g.canBuyCarIndexSuggestions = fastestCarUnlocked;
        }
        else if (c + 1 < CarIndex.Count && g.carLocked[c + 1] == 1)
        {
            BuySuggestion(g, c + 1);
            g.carCrashedTimeOutCountforPopup = 0;
        }
    }

    /// <summary>The fourth challenge failure in the first ten challenges with the first car: upgrade it, or buy the second.</summary>
    public void CarPurchaseUpgradeandSuggestionPopupForChallengeMode()
    {
        if (G is not { } g || g.carCrashedTimeOutCountChallengeModePopup < ChallengeCountTop || g.isHighScore) return;
        if (g.carLocked[CarIndex.LastOrdinaryCar] == 0) { g.carCrashedTimeOutCountChallengeModePopup = 0; return; }
        // challengeId counts from 0, so 0 to 9 are challenges 1 to 10.
        if (g.challengeId is < 0 or > 9 || g.userLastSelectedCar != CarIndex.BAE) return;
        bool inChallenge = g.userLastSelectedGameMode == GameModeNumber.Challenge;
        // Ids 3 to 6 suggest the upgrade while the speed level is below 5; ids 7 to 9 suggest the
        // second car only at level 5 and while it is locked. Other combinations, such as id 8 at
        // level 3, show nothing and leave the count at 4, to wrap on the next failure.
        if (g.challengeId is >= 3 and <= 6 && g.currentSpeedUpgradLevel[CarIndex.BAE] < TopSpeedLevel)
        {
            UpgradeSuggestion(g, CarIndex.BAE, withText: true);
            g.carCrashedTimeOutCountChallengeModePopup = 0;
            if (inChallenge) SayAfterASecond(GameRandom.Range(0, 2) == 0 ? "ChallengeIsNotEasyUpgradeNow" : "ASmoothRaceNeverMadeASkillfulRacer");
        }
        else if (g.challengeId is >= 7 and <= 9 && g.currentSpeedUpgradLevel[CarIndex.BAE] == TopSpeedLevel && g.carLocked[CarIndex.BIG_DADDY] == 1)
        {
            BuySuggestion(g, CarIndex.BIG_DADDY);
            g.carCrashedTimeOutCountChallengeModePopup = 0;
            if (inChallenge) SayAfterASecond("BuyBetterCarToCompleteThisChallenge");
        }
    }

    /// <summary>The suggestion's "no": the popup leaves and the garage hand-over is called off.</summary>
    public void CarBuyPanelSuggestionCloseButton()
    {
        canRotateHighlight = false;
        CloseCarSuggestionPopup();
        // These flags were set when the suggestion was shown; clearing them together leaves no
        // pending upgrade or purchase behind.
        if (G is { } g) g.carUpgradeBuySuggestionPopupIn = g.canUpgradeYourCar = g.fromGamePlaytoGarageBuyCar = false;
        upgradeCarSuggestionPopupForAnalytics = buyNewCarPopupForAnalytics = false;
        settingsCanvas?.SetActive(false);
    }

    /// <summary>
    /// The caller resets its own counter, since two different ones lead here. withText only
    /// switches the extra text on; false leaves it as it was.
    /// </summary>
    private void UpgradeSuggestion(GameManager g, int car, bool withText)
    {
        ShowSuggestion(g, car);
        SetText(carSuggestionCurrentStatus, "Upgrade this Car! Take a Lead.");
        upgradePart?.SetActive(true);
        nextCarPart?.SetActive(false);
        if (withText) upgradeText_GO?.SetActive(true);
        upgradeCarSuggestionPopupForAnalytics = true;
        g.canUpgradeYourCar = true;
    }

    /// <summary>
    /// Stores the car's index beside the flag, so the garage hand-over carries which car was
    /// suggested.
    /// </summary>
    private void BuySuggestion(GameManager g, int car)
    {
        ShowSuggestion(g, car);
        SetText(carSuggestionCurrentStatus, "Buy this Car! Move to Next Level.");
        nextCarPart?.SetActive(true);
        upgradePart?.SetActive(false);
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = car;
        buyNewCarPopupForAnalytics = true;
    }

    // The popup comes in over a dark dimmer with the car's picture, name and top speed.
    private void ShowSuggestion(GameManager g, int car)
    {
        // Needs a valid car index, because the name and speed arrays are read without a check. The
        // callers set the Upgrade and NextCar parts afterwards, as only they know which applies.
        settingsCanvas?.SetActive(true);
        if (carBuySuggestion_Popup != null) Tween.AnchorPosX(carBuySuggestion_Popup, 0, 0.4f);
        g.carUpgradeBuySuggestionPopupIn = true;
        if (settingsBG_Image != null)
        {
            Tween.Fade(settingsBG_Image, 0.8f, 0.3f);
            settingsBG_Image.RaycastTarget = true;
        }
        // The popup holds parts for other uses as well; they are switched off so that none shows
        // beside the suggestion. Even a swap suggestion does not use swapPart.
        swapPart?.SetActive(false);
        chasePart?.SetActive(false);
        challengePart?.SetActive(false);
        rays_GO?.SetActive(true);
        carPicture_GO?.SetActive(true);
        carName_GO?.SetActive(true);
        if (carSprites_UI != null)
        {
            // Pictures are loaded by number: the resource path is the prefix followed by the car
            // index.
            carSprites_UI.Sprite = Resources.Load<Sprite>(CarPictures.PathPrefix + car);
            carSprites_UI.PreserveAspect = true;
            carSprites_UI.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        }
        SetText(carName_Text, g.carName[car]);
        // The stored percentage times 4.4 gives km/h: 50 shows as "SPEED : 220 KMH". Miles are
        // converted from the unrounded value, and rounding happens only in the text.
        float kmh = g.speedPercentage[car] * 4.4f;
        SetText(carSpeed_Text, g.speedInMiles
            ? "SPEED : " + g.ChangeKmToMiles(kmh).ToString("F0", CultureInfo.InvariantCulture) + " MPH"
            : "SPEED : " + kmh.ToString("F0", CultureInfo.InvariantCulture) + " KMH");
    }

    /// <summary>
    /// Moves the visuals only; the GameManager flags are the caller's to clear.
    /// </summary>
    private void CloseCarSuggestionPopup()
    {
        if (settingsBG_Image != null)
        {
            Tween.Fade(settingsBG_Image, 0, 0.5f);
            // Touches pass through at once, without waiting for the half-second fade.
            settingsBG_Image.RaycastTarget = false;
        }
        if (carBuySuggestion_Popup != null) Tween.AnchorPosX(carBuySuggestion_Popup, Parking.X(carBuySuggestion_Popup, PopupHiddenX), 0.3f);
    }

    // A spoken line on the onboarding voice source, a second from now.
    private static void SayAfterASecond(string clip)
    {
        // With no sound manager or voice source the line is skipped, and the popup is unaffected.
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { } source) return;
        // The clip must be set before PlayDelayed, which plays whatever the source holds; it
        // replaces the source's former clip.
        source.Clip = Resources.Load<AudioClip>(VoiceFailedFolder + clip);
        source.PlayDelayed(1);
    }
}
