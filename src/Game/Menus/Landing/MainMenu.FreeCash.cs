using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// Free cash for a rewarded video: the button draws attention while a video is ready (colours, one shaking loop, a
// bobbing pointer) and falls back to the internet popup with an explanation when none is; the buttons' highlighted
// variants; and the button's colour toggle.
public sealed partial class MainMenu
{
    public static readonly Color FreeCashReadyColor = new(0.9019f, 0.6862f, 0.2235f, 1), FreeCashIdleColor = new(0.5f, 0.5f, 0.5f, 1);
    public const float PointerBob = 10, PointerBobSeconds = 0.4f;
    /// <summary>The id of the one shaking loop.</summary>
    public const string FreeCashShakeId = "FreeCashHighlight";

    private Tweener? _freeCashShake, _pointerBob;
    // Where the shaken picture and label and the bobbing pointer rest, so a stopped tween leaves nothing displaced.
    private Vector2? _freeCashImageHome, _freeCashTextHome, _pointerHome;

    public void FreeCash()
    {
        var g = G;
        DiagnosticLog.Toast("FreeCash() button was clicked & isRewardedVideoAvailableToShow:" + (g.isRewardedVideoAvailableToShow ? "True" : "False"));
        if (g.isRewardedVideoAvailableToShow)
        {
            PlayClick();
            InviteButtonHighLight();
            PreloadingCanvas.instance?.RewardsAdClosedByUser();
            g.rvRewardType = RewardedVideoRewardType.FreeCash500;
            AdsManager.instance?.ShowRewardedAd();
            return;
        }
        DimTo(BgFade, 0.7f, 0.8f);
        DimTo(dailyRewardsBGheader_Image, 0.7f, 0.8f);
        SlideTo(internetPopUp, 0, 0.2f);
        typeOfWebRequest = RequestFreeCash;
        // The popup keeps its last message until the probe writes one.
        StartRoutine(CheckGoogleForInternetConnectivity());
    }

    /// <summary>Every frame: the highlight follows the video flag, acting only when it changes.</summary>
    public void FreeCashHighlightUpdate()
    {
        bool ready = G.isRewardedVideoAvailableToShow;
        if (ready == previousStatusForFreeCash) return;
        previousStatusForFreeCash = ready;
        if (ready) FreeCashHighlightOn();
        else FreeCashHighlightOff();
    }

    private void FreeCashHighlightOn()
    {
        FreeCashColours(FreeCashReadyColor, Color.White);
        StopFreeCashShake();
        var image = freecoins_Image?.RectTransform;
        var label = freeCoins_Text?.RectTransform;
        _freeCashImageHome = image?.AnchoredPosition;
        _freeCashTextHome = label?.AnchoredPosition;
        var shake = Tween.Sequence();
        if (image != null) shake.Append(Shake(image));
        if (label != null) shake.Join(Shake(label));
        shake.AppendInterval(0.5f);
        if (image != null) shake.Append(Shake(image));
        if (label != null) shake.Join(Shake(label));
        _freeCashShake = shake.Loops(-1, LoopType.Restart).SetId(FreeCashShakeId);

        if (pointerImage == null) return;
        if (!pointerImage.Object.ActiveSelf) pointerImage.Object.SetActive(true);
        if (_pointerBob is { IsActive: true }) return;
        _pointerHome ??= pointerImage.AnchoredPosition;
        _pointerBob = Tween.AnchorPosY(pointerImage, _pointerHome.Value.Y - PointerBob, PointerBobSeconds)
            .Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo);
    }

    private void FreeCashHighlightOff()
    {
        if (pointerImage != null && pointerImage.Object.ActiveSelf)
        {
            _pointerBob?.Kill();
            _pointerBob = null;
            if (_pointerHome is { } home) pointerImage.AnchoredPosition = home;
            pointerImage.Object.SetActive(false);
        }
        StopFreeCashShake();
        FreeCashColours(FreeCashIdleColor, FreeCashIdleColor);
    }

    private static Tweener Shake(RectTransform t) =>
        Tween.ShakeAnchorPos(t, 0.5f, new Vector2(10, 0), vibrato: 10, randomness: 90, snapping: false, fadeOut: true);

    private void StopFreeCashShake()
    {
        _freeCashShake?.Kill();
        _freeCashShake = null;
        Tween.Kill(FreeCashShakeId);
        if (freecoins_Image != null && _freeCashImageHome is { } i) freecoins_Image.RectTransform.AnchoredPosition = i;
        if (freeCoins_Text != null && _freeCashTextHome is { } t) freeCoins_Text.RectTransform.AnchoredPosition = t;
    }

    private void FreeCashColours(Color image, Color label)
    {
        if (freecoins_Image != null)
        {
            Tween.Kill(freecoins_Image);
            Tween.Color(freecoins_Image, image, 0.2f);
        }
        if (freeCoins_Text != null)
        {
            Tween.Kill(freeCoins_Text);
            Tween.Color(freeCoins_Text, label, 0.2f);
        }
    }

    /// <summary>The watch-video panel's claim: the free cash is added and shown in the header at once. The claim is
    /// reported to the game analytics only.</summary>
    public void FreeCashClaimed()
    {
        var g = G;
        TestCount = 0;
        SlideTo(watchVideo_Transform, WatchVideoClaimedX, 0.2f);
        ClearDim(BgFade, 0.8f);
        ClearDim(dailyRewardsBGheader_Image, 0.8f);
        ShowPlainFreeCashButton();
        int cash = g.freeCashClaimed;
        g.userCoins = g.BalanceAfterGain(cash, "free_cash");
        GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", cash);
        if ((Header?.userMoney_Text ?? HeaderPanelUI.instance?.userMoney_Text) is { } money)
            money.Text = g.userCoins.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        g.SetPlayerHasUnSyncedProgress(1);
    }

    public void FreeCashHighlight()
    {
        PlayClick();
        ShowPlainFreeCashButton();
    }

    /// <summary>The invite pair (the garage button beside free cash) back to its plain variant.</summary>
    public void InviteButtonHighLight()
    {
        PlayClick();
        garage_Button?.Object.SetActive(true);
        garageHighLight_Button?.Object.SetActive(false);
    }

    public void DailyRewardsHighlight() => PlayClick();

    /// <summary>The colour toggle: white, then grey again.</summary>
    public void AdvertismentButton()
    {
        switch (TestCount)
        {
            case 0:
                FreeCashColours(Color.White, Color.White);
                TestCount = 1;
                break;
            case 1:
                FreeCashColours(FreeCashIdleColor, FreeCashIdleColor);
                TestCount = 0;
                break;
        }
    }

    private void ShowPlainFreeCashButton()
    {
        freeCash_Button?.Object.SetActive(true);
        freeCashHighLight_Button?.Object.SetActive(false);
    }
}
