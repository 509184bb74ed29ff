/*
 * Plays the garage's location step as a player would: choosing a road, reading its price or best
 * score, buying it and going on to race. Tests get to the step through OpenLocationStep, whose
 * callback sets cash, locks and prices before the two Next presses, then tap cards by their scene
 * path. Outcomes are read from the shared state G, from saved Preferences, from the panel's
 * widgets and, for purchases, from the analytics journal. Sliding parts have to Settle before
 * their positions are compared, while a few checks run before Settle on purpose, to catch what the
 * tap itself did.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class LocationPanelTests : PanelTest
{
    private const string Panel = "Canvas/SafeArea/LocationPanel/";

    /// <summary>
    /// Evaluated on each read, so a test that loads the garage scene again does not hold on to a
    /// panel it fetched earlier.
    /// </summary>
    private static Location Loc => Gar.location!;

    /// <summary>The garage on its location step, reached by Next and Next from the car view in endless.</summary>
    private GarageScreen.Garage OpenLocationStep(Action<GameManager>? before = null)
    {
        // Endless is set first and the caller's callback runs after it, so a test can still
        // override the mode or any other starting value.
        var garage = OpenSeasonedGarage(g =>
        {
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            before?.Invoke(g);
        });
        Settle();
        Next();
        Settle();
        Next();
        Settle();
        // Pair holds the garage's Next and Back counts, and (2, 3) is the location step. A walk
        // that stops short fails here rather than in a confusing later assert.
        Assert.Equal((2, 3), Pair);
        return garage;
    }

    private void Tap(int location) => H.Click(Panel + "Location_" + location);

    private void TapBuy(int location) => H.Click(Panel + "Location_" + location + "/Clip/BuyButton/Buy_Button");

    /// <summary>A location chosen in a mode, on a road, with its best scores and the night light before; then its
    /// score text (null: left as it was), the night light after and whether Next is usable at once.</summary>
    public sealed record Pick(string what, int l, bool locked, int mode, bool oneWay, int oneWayBest, int twoWayBest, int nightBefore,
        string? score, int nightAfter, bool nextAtOnce)
    {
        /// <summary>
        /// The record's generated text would list every value; this gives just the case's name.
        /// </summary>
        public override string ToString() => what;
    }

    /// <summary>
    /// An open road in endless shows the best score of the direction in use: the city with 5
    /// one-way and 900 two-way, driven two-way, reads 900. Zero reads "Yet to Race!", a locked road
    /// reads empty, and the other modes leave the text alone. An open road sets the night light to
    /// its own value; a locked one leaves it, except the night road, which turns it on even when
    /// locked.
    /// </summary>
    public static TheoryData<Pick> Selections() => new()
    {
        new Pick("farmlands, never raced", 0, false, GameModeNumber.Endless, true, 0, 0, 1, "Yet to Race!", 0, false),
        new Pick("a locked city", 1, true, GameModeNumber.Endless, true, 900, 900, 1, "", 1, false),
        new Pick("an open city on the two-way road", 1, false, GameModeNumber.Endless, false, 5, 900, 1, "HIGHSCORE : 900", 0, true),
        new Pick("the day mountain in a challenge", 2, false, GameModeNumber.Challenge, true, 500, 500, 1, null, 0, false),
        new Pick("a locked night road", 3, true, GameModeNumber.Endless, true, 0, 0, 0, "", 1, false),
        new Pick("the open night road", 3, false, GameModeNumber.Endless, true, 1250, 3, 0, "HIGHSCORE : 1250", 1, true),
        new Pick("snow two-way, never raced that way", 4, false, GameModeNumber.Endless, false, 777, 0, 1, "Yet to Race!", 0, false),
        new Pick("snow two-way with a best score", 4, false, GameModeNumber.Endless, false, 777, 1250, 1, "HIGHSCORE : 1250", 0, false),
        new Pick("snow in free ride", 4, false, GameModeNumber.FreeRide, false, 777, 1250, 1, null, 0, false),
        new Pick("a locked snow road", 4, true, GameModeNumber.Endless, false, 0, 0, 1, "", 1, false),
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void ChoosingALocationStoresItAndShowsItsPriceOrBestScore(Pick pick)
    {
        // Taken apart by position, so the names here must keep the order of the record's
        // parameters.
        var (what, l, locked, mode, oneWay, oneWayBest, twoWayBest, nightBefore, score, nightAfter, nextAtOnce) = pick;
        // In these arrays 1 is locked and 0 is open. Every road but the one under test is opened,
        // and index 0 is skipped because the panel's first road has no lock to check.
        OpenLocationStep(g => { for (int i = 1; i < LocationIndex.Count; i++) g.locationLocked[i] = i == l && locked ? 1 : 0; });
        (G.userLastSelectedGameMode, G.oneWay, G.nightMode) = (mode, oneWay, nightBefore);
        (G.newHighScoreOneWayForEndless[l], G.newHighScoreTwoWayForEndless[l]) = (oneWayBest, twoWayBest);
        // The marker tells a text that was left alone from one that was cleared, which an empty
        // starting text could not do.
        foreach (var text in Loc.highScore_Text) text!.Text = "old";
        // Next starts disabled, so finding it usable later is the work of the tap.
        Loc.next_Button!.Interactable = false;

        Tap(l);
        // Has to run before Settle: some open roads free Next within the tap, others only once the
        // name has slid in, and after settling the two look the same.
        Assert.True(nextAtOnce == Loc.next_Button.Interactable, $"{what}: Next usable at once");
        Settle();
        Assert.True((l, l, l) == (G.userLastSelectedLocation, Preferences.GetInt("ULSL", -1), Loc.currentSelectedObject), what);
        Assert.True(nightAfter == G.nightMode, $"{what}: night {G.nightMode}");
        Assert.True(!locked == Loc.next_Button.Interactable, $"{what}: Next usable after the name slid in");
        // The chosen road shows its score, or still "old" where the mode has none, and the tap
        // empties the text of every other road.
        for (int i = 0; i < LocationIndex.Count; i++)
            Assert.True((i == l ? score ?? "old" : "") == Loc.highScore_Text[i]!.Text, $"{what}: best-score text of {i} is '{Loc.highScore_Text[i]!.Text}'");
        if (l > 0)
        {
            Assert.Equal(locked ? "UNLOCK WITH " + G.locationMoney[l].ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " CASH" : Loc.lockStatusText_Text[l]!.Text,
                Loc.lockStatusText_Text[l]!.Text);
            // Position is what tells a buy button on offer from one put away, so both ends of its
            // slide are compared, and the lock's likewise.
            Assert.Equal(locked ? Location.BuyShownY : Location.BuyHiddenY, Loc.buyButton_Transform[l]!.AnchoredPosition.Y);
            Assert.Equal(locked ? Location.LockRaisedY : Location.LockRestY, Loc.LockStatusTransform[l]!.AnchoredPosition.Y);
        }
        // The chosen location's name is in; every other one is slid aside, and only the chosen one, when open, is stroked.
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            Assert.Equal(i == l ? Location.NameShownX : Location.NameHiddenX, Loc.locationText_Transform[i]!.AnchoredPosition.X);
            Assert.True((i == l && !locked ? 1f : 0f) == Loc.selectionStroke_Image[i]!.Color.A, $"{what}: stroke of {i}");
        }
    }

    [Fact]
    public void PricesAreWrittenWithCommaGroupsWhateverTheLanguage()
    {
        // Proves the test runs under a culture that groups with dots. Without it the comma checks
        // below could pass simply because the machine's own culture uses commas.
        Assert.Equal("1.000", 1000.ToString("N0"));
        Assert.Equal("UNLOCK WITH 99,000 CASH", Location.PriceText(99000));
        Assert.Equal("UNLOCK WITH 1,250,000 CASH", GameMode.PriceText(1250000));
        Assert.Equal("UNLOCK WITH 0 CASH", Location.PriceText(0));
    }

    /// <summary>
    /// A sale needs a locked road, a price that is not negative and cash of at least that price.
    /// Pressing twice with 60,000 must leave 35,000 and not 10,000, because the second press finds
    /// the road already open.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int, bool> Purchases() => new()
    {
        // what, cash, price, locked, presses → cash after, bought
        { "more cash than the price", 30000, 25000, true, 1, 5000, true },
        { "exactly the price", 25000, 25000, true, 1, 0, true },
        { "one short", 24999, 25000, true, 1, 24999, false },
        { "an open location", 30000, 25000, false, 1, 30000, false },
        { "twice in a row", 60000, 25000, true, 2, 35000, true },
        { "a price the server got wrong", 30000, -5, true, 1, 30000, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void BuyingTheCityTakesItsPriceOnceSavesTheLockAndReportsTheSpend(string what, int cash, int price, bool locked, int presses,
        int cashAfter, bool bought)
    {
        OpenLocationStep(g => (g.userCoins, g.locationLocked[1], g.locationMoney[1]) = (cash, locked ? 1 : 0, price));
        SuiteStarted();
        Tap(1);
        Settle();
        // Zeroed after the road is chosen, so a 1 at the end can come from nothing but the
        // purchase.
        Preferences.SetInt("HUSP", 0);
        // Marked after the tap has settled, which keeps reports made by opening and choosing out
        // of the comparison.
        var mark = JournalMark;
        TapBuy(1);
        // Further presses call the handler directly with no step in between, so the guard against
        // paying twice is tested in the handler and does not lean on the button having slid away.
        for (int i = 1; i < presses; i++) Loc.CityLocationBuyButtonAction();
        H.StepSeconds(0.1);

        Assert.True(cashAfter == G.userCoins, $"{what}: cash {G.userCoins}");
        var (game, mobile) = JournalSince(mark);
        if (!bought)
        {
            // A refused purchase must leave no trace: nothing reported, the lock as it was, and no
            // lock key written at all.
            Assert.True((game.Length, mobile.Length) == (0, 0), $"{what}: reported {string.Join(", ", game.Concat(mobile))}");
            Assert.Equal(locked ? 1 : 0, G.locationLocked[1]);
            Assert.False(Preferences.HasKey("LocationLockStatus1"));
            Assert.Equal(0, Preferences.GetInt("HUSP", 0));
            // With 24,999 against 25,000 the player is 1 short, and that amount must appear in the
            // toast, together with the lock sound.
            if (what == "one short")
            {
                Assert.Equal(Location.ShortOfCashText(1), NetworkClient.instance!.ToastMessage_String);
                Assert.Contains("You need 1 more", Location.ShortOfCashText(1));
                Assert.True(Loc.locationLockAudio!.IsPlaying);
            }
            return;
        }
        // The amounts are literals because every row that ends in a sale uses a price of 25,000; a
        // bought row with another price would need them derived from it.
        Assert.Equal(
        [
            "design economy:cash:spend value=25000",
            "design garage:unlock:location value=1",
            "resource cash flow=sink currency=cash amount=25000 item_type=location_unlock item_id=location_unlocked_city",
        ], game);
        // The balances are those around the single sale: with 60,000 the event reports 60,000
        // before and 35,000 after, even when the button was pressed twice.
        Assert.Equal(
        [
            $"event spend_virtual_currency value=25000 balance_pre_transaction={cash} balance_post_transaction={cash - 25000} placement=garage_scr item_name=location_city",
            $"user_property cash_balance value={cashAfter}",
        ], mobile);
        // The -1 defaults make a key that was not saved fail, where a default of 0 would pass for
        // an open lock.
        Assert.Equal((0, 0, cashAfter, 1), (G.locationLocked[1], Preferences.GetInt("LocationLockStatus1", -1), Preferences.GetInt("userCoins", -1),
            Preferences.GetInt("HUSP", 0)));
        // Chosen again, now open: the lock gone, the buy button away, Next free, and the header's new balance.
        Assert.Equal((1, 1), (G.userLastSelectedLocation, Preferences.GetInt("ULSL", -1)));
        // Checked before Settle, since the lock's objects are switched off outright while the buy
        // button still has to slide away.
        Assert.False(Loc.lockStatus_GO[1]!.ActiveSelf || Loc.lockStatusText_GO[1]!.ActiveSelf);
        Settle();
        Assert.Equal(Location.BuyHiddenY, Loc.buyButton_Transform[1]!.AnchoredPosition.Y);
        Assert.True(Loc.next_Button!.Interactable);
        Assert.Equal(cashAfter.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Loc.userMoney_Text!.Text);
        Assert.Equal("MUMBAI EXPRESSWAY", Gar.selectedLocation_Text!.Text);
    }

    // Offline, the fetch fails, but what it activates is the remote defaults: the city costs 25,000, not the
    // built-in 19,000, from the first look at the step.
    [Fact]
    public void WithTheFetchFailingTheStepShowsTheRemoteDefaultPrices()
    {
        // Cut off before the garage is opened, because the prices the step shows are fetched on
        // the way to it.
        RemoteConfiguration.Of(H.World).Reachable = false;
        OpenLocationStep(g => g.userCoins = 30000);
        // The flag is true although the fetch failed, so it says that values were activated and
        // not that the server answered.
        Assert.True(FireBaseInit.instance!.configDataLoaded);
        Assert.Equal("UNLOCK WITH 25,000 CASH", Loc.lockStatusText_Text[1]!.Text);
        Assert.Equal("UNLOCK WITH 100,000 CASH", Loc.lockStatusText_Text[4]!.Text);
        Tap(1);
        Settle();
        TapBuy(1);
        // 30,000 less 25,000 is 5,000: the price charged is the default that was shown.
        Assert.Equal((5000, 0), (G.userCoins, G.locationLocked[1]));
    }

    [Fact]
    public void APriceChangedBetweenTwoSelectsIsTheOneShownAndCharged()
    {
        OpenLocationStep(g => g.userCoins = 5000);
        // Written after the step is open, so the new price can reach the text only if choosing the
        // road reads it again.
        G.locationMoney[2] = 123456;
        Tap(2);
        Assert.Equal("UNLOCK WITH 123,456 CASH", Loc.lockStatusText_Text[2]!.Text);
        TapBuy(2);
        Assert.Equal((5000, 1), (G.userCoins, G.locationLocked[2]));

        G.locationMoney[2] = 2000;
        // Another road is chosen in between, so that the return to road 2 is a fresh selection
        // that rewrites its price.
        Tap(0);
        Tap(2);
        Assert.Equal("UNLOCK WITH 2,000 CASH", Loc.lockStatusText_Text[2]!.Text);
        Settle();
        TapBuy(2);
        // The earlier refusal took nothing, so the full 5,000 is there and 2,000 of it is spent.
        Assert.Equal((3000, 0), (G.userCoins, G.locationLocked[2]));
    }

    [Theory]
    [InlineData(LocationIndex.MountainNight, false, "LoveDrivingAtNight")]
    [InlineData(LocationIndex.MountainNight, true, null)]
    [InlineData(LocationIndex.Snow, false, "SnowTheWhiteDevil")]
    [InlineData(LocationIndex.Snow, true, null)]
    public void TheNightAndSnowRoadsSpeakOnTheFirstTapOfARunOnlyOverSilence(int l, bool busy, string? line)
    {
        OpenLocationStep();
        Voice.Stop();
        Voice.Clip = null;
        // A busy voice must keep its clip, which is why the clip is remembered here and compared
        // by reference after the tap.
        if (busy) VoiceBusy();
        var before = Voice.Clip;
        Tap(l);
        if (line == null) Assert.Same(before, Voice.Clip);
        else Assert.EndsWith(line, Voice.Clip!.Name.Replace(".wav", ""));
        // The flag is set even when the line was held back, so a busy first tap uses up the line
        // for the run. Snow and night each have their own flag.
        Assert.True(l == LocationIndex.Snow ? G.userTappedTheSnowLocationForTheFirstInThatSession : G.userTappedTheNightLocationForTheFirstInThatSession);

        // Later taps in the run stay quiet, even over silence.
        Voice.Stop();
        Voice.Clip = null;
        Tap(0);
        Tap(l);
        Assert.Null(Voice.Clip);
    }

    [Fact]
    public void BuyingTheNightRoadTellsWhatNightDrivingIsAbout()
    {
        // The first-tap flag is set beforehand, so choosing the road stays quiet and the clip
        // found later belongs to the purchase.
        OpenLocationStep(g => { g.userCoins = 100000; g.userTappedTheNightLocationForTheFirstInThatSession = true; });
        Tap(LocationIndex.MountainNight);
        Settle();
        // Unlike the first-tap lines, the purchase line has to replace whatever is playing.
        VoiceBusy();
        TapBuy(LocationIndex.MountainNight);
        Assert.EndsWith("NightDriveIsAboutCommunicatingWithLights", Voice.Clip!.Name.Replace(".wav", ""));
        Assert.Equal((0, 1), (G.locationLocked[3], G.nightMode));
    }

    [Fact]
    public void TheUnlockBurstsAreNamedAndPlacedOnTheEffectsCanvasAndGoneOncePlayed()
    {
        OpenLocationStep(g => g.userCoins = 100000);
        Tap(1);
        Settle();
        TapBuy(1);
        H.Step();
        var overFlow = SceneObject.Find("FX_Canvas/GameLocationUnlockOverFlow_Particles02");
        var blow = SceneObject.Find("FX_Canvas/GameLocationUnlockBlow_Particles01");
        Assert.NotNull(overFlow);
        Assert.NotNull(blow);
        // Position and scale are local to the effects canvas, so a burst that took on another
        // scale when attached would fail here.
        Assert.Equal((new Vector3(0, 522, 20), Vector3.One), (overFlow!.Transform.LocalPosition, overFlow.Transform.LocalScale));
        Assert.Equal((new Vector3(-765, -344, -8), Vector3.One), (blow!.Transform.LocalPosition, blow.Transform.LocalScale));
        Assert.True(overFlow.GetComponentsInChildren<ParticleSystem>().All(p => p.IsPlaying));
        Assert.True(blow.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0);

        // Four seconds outlast both bursts, which must then have left the scene, or each purchase
        // would add more objects to the canvas.
        H.StepSeconds(4);
        Assert.Null(SceneObject.Find("FX_Canvas/GameLocationUnlockOverFlow_Particles02"));
        Assert.Null(SceneObject.Find("FX_Canvas/GameLocationUnlockBlow_Particles01"));
    }

    [Fact]
    public void TheLocksShownAreTheSavedOnesAndABoughtLocationStaysOpenInTheNextGarage()
    {
        OpenLocationStep(g => { g.userCoins = 100000; (g.locationLocked[2], g.locationLocked[4]) = (0, 0); });
        // Skipping index 0 lines the list up with roads 1 to 4: 2 and 4 were opened in the
        // callback, so their locks are hidden.
        bool[] shown = [.. Loc.lockStatus_GO.Skip(1).Select(o => o!.ActiveSelf)];
        Assert.Equal([true, false, true, false], shown);
        Tap(1);
        Settle();
        TapBuy(1);
        Assert.Equal(0, Preferences.GetInt("LocationLockStatus1", -1));

        // A new garage on the same saved data, its locks loaded as at a start.
        G.locationLocked[1] = 1;
        // The lock was just put back to 1 in memory, so reading 0 afterwards proves the value came
        // from the saved key.
        PlayerPrefsHandler.instance!.CheckAndLoadPlayerPrefs();
        G.currentScene = SceneKind.Garage;
        SceneManager.LoadScene(SceneNames.Garage);
        H.Step(2);
        Assert.Equal(0, G.locationLocked[1]);
        Assert.False(Loc.lockStatus_GO[1]!.ActiveSelf);
    }

    [Fact]
    public void NextOnALockedLocationOffersItAndOkBuysItSoTheNextNextRaces()
    {
        var garage = OpenLocationStep(g => (g.userCoins, g.carLocked[CarIndex.BAE]) = (60000, 0));
        Tap(LocationIndex.Snow);
        Next();
        // The garage's car popup also serves locked roads, with its text changed; Next opens it
        // instead of leaving the garage.
        Assert.Equal(GarageScreen.Garage.BuyLocationText, garage.carLockPopup_Text!.Text);
        Assert.Equal(SceneKind.Garage, G.currentScene);
        // Exactly its price, whether the remote prices have arrived yet or not.
        G.userCoins = G.locationMoney[LocationIndex.Snow];
        // Cash equal to the price must be enough, and OK leaves exactly 0. The next Next then
        // finds an open road and starts the race.
        garage.CarLockedPopUp_OK();
        Assert.Equal((0, 0), (G.locationLocked[LocationIndex.Snow], G.userCoins));
        Settle();
        Next();
        Assert.Equal((SceneKind.GameScene, LocationIndex.Snow), (G.currentScene, G.userLastSelectedLocation));
    }
}
