using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The four buy actions and the unlock burst.
public sealed partial class Location
{
    public const string NightBoughtVoicePath = "Sounds/VoiceOver/OnBoarding/NightDriveIsAboutCommunicatingWithLights";
    public const string SpendEvent = "economy:cash:spend", UnlockEvent = "garage:unlock:location", ResourceItemType = "location_unlock";

    /// <summary>The two unlock effects made by the latest burst.</summary>
    public SceneObject? overFlowParticles, blowParticles;

    public void CityLocationBuyButtonAction() => Buy(LocationIndex.City);
    public void MountainDayLocationBuyButtonACtion() => Buy(LocationIndex.MountainDay);
    public void MountainNightLocationBuyButtonACtion() => Buy(LocationIndex.MountainNight);
    public void SnowLocationBuyButtonACtion() => Buy(LocationIndex.Snow);

    /// <summary>Buys a locked location with cash: the burst, the spend saved with the header told, the lock saved open,
    /// the location chosen again, then the reports. An open location, or too little cash, buys nothing.</summary>
    private void Buy(int l)
    {
        if (G is not { } g || l is <= LocationIndex.Green or >= LocationIndex.Count) return;
        int price = g.locationMoney[l];
        if (price < 0)
        {
            // A price the server got wrong must not pay the player for the location.
            Log.Warn($"Location {l} has the price {price}; it is not sold.");
            return;
        }
        if (g.userCoins < price)
        {
            if (IsLocked(g, l)) ShortOfCash(price - g.userCoins);
            return;
        }
        if (!IsLocked(g, l)) return;

        CommonBuyParticlesEffects();
        g.PayFor(price, () =>
        {
            g.SetLocationLockStatus(l, 0);
            PlayerPrefsHandler.instance?.SetLocationLockStatus(l, 0);
        });
        GameAnalyticsController.Instance?.LogEvent(SpendEvent, price);
        if (userMoney_Text != null) userMoney_Text.Text = Cash(g.userCoins);

        if (l == LocationIndex.MountainNight && SoundManager.instance?.onBoardingVoiceOverAudioSource is { } voice)
            PlayVoice(voice, NightBoughtVoicePath);

        SetActive(At(lockStatus_GO, l), false);
        SetActive(At(lockStatusText_GO, l), false);
        SlideY(At(LockStatusTransform, l), LockRaisedY, 0.4f);
        SlideY(At(lockStatusText_Transform, l), LockTextShownY, 0.4f);

        Select(l);

        GameAnalyticsController.Instance?.LogEvent(UnlockEvent, l);
        GameAnalyticsController.Instance?.LogPurchase(2, "cash", price, ResourceItemType, Rows[l].resourceItemId!);
        FireBaseInit.instance?.LogSpendVirtualCurrency(price, g.userCoins + price, g.userCoins, g.CurrentScreen(), Rows[l].spendItemName!);
    }

    // Nothing is bought; the player hears the lock and is told how much is missing.
    private void ShortOfCash(int missing)
    {
        locationLockAudio?.Play();
        string text = ShortOfCashText(missing);
        NetworkClient.instance?.ShowToast(text);
        Log.Info("Toast: " + text);
    }

    public static string ShortOfCashText(int missing) => "Not enough cash! You need " + Cash(missing) + " more to unlock this location.";

    /// <summary>The two unlock effects on the effects canvas.</summary>
    public void CommonBuyParticlesEffects() => (overFlowParticles, blowParticles) = UnlockBurst.Play(fxCanvas);
}
