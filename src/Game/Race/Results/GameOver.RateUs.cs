/*
 * Slides the rating prompt in over the results panel and out again. RateUsFiveStarPopup checks the
 * two GameManager flags, and RateUsComponents does the showing and sets the session flag. Both
 * buttons park the prompt to the left and end in RateUsContainerOut, which clears the dimmer and
 * parks the results panel. Only the five-star path opens the link and stores the answer through
 * PlayerPrefsHandler.
 */
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The rating prompt after good results: at most once a launch, never again after the five-star button.
public sealed partial class GameOver
{
    public const string RateUsPath = "GameOver_Container/RateUs", FiveStarButtonPath = RateUsPath + "/FiveStar_Button", RateUsCloseButtonPath = RateUsPath + "/Close_Button";

    public RectTransform? rateUs_Transform, gameOver_Transform;
    public Image? gameOverBG_Image;
    /// <summary>
    /// Keeps a second showing from adding the listeners again, which would run each action twice
    /// per click.
    /// </summary>
    private bool _rateUsBound;

    /// <summary>A request for the prompt: from a cleared second challenge and from a new endless best.</summary>
    public void RateUsFiveStarPopup()
    {
        // Both flags must still be 0; a missing G fails the pattern too, so nothing is shown.
        if (G is not { rateUsFiveStarInteracted: 0, askedRatingInThatGamePlaySession: 0 }) return;
        RateUsComponents();
    }

    /// <summary>Shows the prompt.</summary>
    public void RateUsComponents()
    {
        // The flags are not tested here, so a direct call shows the prompt whatever they hold.
        if (G is not { } g) return;
        if (!_rateUsBound)
        {
            _rateUsBound = true;
            Bind(Transform.Find(FiveStarButtonPath)?.Object.GetComponent<Button>(), RateUsFiveStarButtonAction);
            Bind(Transform.Find(RateUsCloseButtonPath)?.Object.GetComponent<Button>(), RateUsCloseButtonAction);
        }
        SliderParticlesObject?.SetActive(false);
        if (rateUs_Transform != null) Tween.AnchorPosX(rateUs_Transform, 0, 0.3f);
        if (gameOverBG_Image != null)
        {
            Tween.Fade(gameOverBG_Image, 0.5f, 0.3f);
            // While dimmed, the background catches touches meant for what lies behind it;
            // RateUsContainerOut lets them through again.
            gameOverBG_Image.RaycastTarget = true;
        }
        if (gameOver_Transform != null) Tween.AnchorPosX(gameOver_Transform, 0, 0.3f);
        showRateUsPopUp = true;
        g.askedRatingInThatGamePlaySession = 1;
    }

    /// <summary>Five stars: the store page opens, and the prompt never comes again.</summary>
    public void RateUsFiveStarButtonAction()
    {
        if (G is not { } g) return;
        OpenURLiOS.Open(g.gameShareLink);
        if (rateUs_Transform != null) Tween.AnchorPosX(rateUs_Transform, Parking.X(rateUs_Transform, -1900), 0.2f);
        g.rateUsFiveStarInteracted = 1;
        PlayerPrefsHandler.instance?.SetRateUsButtonInteracted(1);
        RateUsContainerOut();
    }

    public void RateUsCloseButtonAction()
    {
        if (rateUs_Transform != null) Tween.AnchorPosX(rateUs_Transform, Parking.X(rateUs_Transform, -1900), 0.2f);
        RateUsContainerOut();
    }

    private void RateUsContainerOut()
    {
        if (gameOverBG_Image != null)
        {
            Tween.Fade(gameOverBG_Image, 0, 0.3f);
            gameOverBG_Image.RaycastTarget = false;
        }
        if (gameOver_Transform != null) Tween.AnchorPosX(gameOver_Transform, Parking.X(gameOver_Transform, -3000), 0.3f);
    }
}
