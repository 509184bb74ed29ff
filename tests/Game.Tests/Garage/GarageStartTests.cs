/*
 * Checks what the garage has done by the time it has opened, and in the first seconds after. Tests
 * that need a particular start pass OpenGarage a callback that sets the game state, stored
 * preferences or audio sources, and the scene's start then acts on them. The tests step time
 * forward and compare labels, colours, sounds, the selected car and the next/back step pair with
 * fixed expectations. Waits are chosen to fall just before or just after a timed change, so
 * altering a delay or fade length in the garage can fail a test whose logic still holds.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Garage;

public class GarageStartTests : GarageTest
{
    [Fact]
    public void EachThumbnailOfTheStripShowsItsOwnCarsPicture()
    {
        // The sprite is compared by reference with the one loaded for the same index, so a strip
        // shifted by one car fails. Two missing pictures would pass that comparison as null
        // against null, but the distinct count at the end would then fall short.
        var garage = OpenGarage();
        var pictures = new List<Sprite>();
        for (int car = 0; car < CarIndex.Count; car++)
        {
            var picture = garage.carButtons[car]!.Transform.Find("Card/Picture")?.Object.GetComponent<Image>();
            Assert.NotNull(picture);
            Assert.Same(Resources.Load<Sprite>(Redlane.Game.Content.CarPictures.PathPrefix + car), picture.Sprite);
            pictures.Add(picture.Sprite!);
        }
        Assert.Equal(CarIndex.Count, pictures.Distinct().Count());
    }

    [Fact]
    public void TheSceneStartRunsItsStepsInOrderAndTheStartUpRoutineTintsTheSetAfterAFifthOfASecond()
    {
        // Background colour 1 with the glass reflection off makes the start routine take the set's
        // tint from the table without reflection, which the last colour check reads.
        var garage = OpenGarage(g => (g.garageBGcolor, g.withGlassReflectionShader) = (1, false));
        // The trace is compared as a whole list, so adding, dropping, renaming or moving a step in
        // the garage's start has to be matched here.
        Assert.Equal(
        [
            "server time-out popup", "progress upload", "online overlay reset", "room clean-up", "travelled distance",
            "saved mode restore", "career race button", "view flag and time scale", "visit count", "start time", "find objects",
            "car to show", "looks of the shown car", "strip, status, listeners, colours", "camera and sounds", "plate entry hidden",
            "item buttons and stats", "further objects", "deselected image and arrow wave", "garage tint", "start transform",
            "next nudge and wave", "onboarding tour", "plate input rules", "labels hidden", "background toggle and lock tables",
            "start-up routine", "upgrade panel request", "lights and voice", "looks read again", "career map request",
            "multiplayer return probe", "disconnect return and tab bar", "event subscriptions", "tab column and showroom set",
            "landing requests", "fence sound", "hand-over keys", "scene objects switched off",
        ], garage.sceneStartTrace);

        var glass = garage.garageGlassShaderRenderer!.SharedMaterial!;
        var before = glass.Color;
        // The tint is due at 0.2 seconds: at 0.15 the glass must still have its old colour, and at
        // 0.25 it must have the colour of the paint applied to the player's car.
        H.StepSeconds(0.15);
        Assert.Equal(before, glass.Color);
        H.StepSeconds(0.1);
        Assert.Equal(G.garageGlassShader[G.appliedColorId[G.userLastSelectedCar]], glass.Color);
        Assert.Equal(G.garageBGColorCodeWithoutReflection[G.appliedColorId[G.userLastSelectedCar]], garage.garageSetRenderer!.SharedMaterial!.Color);
        Assert.True(G.garageSceneFarClip_ViewControl);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// One way into the garage and its expected outcome. Ask sets the request flags before the
    /// scene starts, Shown is the car on display while PlayersCar is the one stored as the
    /// player's, and Next and Back are the step pair the garage lands on. ToString returns the name
    /// alone in place of the record's full member list.
    /// </summary>
    public sealed record Entry(string Name, Action<GameManager> Ask, bool Counted, bool Tour, int Shown, int PlayersCar, int Next, int Back, bool TabBar)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The three suggestion rows differ in what becomes the player's car. Locked BURNO is shown
    /// while the player's car stays 0, owned BIGFOOT becomes both, and index 20, which has no car,
    /// falls back to car 0. The tab bar is expected where the garage lands on a later step, except
    /// for career results, which land on (5, 5) without it.
    /// </summary>
    public static TheoryData<Entry> Entries() =>
    [
        new("garage tab", _ => { }, true, true, 0, 0, 0, 0, false),
        new("game-modes tab", g => (g.landingSceneGameModeSelectionButtonInteracted, g.onboardingInstructionSkip) = (true, true), false, false, 0, 0, 3, 2, true),
        new("multiplayer tab", g => (g.landingSceneMultiplayerButtonInteracted, g.onboardingInstructionSkip) = (true, true), false, false, 0, 0, 6, 6, true),
        new("tournaments tab", g => (g.landingSceneTournamentsButtonInteracted, g.onboardingInstructionSkip) = (true, true), true, false, 0, 0, 7, 6, true),
        new("career results", g => g.gameOvertoCareerMode = true, false, true, 0, 0, 5, 5, false),
        new("public race again", g => g.globalGameOverToGarage = true, false, false, 0, 0, 0, 0, false),
        new("private race again", g => g.privateGameOverToGarage = true, false, false, 0, 0, 0, 0, false),
        new("dropped connection", g => g.navigateFromDisconnectToGarage = true, false, false, 0, 0, 6, 6, true),
        new("suggested locked car", g => (g.fromGamePlaytoGarageBuyCar, g.canBuyCarIndexSuggestions) = (true, CarIndex.BURNO), true, true, CarIndex.BURNO, 0, 0, 0, false),
        new("suggested owned car", g => (g.fromGamePlaytoGarageBuyCar, g.canBuyCarIndexSuggestions) = (true, CarIndex.BIGFOOT), true, true, CarIndex.BIGFOOT, CarIndex.BIGFOOT, 0, 0, false),
        new("car that does not exist", g => (g.fromGamePlaytoGarageBuyCar, g.canBuyCarIndexSuggestions) = (true, 20), true, true, 0, 0, 0, 0, false),
    ];

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachWayInCountsTheVisitStartsTheTourShowsACarAndConsumesItsRequest(Entry entry)
    {
        // The count is read inside the callback because the start raises it: a value taken after
        // OpenGarage would already include this visit.
        int visits = 0;
        var garage = OpenGarage(g => { visits = g.numberOfVisitinGarage; entry.Ask(g); });
        H.StepSeconds(0.3);

        Assert.Equal(entry.Counted ? visits + 1 : visits, G.numberOfVisitinGarage);
        // The stored count must agree with the one in memory whether or not this way in was
        // counted.
        Assert.Equal(G.numberOfVisitinGarage, Preferences.GetInt("NOVIG", 0));
        Assert.Equal(entry.Tour, garage.tourStarted);
        Assert.Equal((entry.Shown, entry.PlayersCar), (garage.selectedCarIndex, G.userLastSelectedCar));
        Assert.Equal("Car" + entry.Shown, garage.currentUserCar!.Name);
        Assert.Equal((entry.Next, entry.Back), Pair);
        // Every request the garage honours is gone. With no backend here a return to a room finds no network and is
        // given up at once, leaving the car view (the returns' own tests run against the test backend).
        Assert.False(G.fromGamePlaytoGarageBuyCar || G.gameOvertoCareerMode || G.landingSceneGameModeSelectionButtonInteracted
            || G.landingSceneMultiplayerButtonInteracted || G.landingSceneTournamentsButtonInteracted);
        Assert.False(G.globalGameOverToGarage || G.privateGameOverToGarage || G.navigateFromDisconnectToGarage);
        Assert.Equal(entry.TabBar, BottomButtonsPanel.instance!.Object.ActiveSelf);
    }

    [Fact]
    public void ALockedSuggestedCarShowsItsPriceAndTheUpgradeSuggestionKeepsTheStripDown()
    {
        var garage = OpenGarage(g => (g.fromGamePlaytoGarageBuyCar, g.canBuyCarIndexSuggestions, g.canUpgradeYourCar) = (true, CarIndex.BURNO, true));
        // By now the strip's position has settled; it stays at -500 because the pending upgrade
        // suggestion holds it down. The first Next clears that suggestion.
        H.StepSeconds(0.6);
        Assert.Equal(FireBaseInit.instance!.GetCarUnlockCost(CarIndex.BURNO).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), garage.carPrice!.Text);
        Assert.True(garage.lockImage!.ActiveSelf);
        Assert.Equal(-500, Y(garage.carSelectionPanel), 1);
        Assert.True(G.canUpgradeYourCar);
        garage.NextButtonAction();
        Assert.False(G.canUpgradeYourCar);
    }

    [Theory]
    [InlineData(3, true)]     // a paint the tables hold: the key's route opens the paint panel
    [InlineData(12, false)]   // past the last paint
    [InlineData(-1, false)]
    public void APaintHandOverKeyIsConsumedAndOnlyARealPaintStartsItsRoute(int paint, bool route)
    {
        // The key must be gone as soon as the garage has opened, for a valid paint or not, so a
        // bad value cannot be picked up again on the next visit. The route itself needs more time,
        // hence the 0.8 seconds before its flag and the selected paint are read.
        var garage = OpenGarage(_ => Preferences.SetInt("GoToGarageForCarColorAndLiveOps", paint));
        Assert.False(Preferences.HasKey("GoToGarageForCarColorAndLiveOps"));
        H.StepSeconds(0.8);
        Assert.Equal(route, LiveOpsTournamentManager.instance!.isLiveOpsTempTournament);
        if (route) Assert.Equal(paint, garage.selectedColorIndex);
    }

    [Fact]
    public void TheMenuMusicTakesOverFromTheRaceMusicWhichStopsOnceQuiet()
    {
        AudioSource music = null!, race = null!;
        OpenGarage(_ =>
        {
            music = AudioObject.instance!.landingBGMusic!;
            race = SoundManager.instance!.musicSource!;
            // The menu music is switched off and silenced before the scene starts, so finding it
            // enabled right after opening shows that the start did it.
            music.Enabled = false;
            music.Volume = 0;
            // The clip holds four seconds of samples at a rate of 8000, longer than the whole
            // test, so the race music cannot stop merely by reaching its end. It must still play
            // at 0.5 seconds and be stopped, with its clip released, by 0.95.
            race.Clip = AudioClip.Mono("race", 8000, new float[8000 * 4]);
            race.Volume = 1;
            race.Play();
        });
        Assert.True(music.Enabled);
        H.StepSeconds(0.5);
        Assert.True(race.IsPlaying);
        H.StepSeconds(0.45);
        Assert.False(race.IsPlaying);
        Assert.Null(race.Clip);
        H.StepSeconds(0.2);
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void TheCarLabelsShowInTheFrontViewAndTheGameNameOnTheSideOutsideRooms()
    {
        var garage = OpenGarage();
        H.StepSeconds(3);
        var holder = garage.cameraHolder!;
        var (name, speed, gameName) = (garage.carNameLabel!, garage.carSpeedLabel!, garage.gameName_Label!);

        holder.EulerAngles = new System.Numerics.Vector3(0, 10, 0);
        H.StepSeconds(0.6);
        Assert.Equal((1f, 1f, 0f), (name.Color.A, speed.Color.A, gameName.Color.A));

        // The view that shows the car labels is not symmetric: yaw 320, which is 40 degrees to one
        // side, still shows them, while 35 to the other side does not. The game name peaks at an
        // alpha of 0.1, at 35 and 60, and at 120 nothing shows. The list ends at yaw 0 so that the
        // car labels are visible when the room case below begins.
        foreach (var (yaw, labels, game) in new[] { (60f, 0f, 0.1f), (120f, 0f, 0f), (320f, 1f, 0f), (35f, 0f, 0.1f), (0f, 1f, 0f) })
        {
            holder.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
            H.StepSeconds(0.6);
            Assert.True((labels, labels, game) == (name.Color.A, speed.Color.A, gameName.Color.A), $"yaw {yaw}: {name.Color.A}, {gameName.Color.A}");
        }

        // In a room the car labels stay as they are; the game name still follows the view.
        G.inGlobalRoom = true;
        holder.EulerAngles = new System.Numerics.Vector3(0, 60, 0);
        H.StepSeconds(0.6);
        Assert.Equal((1f, 0.1f), (name.Color.A, gameName.Color.A));
    }

    [Theory]
    [InlineData(false, "176.0 KMH")]
    [InlineData(true, "109.4 MPH")]
    public void ChangingTheUnitRewritesTheSpeedLabelOnce(bool miles, string text)
    {
        // A speed percentage of 40 gives 176.0 km/h, and 176.0 × 0.6214 is about 109.4 mph.
        var garage = OpenGarage(g => g.speedPercentage[0] = 40);
        H.StepSeconds(0.2);
        G.speedInMiles = miles;
        G.speedInMilesUpdateOnce = true;
        H.Step();
        Assert.Equal(text, garage.carSettings!.carSpeedMesh!.Text);
        Assert.False(G.speedInMilesUpdateOnce);
        // Overwriting the label by hand shows that it is rewritten on request only: with the flag
        // cleared, another step must leave the text alone.
        garage.carSettings.carSpeedMesh.Text = "kept";
        H.Step();
        Assert.Equal("kept", garage.carSettings.carSpeedMesh.Text);
    }

    [Fact]
    public void NoListenerIsLeftOnTheLongLivedObjectsAfterTwoVisits()
    {
        var garage = OpenGarage();
        // This reference is kept from the first garage. After the reloads it still points at the
        // old button, whose listener count must have dropped to zero.
        var careerButton = garage.careerRaceMode_Button!;
        // The garage's seven, the mode panel's handler on both configuration events, and the lobby page's two (the
        // configuration's lock of the Global race, and a lost connection closing its host-or-join popup).
        const int listeners = 11;
        Assert.Equal(listeners, NetworkClient.ScreenListenerCount);
        Assert.Equal(1, Vivox_LoginManager.ListenerCount);
        Assert.Single(G.testDriveRewardCallback!.GetInvocationList());
        Assert.Equal(1, careerButton.OnClick.Count);

        // Each reload must remove the old garage's handlers as well as add the new one's. If
        // removal failed, the counts would already have grown on the first pass.
        for (int visit = 0; visit < 2; visit++)
        {
            G.currentScene = SceneKind.Garage;
            SceneManager.LoadScene(SceneNames.Garage);
            H.Step(2);
            Assert.Equal(listeners, NetworkClient.ScreenListenerCount);
            Assert.Equal(1, Vivox_LoginManager.ListenerCount);
            Assert.Single(G.testDriveRewardCallback!.GetInvocationList());
        }
        Assert.Equal(0, careerButton.OnClick.Count);
        SceneManager.LoadScene(SceneNames.LandingScreen);
        H.Step(2);
        // Only the landing screen's own two, on the configuration's answers.
        Assert.Equal((2, 0), (NetworkClient.ScreenListenerCount, Vivox_LoginManager.ListenerCount));
        // Removing the last handler from a delegate leaves null, so this shows that the garage
        // took its own off when it was left.
        Assert.Null(G.testDriveRewardCallback);
    }

    [Fact]
    public void TheHeaderShowsTheBalanceWithThousandsSeparatorsWhenAskedToRefresh()
    {
        OpenGarage(g => g.userCoins = 1234567);
        H.Step();
        var cash = H.Require(GarageScene.CashTextPath).GetComponent<Label>()!;
        Assert.Equal("1,234,567", cash.Text);
        // Changing the coins alone leaves the header as it was. Code that changes the balance must
        // also set canUpdateUserCoins, which the header clears once it has redrawn.
        G.userCoins = 500;
        H.Step();
        Assert.Equal("1,234,567", cash.Text);
        G.canUpdateUserCoins = true;
        H.Step();
        Assert.Equal(("500", false), (cash.Text, G.canUpdateUserCoins));
    }
}
