using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// Chase and time trial are bought once with cash: the locked selection with its price, and the purchase.
public sealed partial class GameMode
{
    public const float LockRetractedY = 0, LockShownY = 35, LockTextRetractedY = -150, LockTextShownY = 0,
        BuyRetractedY = -100, BuyShownY = 0;
    public const string SpendEvent = "economy:cash:spend", UnlockEvent = "garage:unlock:gamemode", ResourceItemType = "game_mode_unlock";

    // Per locked mode: the lock overlay and its text object, the four parts of the lock-status group, the price text
    // and the buy button (inside the overlay, so an open mode offers none).
    public SceneObject? chaseLockStatus, chaseLockStatusText, timeTrialLockStatus, timeTrialLockStatusText;
    public RectTransform? chaseLockStatus_Transform, chaseLockStatusText_Transform, chaseButton_transform, chaseLockStatusBG_Transform;
    public RectTransform? timeTrialLockStatus_Transform, timeTrialLockStatusText_Transform, timeTrialButton_Transform, timeTrialLockStatusBG_Transform;
    public Label? chaseModePrice_Text, timeTrialPrice_Text;
    public Button? chaseModeBuy_Button, timeTrialBuy_Button;

    /// <summary>The effects canvas and the two effects made by the latest unlock.</summary>
    public Transform? fxCanvas;
    public SceneObject? GameModeUnlockOverFlow_GO, GameModeUnlockBlow_GO;

    /// <summary>What the two lockable modes report when bought.</summary>
    internal static (string itemId, string itemName) UnlockNames(int m) => m == GameModeNumber.Chase
        ? ("gamemode_unlocked_chase", "gamemode_chase")
        : ("gamemode_unlocked_timetrial", "gamemode_TimeTrial");

    private (SceneObject? overlay, SceneObject? text, RectTransform? status, RectTransform? statusText, RectTransform? button,
        RectTransform? background, Label? price) Lock(int m) => m == GameModeNumber.Chase
        ? (chaseLockStatus, chaseLockStatusText, chaseLockStatus_Transform, chaseLockStatusText_Transform, chaseButton_transform,
            chaseLockStatusBG_Transform, chaseModePrice_Text)
        : (timeTrialLockStatus, timeTrialLockStatusText, timeTrialLockStatus_Transform, timeTrialLockStatusText_Transform,
            timeTrialButton_Transform, timeTrialLockStatusBG_Transform, timeTrialPrice_Text);

    public void ChaseModeLockStatusExit() => LockGroup(GameModeNumber.Chase, shown: false);

    public void TimeTrialLockStatusExit() => LockGroup(GameModeNumber.TimeTrial, shown: false);

    private void LockGroup(int m, bool shown)
    {
        var l = Lock(m);
        SlideY(l.status, shown ? LockShownY : LockRetractedY, 0.4f);
        SlideY(l.statusText, shown ? LockTextShownY : LockTextRetractedY, 0.4f);
        SlideY(l.button, shown ? BuyShownY : BuyRetractedY, 0.4f);
        SlideY(l.background, shown ? LockTextShownY : LockTextRetractedY, 0.4f);
    }

    // A locked mode is the selection all the same; it shakes, shows its price, and hides every direction.
    private void LockedSelection(GameManager g, int m)
    {
        locationLockAudio?.Play();
        resetSize();
        if (ModeButton(m) is { } b)
            Tween.ShakePosition(b.Transform, 0.5f, new Vector3(10, 10, 10), 14, 10, snapping: true, fadeOut: true)
                .OnComplete(() => LockGroup(m, shown: true));
        else LockGroup(m, shown: true);
        foreach (int r in RowModes) SlideY(Row(r), RowHiddenY, r == GameModeNumber.FreeRide ? 0.4f : 0.6f);
        foreach (int r in RowModes) SlideY(Hint(r), HintHiddenY, m == GameModeNumber.TimeTrial && r == m ? 0.8f : 0.4f);
        if (Lock(m).price is { } price) price.Text = PriceText(g.gameModeMoney[m]);
    }

    /// <summary>The price line of a locked mode: whole cash with comma groups whatever the machine's language.</summary>
    public static string PriceText(int price) => Location.PriceText(price);

    public void ChaseModeBuyButtonAction() => Buy(GameModeNumber.Chase, ChaseButtonAction);

    public void TimeTrialBuyButtonAction() => Buy(GameModeNumber.TimeTrial, TimeTrialButtonAction);

    // Only a locked mode is bought, so a second call cannot take the price twice.
    private void Buy(int m, Action selectAgain)
    {
        if (G is not { } g || g.gameModeLocked[m] != 1) return;
        int price = g.gameModeMoney[m];
        if (price < 0)
        {
            // A price the server got wrong must not pay the player for the mode.
            Log.Warn($"Game mode {m} has the price {price}; it is not sold.");
            return;
        }
        if (g.userCoins < price)
        {
            ShortOfCash(price - g.userCoins);
            return;
        }

        (GameModeUnlockOverFlow_GO, GameModeUnlockBlow_GO) = UnlockBurst.Play(fxCanvas);
        g.PayFor(price, () =>
        {
            g.SetGameModeLockStatus(m, 0);
            PlayerPrefsHandler.instance?.SetGamemodeLockStattus(m, 0);
        });
        GameAnalyticsController.Instance?.LogEvent(SpendEvent, price);
        Lock(m).overlay?.SetActive(false);
        Lock(m).text?.SetActive(false);

        selectAgain();

        var (itemId, itemName) = UnlockNames(m);
        GameAnalyticsController.Instance?.LogEvent(UnlockEvent, g.userLastSelectedGameMode);
        GameAnalyticsController.Instance?.LogPurchase(2, "cash", price, ResourceItemType, itemId);
        FireBaseInit.instance?.LogSpendVirtualCurrency(price, g.userCoins + price, g.userCoins, g.CurrentScreen(), itemName);
    }

    // Nothing is bought; the player hears the lock and is told how much is missing.
    private void ShortOfCash(int missing)
    {
        locationLockAudio?.Play();
        string text = ShortOfCashText(missing);
        NetworkClient.instance?.ShowToast(text);
        Log.Info("Toast: " + text);
    }

    public static string ShortOfCashText(int missing) => "Not enough cash! You need " + Location.Cash(missing) + " more to unlock this mode.";
}
