using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The rewarded-video cash offers at the end of the tally: 1000 more, or the race cash once more.
public sealed partial class GameOver
{
    public const int ThousandCashLeast = 201, ThousandCashMost = 50000;
    public const float OfferLeastKm = 0.3f, HiddenX = 3000, SmallButtonHiddenY = -500;

    public RectTransform? watchVideoCashPopup_Transform;
    public Label? watchVideoCashPopupHeader_Text;
    public RectTransform? watchVideoEarnThousandCash, wathcVideosDoubleTheCoins;
    public SceneObject? thousandCash_Button_GO, watchVideoAndDouble_Button_GO;
    public Label? thousandCash_WillGet_Text, thousandCash_YouEarned_Text, twoXCash_WillGet_Text, twoXCash_YouEarned_Text;
    public Button? watchVideoCashPopupClose_Button;
    public RectTransform? bgBlocker_Transform;
    public Image? bgBloacker_Image;
    public RectTransform? watchVideoandEarnThousandCash_Small_Button_Recttransform, watchVideoandEarn2XCash_Small_Button_Recttransform;
    public RectTransform? white_GlareEffect_WatchVideoThousandCash, White_GlareEffect_WatchVideo;
    // The three buttons of each offer: on its card, at the popup's foot, and the small one.
    public Button?[] thousandCash_Buttons = [], doubleCash_Buttons = [];

    /// <summary>The offer kinds GameOverAdPop can make.</summary>
    public enum Offer { None, ThousandCash, DoubleCash }

    /// <summary>The offer made on this screen.</summary>
    public Offer offerShown;

    private void BindOfferButtons()
    {
        foreach (var b in doubleCash_Buttons) Bind(b, DoubleTheCashAction);
        foreach (var b in thousandCash_Buttons) Bind(b, WatchVideoAddThousandCashAction);
        Bind(watchVideoCashPopupClose_Button, CloseWatchandEarnPopupAction);
    }

    /// <summary>At the end of the cash step: whether to offer a video, and which.</summary>
    public void GameOverAdPop()
    {
        if (G is not { } g) return;
        var offer = OfferFor(g);
        if (offer == Offer.None) return;
        offerShown = offer;
        expSliderParticlesHandler?.Stop();
        bool thousand = offer == Offer.ThousandCash;
        int cash = g.totalCashEarnedInThisRace;
        if (!g.canshowRewardedVideoPopup)
        {
            // Within the quiet period the offer waits as a small button with a sweeping glare.
            var small = thousand ? watchVideoandEarnThousandCash_Small_Button_Recttransform : watchVideoandEarn2XCash_Small_Button_Recttransform;
            var glare = thousand ? white_GlareEffect_WatchVideoThousandCash : White_GlareEffect_WatchVideo;
            if (small != null) Tween.AnchorPosY(small, 0, 0.3f);
            if (glare != null) Tween.AnchorPosX(glare, thousand ? 275 : 350, 3).Loops(-1);
            return;
        }
        var card = thousand ? watchVideoEarnThousandCash : wathcVideosDoubleTheCoins;
        (thousand ? wathcVideosDoubleTheCoins : watchVideoEarnThousandCash)?.Object.SetActive(false);
        if (card != null)
        {
            card.Object.SetActive(true);
            Tween.AnchorPosY(card, 0, 0.3f).OnComplete(() =>
                Tween.ShakePosition(card, 0.5f, 5, 20, 10).OnComplete(() =>
                    Tween.Scale(card, 1.1f, 0.3f).Loops(-1, LoopType.Yoyo)));
        }
        if (watchVideoCashPopup_Transform != null) Tween.AnchorPosX(watchVideoCashPopup_Transform, 0, 0.3f);
        BlockerIn();
        thousandCash_Button_GO?.SetActive(thousand);
        watchVideoAndDouble_Button_GO?.SetActive(!thousand);
        if (thousand)
        {
            SetText(watchVideoCashPopupHeader_Text, "Watch Video & Earn additional 1000 Cash");
            SetText(thousandCash_WillGet_Text, (cash + 1000).ToString());
            SetText(thousandCash_YouEarned_Text, cash.ToString());
        }
        else
        {
            SetText(watchVideoCashPopupHeader_Text, "Watch Video & Earn 2X Cash");
            SetText(twoXCash_WillGet_Text, (cash * 2).ToString());
            SetText(twoXCash_YouEarned_Text, cash.ToString());
        }
    }

