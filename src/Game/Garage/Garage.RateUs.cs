using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The rate-us prompt: at most once a run of the game, never again once the player has rated.
public sealed partial class Garage
{
    public const string RateUsPath = GarageScene.CanvasName + "/" + GarageScene.SafeAreaName + "/RateUs_PopUp";
    public const string RateUsButtonPath = RateUsPath + "/RateusFiveStar_Button", RateUsCloseButtonPath = RateUsPath + "/Close_Button";
    public const float RateUsShownX = 0, RateUsHiddenX = -1900, RateUsDelay = 2.5f;

    public RectTransform? rateUs_Transform;
    public Button? rateUs_Button, rateUs_CloseButton;
    private bool _rateUsWired, _rateUsComing;

    /// <summary>Offers the rating unless the player rated already or was asked since the game started.</summary>
    public void RateUsFiveStarPopup()
    {
        var g = G;
        if (g.rateUsFiveStarInteracted != 0 || g.askedRatingInThatGamePlaySession != 0) return;
        RateUsComponents();
    }

    /// <summary>The popup's two buttons wired (once), and the popup on its way.</summary>
    public void RateUsComponents()
    {
        rateUs_Button = SceneObject.Find(RateUsButtonPath)?.GetComponent<Button>() ?? rateUs_Button;
        rateUs_CloseButton = SceneObject.Find(RateUsCloseButtonPath)?.GetComponent<Button>() ?? rateUs_CloseButton;
        if (!_rateUsWired)
        {
            _rateUsWired = true;
            Listen(rateUs_Button, RateUsFiveStarButtonAction);
            Listen(rateUs_CloseButton, RateUsCloseButtonAction);
        }
        // A second happy moment before the first popup arrived brings in no second one.
        if (_rateUsComing) return;
        _rateUsComing = true;
        StartRoutine(BringTheRateUsPopUpIn());
    }

    public IEnumerator<Wait> BringTheRateUsPopUpIn()
    {
        yield return Wait.Seconds(RateUsDelay);
        _rateUsComing = false;
        Dim(headerBG_Image, 0.5f, 0.3f);
        Dim(garageBG_Image, 0.5f, 0.3f);
        SlideX(rateUs_Transform, RateUsShownX, 0.3f);
        // A popup like any other: the back key closes it before it takes a Back step.
        G.popUp = true;
        G.askedRatingInThatGamePlaySession = 1;
    }

    /// <summary>Opens the game's store page and never asks again.</summary>
    public void RateUsFiveStarButtonAction()
    {
        var g = G;
        OpenURLiOS.Open(g.gameShareLink);
        CloseRateUs();
        g.rateUsFiveStarInteracted = 1;
        PlayerPrefsHandler.instance?.SetRateUsButtonInteracted(1);
    }

    /// <summary>Closes the popup; the next run of the game may ask again.</summary>
    public void RateUsCloseButtonAction() => CloseRateUs();

    private void CloseRateUs()
    {
        SlideAway(rateUs_Transform, RateUsHiddenX, 0.2f);
        Dim(headerBG_Image, 0, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        if (GameManager.instance is { } g) g.popUp = false;
    }

    /// <summary>The popup stands on screen (or is sliding in).</summary>
    internal bool RateUsShown => rateUs_Transform != null && rateUs_Transform.AnchoredPosition.X > RateUsHiddenX / 2;
}
