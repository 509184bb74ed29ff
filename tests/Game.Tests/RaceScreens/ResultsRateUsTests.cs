using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The rating prompt: what asks for it, once a launch, never after five stars, and the offer it withholds.</summary>
public class ResultsRateUsTests : ResultsTest
{
    private bool PromptIn => Screen.rateUs_Transform!.AnchoredPosition.X == 0 && Screen.gameOver_Transform!.AnchoredPosition.X == 0;

    private void ClearSecondChallenge(bool videoReady = true)
    {
        Open(GameModeNumber.Challenge, LocationIndex.Green, before: g =>
        {
            g.challengeId = 1;
            g.careerStatusLocked[1] = ChallengeStatus.Current;
            g.totalNumberofRaces = 4;
        });
        Run(km: 2);
        (G.isRewardedVideoAvailableToShow, G.canshowRewardedVideoPopup, G.challengeCompleted) = (videoReady, true, true);
        End(s => s.MissionCompleted());
    }

    [Fact]
    public void ClearingTheSecondChallengeAsksOnceAndTheOfferIsWithheld()
    {
        ClearSecondChallenge();
        Assert.True(PromptIn);
        Assert.Equal((true, 1), (Screen.showRateUsPopUp, G.askedRatingInThatGamePlaySession));
        Assert.Equal((0.5f, true), (Screen.gameOverBG_Image!.Color.A, Screen.gameOverBG_Image.RaycastTarget));
        Assert.False(Shown(Screen.SliderParticlesObject));
        Assert.Equal(GameOver.Offer.None, Screen.offerShown);

        // A replay of it asks again, but a prompt has been shown since the launch.
        H.Click(GameOverScreenBuilder.CanvasName + "/" + GameOver.RateUsCloseButtonPath);
        H.StepSeconds(0.5);
        Assert.Equal((-3000f, -1900f), (Screen.gameOver_Transform!.AnchoredPosition.X, Screen.rateUs_Transform!.AnchoredPosition.X));
        Assert.Equal((0f, false), (Screen.gameOverBG_Image.Color.A, Screen.gameOverBG_Image.RaycastTarget));
        Screen.RateUsFiveStarPopup();
        H.StepSeconds(0.5);
        Assert.False(PromptIn);
        Assert.Equal(0, G.rateUsFiveStarInteracted);
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void FiveStarsOpenTheStorePageAndThePromptNeverComesAgain()
    {
        ClearSecondChallenge();
        H.Click(GameOverScreenBuilder.CanvasName + "/" + GameOver.FiveStarButtonPath);
        H.StepSeconds(0.5);
        Assert.Equal([GameLinks.StorePage], SystemBrowser.Of(H.World).Opened);
        Assert.Equal((1, 1), (G.rateUsFiveStarInteracted, Preferences.GetInt("RateUsFiveStarInteracted")));
        Assert.False(PromptIn);

        // Even in a later launch.
        G.askedRatingInThatGamePlaySession = 0;
        Screen.RateUsFiveStarPopup();
        H.StepSeconds(0.5);
        Assert.False(PromptIn);
    }

    [Fact]
    public void APromptThatComesAfterTheOfferLeavesIt()
    {
        AdStandIn.FillEnabled = true;
        Open(GameModeNumber.Endless, LocationIndex.City, before: g => g.totalNumberofRaces = 4);
        H.StepUntil(() => G.isRewardedVideoAvailableToShow, 5, "a video loads");
        Run(km: 2);
        // Long after the last video loaded: the offer comes as the full popup.
        AdsManager.instance!.rewardedVideoOfferScanStartTime = -100;
        G.canshowRewardedVideoPopup = true;
        End(s => s.Crashed(), 2);
        Assert.NotEqual(GameOver.Offer.None, Screen.offerShown);

        // At locations 1 to 4 a new best asks for the prompt after the bonus banner, when the offer is up already.
        Screen.RateUsFiveStarPopup();
        H.StepSeconds(0.5);
        Assert.True(PromptIn);
        Assert.Equal(0, Screen.watchVideoCashPopup_Transform!.AnchoredPosition.X, 1);
    }
}
