using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Car purchase and test drive: the buy button (and the lock popup's OK), the badge and smoke celebrations, the
// strip's short lock-out, the test-drive offers and the test drive itself.
public sealed partial class Garage
{
    public const string NoOneCanStopYouClip = VoiceOverClips.Prefix + "Apreciate/NoOneCanStopYou";
    public const float CarBadgeRiseY = 80, BurnoutSmokeDelay = 1.8f, StripLockOutSeconds = 2;

    /// <summary>The lock popup's ordinary buy button.</summary>
    public SceneObject? commonForAllCarsBuyButton_GO;
    /// <summary>The buy-panel hint of the garage tour; the first purchase hides it for good.</summary>
    public SceneObject? onboardingInstructionBuyPanel_GO;
    public ParticleSystem[] carUnlock_Particles = [];
    public ParticleSystem? carSmokeParticles_left, carSmokeParticles_right;

    private AudioSource? buttonClick => buttonSelectionSound;
    private AudioSource? purchased => purchaseSound;

    /// <summary>A car's unlock price: the remote list's when one is loaded, else the built-in one.</summary>
    internal static int CarPrice(int car)
    {
        if (FireBaseInit.instance.Alive()) return FireBaseInit.instance!.GetCarUnlockCost(car);
        return GameManager.instance is { } g && car >= 0 && car < g.coinsToUnlockTheCar.Length ? g.coinsToUnlockTheCar[car] : 0;
    }

    /// <summary>Buys the shown car: the cash goes, the car is the player's for good and becomes the car they drive.</summary>
    public void CarBuyBtnAction()
    {
        var g = G;
        int k = selectedCarIndex;
        buttonClick?.Play();
        // The special cars are owned from the start and never priced.
        if (k is < 0 or > CarIndex.LastOrdinaryCar) return;
        int price = CarPrice(k);
        if (!CanPay(g, price, "Car " + k) || g.carLocked[k] != 1) return;

        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        if (g.popUp) g.popUp = false;
        FirstPurchaseHidesTheBuyHint(g);
        if (k == CarIndex.STORM) PlayVoiceLine(NoOneCanStopYouClip);

        var prefs = PlayerPrefsHandler.instance;
        if (!SpendCash(g, price, () =>
            {
                prefs?.SetCarLockStatus(k, 0);
                g.SetCarLockStatus(k, 0);
            })) return;

        if (userMoney_Text != null) userMoney_Text.Text = g.userCoins.ToString("n0", CultureInfo.InvariantCulture);

        if (At(carLockImage, k) is { } badge) Tween.AnchorPosY(badge.Rect(), CarBadgeRiseY, 0.5f).OnComplete(() => CarLockImageAnim(k));

        purchased?.Play();
        // The buy and offer panels may still be sliding in for this car.
        if (carBuyPanel != null) Tween.Kill(carBuyPanel);
        if (carTestDrivePanel != null) Tween.Kill(carTestDrivePanel);
        SlideX(garageUpgradePanel, 0, 0.4f);
        SlideX(carBuyPanel, 600, 0.5f);
        SlideX(carTestDrivePanel, -1000, 0.3f);

        if (k is >= 1 and <= 3)
        {
            g.SetCarTestDrive(k, 1);
            prefs?.SetCarTestDrive(k);
        }
        SetLastCarSelectedIndex();

        SetActive(lockImage, false);
        foreach (var p in carUnlock_Particles) p?.Play();
        SoundManager.instance?.CarPurchasedEngineSound();
        StartRoutine(CarFlareLightBlink());
        StartRoutine(ButtonInteractableOffForPurchase());

        var ga = GameAnalyticsController.Instance;
        string name = g.GetCarName(k);
        ga?.LogEvent("garage:unlock:car", k);
        ga?.LevelComplete("car_unlock", name, "");
        CarUpgradeLevelReset();
        FireBaseInit.instance?.LogSpendVirtualCurrency(price, g.userCoins + price, g.userCoins, g.CurrentScreen(), name);
        ga?.LogPurchase(ResourceFlowSink, "cash", price, "car_unlock", name + "_unlocked");
        ga?.LogEvent("economy:cash:spend", price);

        PaintRimStanceBlockFor_NewCars();
    }

    /// <summary>The game-analytics resource flow of a spend.</summary>
    private const int ResourceFlowSink = 2;

    /// <summary>Whether a price can be paid from the balance now. A price below 0 is never sold: it would pay the
    /// player for the item (and a large one would wrap the balance round).</summary>
    private static bool CanPay(GameManager g, int price, string what)
    {
        if (price < 0)
        {
            Log.Warn($"{what} has the price {price}; it is not sold.");
            return false;
        }
        return g.userCoins >= price;
    }

    /// <summary>The garage's one spend: the price leaves the balance and <paramref name="ownIt"/> saves what it bought,
    /// in one write (<see cref="GameManager.PayFor"/>). A price the balance cannot pay (or below 0) is refused, logged,
    /// and nothing changes.</summary>
    private static bool SpendCash(GameManager g, int price, Action ownIt)
    {
        if (!CanPay(g, price, "A garage purchase"))
        {
            Log.Warn($"Garage: a spend of {price} from a balance of {g.userCoins} was refused.");
            return false;
        }
        g.PayFor(price, ownIt);
        return true;
    }

    private void FirstPurchaseHidesTheBuyHint(GameManager g)
    {
        if (g.onBoardingInstructionForBuyPanel != 0) return;
        g.onBoardingInstructionForBuyPanel = 1;
        PlayerPrefsHandler.instance?.SetOnboardingInstructionForBuyPanel(1);
        SetActive(onboardingInstructionBuyPanel_GO, false);
    }

    /// <summary>A voice line by its resource path on the assistant's source (silent while its clip is missing).</summary>
    private void PlayVoiceLine(string path)
    {
        voiceOverClip = Resources.Load<AudioClip>(path);
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { } source) return;
        source.Clip = voiceOverClip;
        if (voiceOverClip != null) source.Play();
    }

    /// <summary>The shown car's strip badge shakes, then shrinks away.</summary>
    public void CarLockImageAnim() => CarLockImageAnim(selectedCarIndex);

    private void CarLockImageAnim(int car)
    {
        if (At(carLockImage, car) is not { } badge) return;
        Tween.ShakeAnchorPos(badge.Rect(), 0.5f, new Vector2(10, 10), 50, 10, snapping: true, fadeOut: true)
            .OnComplete(() => { if (badge.Alive()) Tween.Scale(badge.Transform, 0, 0.5f); });
    }

    /// <summary>Burnout smoke behind the bought car's rear tyres, 1.8 s after the purchase.</summary>
    public IEnumerator<Wait> CarFlareLightBlink()
    {
        string car = GarageScene.CarHolderName + "/Car" + selectedCarIndex.ToString(CultureInfo.InvariantCulture);
        carSmokeParticles_left = SceneObject.Find(car + "/Particles/ParticleBurnoutSmoke")?.GetComponent<ParticleSystem>();
        carSmokeParticles_right = SceneObject.Find(car + "/Particles/ParticleBurnoutSmoke (1)")?.GetComponent<ParticleSystem>();
        PutSmokeUnder(carSmokeParticles_left, SceneObject.Find(car + "/WheelBackParticles_Left"));
        PutSmokeUnder(carSmokeParticles_right, SceneObject.Find(car + "/WheelBackParticles_Right"));
        if (G.userLastSelectedCar is < 1 or > 12) yield break;
        yield return Wait.Seconds(BurnoutSmokeDelay);
        if (carSmokeParticles_left.Alive()) carSmokeParticles_left!.Play();
        if (carSmokeParticles_right.Alive()) carSmokeParticles_right!.Play();
    }

    private static void PutSmokeUnder(ParticleSystem? smoke, SceneObject? holder)
    {
        if (smoke == null) return;
        if (holder != null)
        {
            smoke.Transform.SetParent(holder.Transform, keepWorld: false);
            smoke.Transform.LocalPosition = Vector3.Zero;
        }
        smoke.Main.Duration = 3;
        smoke.Main.Loop = false;
    }

    /// <summary>The strip's ordinary cars take no taps for two seconds after a purchase.</summary>
    public IEnumerator<Wait> ButtonInteractableOffForPurchase()
    {
        for (int car = 0; car <= CarIndex.LastOrdinaryCar; car++) TakesPresses(At(carSelectionArray, car), false);
        yield return Wait.Seconds(StripLockOutSeconds);
        for (int car = 0; car <= CarIndex.LastOrdinaryCar; car++) TakesPresses(At(carSelectionArray, car), true);
    }

    /// <summary>Shows the lock popup's ordinary buy button.</summary>
    public void ResetCommonCarBuyButton() => SetActive(commonForAllCarsBuyButton_GO ?? lockPopUpOk_Button?.Object, true);

    /// <summary>The lock popup and its dimming layer go away.</summary>
    public void ResetCarBuyPopup()
    {
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
    }

    /// <summary>Cars 4 to 6 offer their test drive once cars 1, 2 and 3 have all used or lost theirs.</summary>
    public void CheckForTestDriveActivation(GameManager g)
    {
        var offers = g.rewardedTestDrive;
        if (offers.Length < 7 || offers[1] != 1 || offers[2] != 1 || offers[3] != 1) return;
        for (int car = 4; car <= 6; car++)
            if (offers[car] == -1) offers[car] = 0;
    }

    /// <summary>Asks for the test drive's rewarded video.</summary>
    public void CarTestDriveButton()
    {
        var g = G;
        g.rvRewardType = RewardedVideoRewardType.CarTestDrive;
        if (AdsManager.instance.Alive()) AdsManager.instance!.ShowRewardedAd();
        else
        {
            g.isRewardedVideoAvailableToShow = false;
            Log.Warn("Test drive: no advert service; no video is shown.");
        }
    }

    /// <summary>A test-drive video paid out: the shown car gets one endless race on the first location.</summary>
    public void RewardOnTestDrive()
    {
        if (GameManager.instance is not { } g) return;
        int car = selectedCarIndex;
        if (car is < 0 or > CarIndex.LastOrdinaryCar) return;
        g.SetCarTestDrive(car, 1);
        PlayerPrefsHandler.instance?.SetCarTestDrive(car);
        g.isCarOnTestDrive = true;
        LoadEndlessModeForTestDrive(car);
    }

    public void LoadEndlessModeForTestDrive(int car)
    {
        if (GameManager.instance is not { } g) return;
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedLocation = LocationIndex.Green;
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        g.nightMode = 0;
        LoadLevel(LocationTable.Rows[LocationIndex.Green].raceScene);
        g.oneWay = true;
        // Not saved as the player's car: the owned car comes back when the test drive ends.
        g.userLastSelectedCar = car;
    }
}
