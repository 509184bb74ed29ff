/*
 * Drives the results screen through repeated failures and checks when it offers a better car,
 * which offer it makes and what the answer leaves behind. The first theory calls the two counting
 * methods directly; the others set a counter just below its limit, end one race and read the
 * popup, the counters and the hand-over fields in the shared state. The garage reads that
 * hand-over later, so "yes" has to keep it and "no" has to clear it. Starting state goes in
 * through the before callback, ahead of Run, and the outcome comes after Run.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>Car suggestions after repeated failures: the two counters, the general and the challenge rules, the popup
/// with the car's picture, and its "yes" and "no".</summary>
public class ResultsSuggestionTests : ResultsTest
{
    /// <summary>
    /// The order counts: the first two lines go with an upgrade, either of them, and the third goes
    /// with buying a car.
    /// </summary>
    private static readonly string[] Voices = ["ChallengeIsNotEasyUpgradeNow", "ASmoothRaceNeverMadeASkillfulRacer", "BuyBetterCarToCompleteThisChallenge"];

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs many times, and the Exists check
    /// keeps a name from being registered twice. The clip is 22050 silent samples at 22050 a
    /// second, so it lasts one second.
    /// </summary>
    public ResultsSuggestionTests()
    {
        // The spoken lines, where the game has none of its own to load.
        foreach (var name in Voices)
            if (!ResourceRegistry.Exists(GameOver.VoiceFailedFolder + name))
                ResourceRegistry.RegisterAsset(GameOver.VoiceFailedFolder + name, () => AudioClip.Mono(name, 22050, new float[22050]));
    }

    /// <summary>
    /// The popup slides in sideways and rests at 0. This needs a popup to exist, so the free ride
    /// test, where there is none, checks for null instead.
    /// </summary>
    private bool PopupIn => Screen.carBuySuggestion_Popup!.AnchoredPosition.X == 0;

    private void Fail(int mode)
    {
        Run();
        G.isHighScore = false;
        switch (mode)
        {
            case GameModeNumber.Challenge: G.challengeFailed = true; End(s => s.MissionFailed(), 1); break;
            case GameModeNumber.TimeTrial: End(s => s.TimeOut(), 1); break;
            default: End(s => s.Crashed(), 1); break;
        }
    }

    [Theory]
    // mode, failures, general counter after, challenge counter after
    [InlineData(GameModeNumber.Endless, 9, 9, 0)]
    [InlineData(GameModeNumber.Endless, 10, 0, 0)]
    [InlineData(GameModeNumber.TimeTrial, 12, 2, 0)]
    [InlineData(GameModeNumber.FreeRide, 5, 0, 0)]
    [InlineData(GameModeNumber.Challenge, 4, 0, 4)]
    [InlineData(GameModeNumber.Challenge, 7, 0, 2)]
    public void TheCountersRunRoundAndEachCountsItsOwnModes(int mode, int failures, int general, int challenge)
    {
        // Both counters are called on every failure, and each ignores modes that are not its own.
        // The general one starts again at 10, so 12 failures leave 2; the challenge one starts
        // again at 5, so 7 leave 2. A free ride moves neither.
        Open(mode, LocationIndex.Green);
        // What every crash, failure and time-out entry counts.
        for (int i = 0; i < failures; i++)
        {
            Screen.IncrementWhenUsersFailed();
            Screen.IncrementWhenUsersFailedInChallengeMode();
        }
        Assert.Equal((general, challenge), (G.carCrashedTimeOutCountforPopup, G.carCrashedTimeOutCountChallengeModePopup));
    }

    /// <summary>
    /// From 8 the crash makes 9, the count that triggers a suggestion. Car 3 at speed level 2 gets
    /// an upgrade; at level 5 it gets a swap if a better car is owned, otherwise car 4 to buy. An
    /// upgrade or a purchase resets the counter, a swap leaves it at 9. Two rows reset it without
    /// showing anything, and a new best shows nothing and leaves 9.
    /// </summary>
    [Theory]
    // car, its speed level, owned cars (besides 0 and 12-14), counter before, new best, shown, counter after, garage car
    [InlineData(3, 2, "", 8, false, "upgrade", 0, -1)]
    [InlineData(3, 5, "3,6", 8, false, "swap", 9, 6)]
    [InlineData(3, 5, "3", 8, false, "buy", 0, 4)]
    [InlineData(3, 5, "3,4", 8, false, "swap", 9, 4)]
    [InlineData(12, 5, "", 8, false, "", 9, -1)]
    [InlineData(3, 2, "11", 8, false, "", 0, -1)]
    [InlineData(3, 2, "", 8, true, "", 9, -1)]
    [InlineData(3, 2, "", 7, false, "", 8, -1)]
    [InlineData(11, 5, "11", 8, false, "", 0, -1)]
    public void TheNinthCrashSuggestsAnUpgradeASwapOrTheNextCar(int car, int level, string owned, int before, bool newBest, string shown, int after, int garageCar)
    {
        Open(GameModeNumber.Endless, LocationIndex.Green, before: g =>
        {
            g.userLastSelectedCar = car;
            g.currentSpeedUpgradLevel[car] = level;
            // Zero marks a car as owned. An empty list splits into no entries, so int.Parse never
            // meets an empty string.
            foreach (var c in owned.Split(',', StringSplitOptions.RemoveEmptyEntries)) g.carLocked[int.Parse(c)] = 0;
            g.carCrashedTimeOutCountforPopup = before;
        });
        Run();
        // Set after Run and before the ending, since a new best holds the suggestion back even at
        // the ninth crash.
        G.isHighScore = newBest;
        End(s => s.Crashed(), 1);

        Assert.Equal(shown.Length > 0, PopupIn);
        Assert.Equal(shown.Length > 0, G.carUpgradeBuySuggestionPopupIn);
        Assert.Equal(after, G.carCrashedTimeOutCountforPopup);
        Assert.Equal(shown == "upgrade", G.canUpgradeYourCar);
        Assert.Equal(shown is "swap" or "buy", G.fromGamePlaytoGarageBuyCar);
        if (garageCar >= 0) Assert.Equal(garageCar, G.canBuyCarIndexSuggestions);
        // A swap raises neither of these flags; only an upgrade and a purchase are told apart
        // here.
        Assert.Equal((shown == "upgrade", shown == "buy"), (Screen.upgradeCarSuggestionPopupForAnalytics, Screen.buyNewCarPopupForAnalytics));
        if (shown.Length == 0) return;

        Assert.Equal(shown == "upgrade", Shown(Screen.upgradePart));
        Assert.Equal(shown != "upgrade", Shown(Screen.nextCarPart));
        // A swap has no part of its own on show: it uses the next-car part with other words on the
        // text and the button.
        Assert.False(Shown(Screen.swapPart) || Shown(Screen.chasePart) || Shown(Screen.challengePart));
        Assert.True(Shown(Screen.rays_GO) && Shown(Screen.carPicture_GO) && Shown(Screen.carName_GO));
        if (shown == "upgrade") Assert.Equal("Upgrade this Car! Take a Lead.", Screen.carSuggestionCurrentStatus!.Text);
        if (shown == "buy") Assert.Equal("Buy this Car! Move to Next Level.", Screen.carSuggestionCurrentStatus!.Text);
        if (shown == "swap") Assert.Equal(("You have this better car. You can Swap this.", "SWAP"), (Screen.carSuggestion_Text!.Text, Screen.swapButton_Text!.Text));
        int pictured = shown == "upgrade" ? car : garageCar;
        // The full name is needed because the inherited Resources, the list of reports, hides the
        // platform class of that name.
        Assert.Same(Redlane.Platform.Resources.Load<Sprite>(CarPictures.PathPrefix + pictured), Screen.carSprites_UI!.Sprite);
        // What the picture draws: once drawn, the car covers a good part of its middle, and the change is announced.
        var picture = Screen.carSprites_UI.Sprite!;
        // The picture is drawn in the background into the sprite already on the screen, so its
        // pixels can be judged only after this wait. Wait gives false when the minute runs out.
        Assert.True(CarPictures.WhenDrawn(pictured).Wait(TimeSpan.FromSeconds(60)), "the picture was never drawn");
        Assert.True(picture.Version > 0, "the drawn picture was not marked changed");
        Assert.InRange(CoveredMiddle(picture), 0.3, 1.0);
        Assert.Equal(G.carName[pictured], Screen.carName_Text!.Text);
        Assert.Equal("SPEED : " + MathF.Round(G.speedPercentage[pictured] * 4.4f) + " KMH", Screen.carSpeed_Text!.Text);
        Assert.Equal((0.8f, true), (Screen.settingsBG_Image!.Color.A, Screen.settingsBG_Image.RaycastTarget));
    }

    /// <summary>
    /// The counter has to reach 4, so 3 before the race triggers and 2 does not. Challenge 5 at
    /// speed level 2 gets an upgrade, but challenge 12 at that level gets nothing. Challenge 8 at
    /// level 5 gets car 1 to buy, unless it is owned already. Challenge 1 gets nothing even at the
    /// fourth failure.
    /// </summary>
    [Theory]
    // challenge, car 0's speed level, car 1 owned, counter before, shown, voice
    [InlineData(5, 2, false, 3, "upgrade", "either")]
    [InlineData(3, 4, false, 3, "upgrade", "either")]
    [InlineData(12, 2, false, 3, "", "")]
    [InlineData(8, 5, false, 3, "buy", "BuyBetterCarToCompleteThisChallenge")]
    [InlineData(8, 5, true, 3, "", "")]
    [InlineData(5, 2, false, 2, "", "")]
    [InlineData(1, 2, false, 3, "", "")]
    public void TheFourthChallengeFailureWithTheFirstCarSuggestsAndSpeaksASecondLater(int challenge, int level, bool car1Owned, int before, string shown, string voice)
    {
        Open(GameModeNumber.Challenge, LocationIndex.Green, before: g =>
        {
            g.challengeId = challenge;
            g.userLastSelectedCar = CarIndex.BAE;
            g.currentSpeedUpgradLevel[0] = level;
            if (car1Owned) g.carLocked[1] = 0;
            g.carCrashedTimeOutCountChallengeModePopup = before;
        });
        var source = SoundManager.instance!.onBoardingVoiceOverAudioSource!;
        Run();
        G.challengeFailed = true;
        // End is not used here, because the clip has to be looked at twice: after 0.9 seconds,
        // when it must not have started, and after 1.2, when it must be playing.
        G.gameOver = true;
        Screen.MissionFailed();
        H.StepSeconds(0.9);
        float early = source.Time;
        H.StepSeconds(0.3);

        Assert.Equal(shown.Length > 0, PopupIn);
        // A suggestion resets the counter. Without one the failure just counts, so 3 becomes 4 and
        // 2 becomes 3.
        Assert.Equal(shown.Length > 0 ? 0 : before + 1 > 4 ? 0 : before + 1, G.carCrashedTimeOutCountChallengeModePopup);
        if (shown == "upgrade") Assert.True(Shown(Screen.upgradeText_GO));
        if (shown == "buy") Assert.Equal(1, G.canBuyCarIndexSuggestions);
        if (voice.Length == 0) Assert.Null(source.Clip);
        else
        {
            Assert.Contains(source.Clip!.Name, voice == "either" ? Voices.Take(2) : [voice]);
            Assert.Equal(0, early);
            Assert.True(source.IsPlaying && source.Time > 0, "the line starts a second after the suggestion");
        }
    }

    [Fact]
    public void NoClosesTheSuggestionAndCallsOffTheGarageHandOver()
    {
        Open(GameModeNumber.Endless, LocationIndex.Green, before: g => { g.userLastSelectedCar = 3; g.carCrashedTimeOutCountforPopup = 8; });
        Run();
        End(s => s.Crashed(), 1);
        Assert.True(PopupIn && G.canUpgradeYourCar);

        // The click starts a slide, and the popup is at its hidden place only after the wait.
        H.Click(GameOverScreenBuilder.CanvasName + "/" + GameOver.SuggestionPopupName + "/Upgrade/No_Button");
        H.StepSeconds(0.6);
        Assert.Equal(GameOver.PopupHiddenX, Screen.carBuySuggestion_Popup!.AnchoredPosition.X, 1);
        Assert.Equal((0f, false), (Screen.settingsBG_Image!.Color.A, Screen.settingsBG_Image.RaycastTarget));
        Assert.False(G.carUpgradeBuySuggestionPopupIn || G.canUpgradeYourCar || G.fromGamePlaytoGarageBuyCar);
        Assert.False(Screen.upgradeCarSuggestionPopupForAnalytics || Screen.canRotateHighlight);
        // No scene has been asked for, so "no" leaves the player on the results.
        Assert.Equal("", Asked);
    }

    [Fact]
    public void YesGoesToTheGarageWithTheHandOverLeftForIt()
    {
        Open(GameModeNumber.Endless, LocationIndex.Green, before: g =>
        {
            g.userLastSelectedCar = 3;
            g.currentSpeedUpgradLevel[3] = 5;
            g.carLocked[3] = 0;
            g.carCrashedTimeOutCountforPopup = 8;
        });
        Run();
        End(s => s.Crashed(), 1);
        var rays = Screen.carSuggestionRays_Transform!;
        float turned = rays.LocalEulerAngles.Z;
        H.StepSeconds(1);
        // The rays turn about ten degrees a second. Adding 360 before the remainder keeps the
        // difference right across a full turn: from 355 to 5 gives 10, not -350.
        Assert.InRange((rays.LocalEulerAngles.Z - turned + 360) % 360, 9, 11);

        H.Click(GameOverScreenBuilder.CanvasName + "/" + GameOver.SuggestionPopupName + "/NextCar/Yes_Button");
        Assert.Equal(SceneNames.Garage, Asked);
        // The hand-over has to outlive the popup, as it tells the garage which car to show; car 4
        // follows car 3, the only one bought here.
        Assert.Equal((true, 4), (G.fromGamePlaytoGarageBuyCar, G.canBuyCarIndexSuggestions));
        Assert.False(G.carUpgradeBuySuggestionPopupIn);
    }

    [Fact]
    public void AFreeRideNeverSuggests()
    {
        // The counter starts at 9, where a single counted crash would wrap it to 0, so finding 9
        // afterwards proves that the free ride was not counted.
        Open(GameModeNumber.FreeRide, LocationIndex.Green, before: g => { g.userLastSelectedCar = 3; g.carCrashedTimeOutCountforPopup = 9; });
        Run();
        End(s => s.Crashed(), 1);
        Assert.Null(Screen.carBuySuggestion_Popup);
        Assert.False(G.carUpgradeBuySuggestionPopupIn);
        Assert.Equal(9, G.carCrashedTimeOutCountforPopup);
    }

    /// <summary>The share of the middle third of a picture (both ways) that is not transparent.</summary>
    private static double CoveredMiddle(Sprite sprite)
    {
        // A pixel takes four bytes with its opacity in the fourth, so in a picture 300 wide the
        // pixel at x 10, y 2 has it at (2 * 300 + 10) * 4 + 3 = 2443. Above 128 counts as covered.
        int covered = 0, all = 0;
        for (int y = sprite.Height / 3; y < 2 * sprite.Height / 3; y++)
            for (int x = sprite.Width / 3; x < 2 * sprite.Width / 3; x++, all++)
                if (sprite.Pixels[(y * sprite.Width + x) * 4 + 3] > 128) covered++;
        // The cast comes before the division, which would otherwise drop the fraction and give 0
        // for anything short of full cover.
        return (double)covered / all;
    }
}