    // No offer after a first race, over a car suggestion or a rating prompt, or after a very short race; then a draw
    // from 0 to 99 picks: the +1000 offer 91 times in 100 for race cash in its range, else the double-cash one 89 times.
    private Offer OfferFor(GameManager g)
    {
        if (g.totalNumberofRaces == 1 || g.carUpgradeBuySuggestionPopupIn || g.userTravelledDistance < OfferLeastKm || showRateUsPopUp)
            return Offer.None;
        int a = randomNumberforGameAddPopup = GameRandom.Range(0, 100);
        int cash = g.totalCashEarnedInThisRace;
        if (g.isRewardedVideoAvailableToShow && cash is >= ThousandCashLeast and <= ThousandCashMost && a <= 90) return Offer.ThousandCash;
        if (g.isRewardedVideoAvailableToShow && a >= 11) return Offer.DoubleCash;
        return Offer.None;
    }

    /// <summary>The +1000 buttons.</summary>
    public void WatchVideoAddThousandCashAction()
    {
        if (G is not { } g) return;
        g.rvRewardType = RewardedVideoRewardType.ExtraCash1000;
        AdsManager.instance?.ShowRewardedAd();
        PopupOut();
        if (watchVideoandEarnThousandCash_Small_Button_Recttransform != null)
            Tween.AnchorPosY(watchVideoandEarnThousandCash_Small_Button_Recttransform, SmallButtonHiddenY, 0.2f);
        GameAnalyticsController.Instance?.LogEvent("gameover:rv:watch_1000_cash:clicked");
    }

    /// <summary>The double-cash buttons.</summary>
    public void DoubleTheCashAction()
    {
        if (G is not { } g) return;
        g.rvRewardType = RewardedVideoRewardType.DoubleRaceCash;
        PopupOut();
        AdsManager.instance?.ShowRewardedAd();
        GameAnalyticsController.Instance?.LogEvent("gameover:rv:watch_2x_cash:clicked");
        if (watchVideoandEarn2XCash_Small_Button_Recttransform != null)
            Tween.AnchorPosY(watchVideoandEarn2XCash_Small_Button_Recttransform, SmallButtonHiddenY, 0.2f);
    }

    /// <summary>The offer closed without a video: the next offer within the quiet period comes as a small button.</summary>
    public void CloseWatchandEarnPopupAction()
    {
        PopupOut();
        AdsManager.instance?.ClosingRV_PopupWithoutInterest();
    }

    /// <summary>After a type 3 or 4 reward the screen's cash texts follow the new balance.</summary>
    public void GameOverAfterAdwatchedUpdateCash()
    {
        if (G is not { updateCashInGameOverAfterAdWatched: true } g) return;
        int cash = g.totalCashEarnedInThisRace;
        if (g.rvRewardType == RewardedVideoRewardType.ExtraCash1000) SetText(totalScore_Text, (cash + 1000).ToString());
        else if (g.rvRewardType == RewardedVideoRewardType.DoubleRaceCash) SetText(totalScore_Text, (cash * 2).ToString());
        if (g.rvRewardType is RewardedVideoRewardType.ExtraCash1000 or RewardedVideoRewardType.DoubleRaceCash) SetText(totalCash_Text, Balance(g.userCoins));
        g.updateCashInGameOverAfterAdWatched = false;
    }

    private void BlockerIn()
    {
        if (bgBlocker_Transform != null) Tween.AnchorPosX(bgBlocker_Transform, 0, 0.2f);
        if (bgBloacker_Image == null) return;
        Tween.Fade(bgBloacker_Image, 0.5f, 0.2f);
        bgBloacker_Image.RaycastTarget = true;
    }

    private void PopupOut()
    {
        if (watchVideoCashPopup_Transform != null) Tween.AnchorPosX(watchVideoCashPopup_Transform, Parking.X(watchVideoCashPopup_Transform, HiddenX), 0.3f);
        if (bgBlocker_Transform != null) Tween.AnchorPosX(bgBlocker_Transform, Parking.X(bgBlocker_Transform, HiddenX), 0.2f);
        if (bgBloacker_Image == null) return;
        Tween.Fade(bgBloacker_Image, 0, 0.2f);
        bgBloacker_Image.RaycastTarget = false;
    }
}
