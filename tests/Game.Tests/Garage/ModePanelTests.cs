/*
 * Tests the garage's mode strip: what a choice stores, where Next and Back then lead, how the
 * strip scrolls, and how the two-way road, locks, purchases, voice lines and multiplayer checks
 * respond. OpenModePanel sets the player's level and the starting state, then goes from the car
 * view to the panel with one Next. Choose calls a mode's handler directly, while tests about the
 * press itself click or drag the cards. Results are read from G, Preferences, the panel's widgets
 * and the Next and Back pair, mostly after Settle, but before it where a sound, a shake or an
 * overshoot has to be caught.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class ModePanelTests : PanelTest
{
    /// <summary>
    /// The strip's cards hang under this path as "Mode_" followed by the mode's number.
    /// </summary>
    private const string Strip = "FX_Canvas/GameModeUI/GameModePanel/ModeScroll/Content/";

    private static GameMode Mode => Gar.gameMode!;

    /// <summary>The garage on its mode panel, reached by Next from the car view, the saved mode replayed.</summary>
    private GarageScreen.Garage OpenModePanel(int level = 2, Action<GameManager>? before = null)
    {
        // The level lives in static state that outlasts a test, so each test passes through here
        // and states its own, before the panel is built.
        CONTROLLER.userCurrentXpLevelProgress = level;
        var garage = OpenSeasonedGarage(g =>
        {
            // Endless is the starting choice unless the callback, which runs next, sets another;
            // some tests start from the challenge or from a locked chase.
            g.userLastSelectedGameMode = GameModeNumber.Endless;
            before?.Invoke(g);
        });
        Settle();
        Next();
        Settle();
        // Written again after the walk, so the test's level holds even if opening the garage put
        // another in its place.
        CONTROLLER.userCurrentXpLevelProgress = level;
        return garage;
    }

    /// <summary>
    /// Calls the handlers without a click, so a card out of the strip's view can still be chosen.
    /// </summary>
    private static void Choose(int m)
    {
        switch (m)
        {
            case GameModeNumber.Challenge: Mode.ChallengeModeButtonAction(); break;
            case GameModeNumber.Endless: Mode.EndlessButtonAction(); break;
            case GameModeNumber.Chase: Mode.ChaseButtonAction(); break;
            case GameModeNumber.TimeTrial: Mode.TimeTrialButtonAction(); break;
            case GameModeNumber.FreeRide: Mode.FreeRideButtonAction(); break;
            case GameModeNumber.CareerRace: Mode.CareerRaceButtonAction(); break;
            case GameModeNumber.Multiplayer: Mode.SelectMultiplayer(); break;
            // Tournaments takes every number not listed above, so a new mode needs its own case
            // here or its tests would choose tournaments.
            default: Mode.TournamentsButtonAction(); break;
        }
    }

    /// <summary>
    /// 0 is the strip's left end and 1 its right; a slot is one sixth. The value can pass 1 for a
    /// moment while the strip overshoots.
    /// </summary>
    private static float StripAt => Mode.scrollRect!.HorizontalNormalizedPosition;
    // Between the positions the rows snap to, where the career and tournament cards both show whole in the view
    // (from about 0.27 to 0.40 along at the reference size, the arrows' margins taken off the view).
    private const float LeftAlone = 0.37f;

    private static float Y(RectTransform? t) => t!.AnchoredPosition.Y;

    /// <summary>
    /// The resting places are whole slots: multiplayer at 2/6, endless at 4/6, free ride at 5/6.
    /// Chase and time trial rest at the end, 1.
    /// </summary>
    [Theory]
    // mode, Next, Back (-1: left as the garage set it), where the strip ends (-1: where it was)
    [InlineData(GameModeNumber.Challenge, 3, 2, 0f)]
    [InlineData(GameModeNumber.Endless, 1, -1, 4 / 6f)]
    [InlineData(GameModeNumber.Chase, 1, -1, 1f)]
    [InlineData(GameModeNumber.TimeTrial, 1, -1, 1f)]
    [InlineData(GameModeNumber.FreeRide, 1, -1, 5 / 6f)]
    [InlineData(GameModeNumber.CareerRace, 5, 2, -1f)]
    [InlineData(GameModeNumber.Multiplayer, 6, 2, 2 / 6f)]
    [InlineData(GameModeNumber.Tournaments, 7, 2, -1f)]
    public void EachModeIsStoredAndSetsWhereNextLeadsWithItsStripStrokeRowAndHint(int m, int next, int back, float strip)
    {
        // Modes 2 and 3 are opened because a locked mode gets no stroke, row or hint, and this
        // test expects them of the chosen mode.
        var garage = OpenModePanel(level: 2, g => (g.gameModeLocked[2], g.gameModeLocked[3]) = (0, 0));
        // Start elsewhere on the strip than any row expects, with the career and tournament cards whole in the view
        // (a card cut by the strip's edge is brought in), and mark Back so "left alone" shows.
        Mode.scrollRect!.HorizontalNormalizedPosition = LeftAlone;
        garage.backClickCount = 9;
        // Silenced first, so the sound found after the choice was started by it.
        Mode.locationUnlockAudio!.Stop();
        // Made transparent first, so that the challenge has to bring the picture in, while every
        // other mode has to leave it hidden.
        garage.locationBG_Image!.Color = garage.locationBG_Image.Color.WithAlpha(0);

        Choose(m);
        Assert.True(Mode.locationUnlockAudio.IsPlaying);
        Settle();

        Assert.Equal((m, m), (G.userLastSelectedGameMode, Preferences.GetInt("ULSGM", -1)));
        // A row's -1 becomes the 9 set above, which no mode uses, so a Back that was overwritten
        // shows at once.
        Assert.Equal((next, back < 0 ? 9 : back), Pair);
        Assert.Equal(strip < 0 ? LeftAlone : strip, StripAt, 2);
        for (int i = 0; i < Mode.selectionStroke_Image.Length; i++)
            Assert.True((i == m ? 1f : 0f) == Mode.selectionStroke_Image[i]!.Color.A, $"stroke {i}");
        // For a mode without a direction row, such as the challenge, no r equals m, so the loop
        // demands that every row and hint is put away.
        foreach (int r in GameMode.RowModes)
        {
            Assert.True((r == m ? GameMode.RowShownY : GameMode.RowHiddenY) == Y(Mode.Row(r)), $"row of {r}");
            Assert.True((r == m ? GameMode.HintShownY : GameMode.HintHiddenY) == Y(Mode.Hint(r)), $"hint of {r}");
        }
        Assert.Equal(GameMode.DisplayNames[m], garage.selectedGameMode_Text!.Text);
        Assert.Equal(m == GameModeNumber.Challenge ? 1f : 0f, garage.locationBG_Image!.Color.A);
    }

    [Fact]
    public void TheWheelTheArrowKeysAndTheStripArrowsStepASlotAndAHalfHiddenCardComesIntoView()
    {
        // The challenge rests at the left end, which gives the steps below a known start of 0.
        OpenModePanel(before: g => g.userLastSelectedGameMode = GameModeNumber.Challenge);
        Settle();
        Assert.Equal(0f, StripAt, 2);
        float slot = 1f / 6;
        // The keys, from one end to the other and one past it.
        for (int k = 1; k <= 7; k++) { H.Key(Key.Right); Settle(0.4); }
        // Six presses cover the six slots; the seventh must leave the strip at its end instead of
        // running past it.
        Assert.Equal(1f, StripAt, 2);
        H.Key(Key.Left);
        Settle(0.4);
        Assert.Equal(5 * slot, StripAt, 2);
        // The arrows over the strip's ends.
        H.Click("FX_Canvas/GameModeUI/GameModePanel/" + GameMode.StripLeftArrowName);
        Settle(0.4);
        Assert.Equal(4 * slot, StripAt, 2);
        H.Click("FX_Canvas/GameModeUI/GameModePanel/" + GameMode.StripRightArrowName);
        Settle(0.4);
        Assert.Equal(5 * slot, StripAt, 2);
        // A notch of the wheel over the strip is a slot.
        H.Input.PointerPosition = H.WidgetCenter(Strip + "Mode_" + GameModeNumber.Endless);
        H.Input.Scroll(1);
        Settle(0.6);
        // One notch goes back a slot, from 5/6 to 4/6. The tolerance here is an absolute 0.02, not
        // a number of decimals.
        Assert.Equal(4 * slot, StripAt, 0.02);

        // Back at the start, the tournaments card is cut by the strip's edge: chosen, it comes whole into the view.
        Mode.scrollRect!.HorizontalNormalizedPosition = 0;
        Mode.TournamentsButtonAction();
        Settle();
        var view = Mode.scrollRect.Transform as RectTransform;
        var card = H.Require(Strip + "Mode_" + GameModeNumber.Tournaments).Rect();
        float right = card.GetWorldCorners()[2].X, viewRight = view!.GetWorldCorners()[2].X;
        // A position above 0 shows that the strip moved, and the corner check that it moved far
        // enough for the card's right edge to be inside the view.
        Assert.True(StripAt > 0 && right <= viewRight, $"card ends at {right}, the view at {viewRight}");

        // Not while a popup is over the panel.
        float at = StripAt;
        // With the popup flag set, the arrow key must be ignored and the strip stay where it was.
        G.popUp = true;
        H.Key(Key.Right);
        Settle(0.4);
        Assert.Equal(at, StripAt, 3);
    }

    [Fact]
    public void TimeTrialAimsPastTheStripsEndThenSettlesAtIt()
    {
        OpenModePanel(before: g => g.gameModeLocked[3] = 0);
        Mode.TimeTrialButtonAction();
        // Read in mid-motion: by 0.33 s the strip must be well past its end, which no check made
        // after Settle could see.
        H.StepSeconds(0.33);
        Assert.True(StripAt > 1.08f, $"the strip only got to {StripAt}");
        Settle();
        Assert.Equal(1f, StripAt, 2);
    }

    [Fact]
    public void ARepeatedChoiceRunsAgainAndTheStripCanStillBeDragged()
    {
        OpenModePanel();
        var endless = Mode.endless_Button!.Transform;
        H.Click(Strip + "Mode_" + GameModeNumber.Endless);
        H.StepSeconds(0.09);
        // Endless is already the choice when the panel opens, so a button grown again so soon
        // after the press shows that a repeated choice is not skipped.
        Assert.True(endless.LocalScale.X > 1.05f, $"the button pops again ({endless.LocalScale.X})");
        Settle();
        // With the key deleted, finding it again proves that the second press saved the choice
        // once more.
        Preferences.DeleteKey("ULSGM");
        H.Click(Strip + "Mode_" + GameModeNumber.Endless);
        Assert.Equal(GameModeNumber.Endless, Preferences.GetInt("ULSGM", -1));

        H.DragFrom(H.WidgetCenter(Strip + "Mode_" + GameModeNumber.Endless), new System.Numerics.Vector2(-300, 0));
        // Dragging left moves the strip on from 4/6, about 0.667, and it must get beyond about
        // 0.717 to count as dragged.
        Assert.True(StripAt > 4 / 6f + 0.05f, $"dragged to {StripAt}");
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 1)]
    [InlineData(GameModeNumber.Endless, 2)]
    [InlineData(GameModeNumber.Endless, 3)]
    [InlineData(GameModeNumber.Chase, 2)]
    [InlineData(GameModeNumber.TimeTrial, 3)]
    [InlineData(GameModeNumber.FreeRide, 2)]
    [InlineData(GameModeNumber.FreeRide, 3)]
    public void TwoWayNeedsLevelThreeBelowItTheHintOnlyShakes(int m, int level)
    {
        // The last flag marks the two-way warning as already spoken, which keeps its voice line
        // out of this test.
        OpenModePanel(level, g => (g.gameModeLocked[2], g.gameModeLocked[3], g.twoWayEndlessTappedAfter5ExpLevel) = (0, 0, true));
        Choose(m);
        Settle();
        Assert.Equal((true, 0, 0), (G.oneWay, G.lastSelectedWay[m], Preferences.GetInt("LSWOT" + m, -1)));
        string row = Strip + "Mode_" + m + "/Clip/OneTwoWay/Row/";

        H.Click(row + "TwoWay_Button");
        bool allowed = level >= 3;
        // Below level three the press changes neither the road, the remembered choice nor the
        // saved one; from level three it changes all three together.
        Assert.Equal((!allowed, allowed ? 1 : 0, allowed ? 1 : 0), (G.oneWay, G.lastSelectedWay[m], Preferences.GetInt("LSWOT" + m, -1)));
        // Each direction has a lit and an unlit object, and exactly one of the two may be active,
        // so both sets are compared as opposites.
        Assert.Equal((!allowed, allowed), (Mode.oneWayEnabled_GO[m]!.ActiveSelf, Mode.twoWayEnabled_GO[m]!.ActiveSelf));
        Assert.Equal((allowed, !allowed), (Mode.oneWayDisabled_GO[m]!.ActiveSelf, Mode.twoWayDisabled_GO[m]!.ActiveSelf));
        Assert.Equal(!allowed, Mode.locationLockAudio!.IsPlaying);
        Assert.Equal(allowed, Mode.buttonClick!.IsPlaying);
        // The shake runs on the hint's child, so that the hint's own slide can go on undisturbed.
        Assert.Equal(!allowed, Tween.IsTweening(Mode.Hint(m)!.Children[0]));
        Settle();
        // The hint's own place is not disturbed by its shake.
        Assert.Equal(allowed ? GameMode.HintHiddenY : GameMode.HintShownY, Y(Mode.Hint(m)));

        H.Click(row + "OneWay_Button");
        // One-way is open at every level tested, and pressing it must also write 0 over a saved
        // two-way choice.
        Assert.Equal((true, 0, 0), (G.oneWay, G.lastSelectedWay[m], Preferences.GetInt("LSWOT" + m, -1)));
        Assert.True(Mode.oneWayEnabled_GO[m]!.ActiveSelf && !Mode.twoWayEnabled_GO[m]!.ActiveSelf);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 2, false)]
    [InlineData(GameModeNumber.Endless, 3, true)]
    [InlineData(GameModeNumber.TimeTrial, 2, false)]
    [InlineData(GameModeNumber.FreeRide, 3, true)]
    public void ASavedTwoWayChoiceIsAppliedOnlyFromLevelThree(int m, int level, bool applied)
    {
        OpenModePanel(level, g => (g.gameModeLocked[3], g.twoWayEndlessTappedAfter5ExpLevel) = (0, true));
        // As a tournament might leave it: two-way saved, and the road of the last selection one-way.
        G.lastSelectedWay[m] = 1;
        G.oneWay = true;
        // Without the key, -1 afterwards means that the choice saved nothing, which is what is
        // expected below level three.
        Preferences.DeleteKey("LSWOT" + m);
        // Kept for the refused case, where the one-way look has to stay exactly as it was before
        // the choice.
        bool oneWayLookBefore = Mode.oneWayEnabled_GO[m]!.ActiveSelf;

        Choose(m);
        Assert.Equal(!applied, G.oneWay);
        Assert.Equal(applied ? 1 : -1, Preferences.GetInt("LSWOT" + m, -1));
        Assert.Equal(applied ? false : oneWayLookBefore, Mode.oneWayEnabled_GO[m]!.ActiveSelf);
        Assert.Equal(applied, Mode.twoWayEnabled_GO[m]!.ActiveSelf);
        // A saved two-way choice that the level does not allow is answered with the lock sound,
        // just like a press on the two-way button.
        Assert.Equal(!applied, Mode.locationLockAudio!.IsPlaying);
    }

    [Fact]
    public void TheEndlessHintStaysOffOnceEndlessWasChosenAtLevelThree()
    {
        OpenModePanel(level: 2);
        Assert.True(Mode.endlessTwoWayNotification_GO!.ActiveSelf);
        CONTROLLER.userCurrentXpLevelProgress = 3;
        // Choosing endless at level three switches the hint's object off, and the drop back to
        // level two below must not bring it back.
        Mode.EndlessButtonAction();
        Assert.False(Mode.endlessTwoWayNotification_GO.ActiveSelf);
        CONTROLLER.userCurrentXpLevelProgress = 2;
        Mode.EndlessButtonAction();
        Settle();
        // The hint's transform still slides to its shown place; what keeps it out of sight is the
        // inactive object, so both have to be checked.
        Assert.Equal(GameMode.HintShownY, Y(Mode.endlessTwoWayNotification_Transform));
        Assert.False(Mode.endlessTwoWayNotification_GO.ActiveSelf);
        Assert.Equal("Requires xp Level 3", Mode.chaseTwoWayNotification_Text!.Text);
    }

    [Fact]
    public void TheTwoWayWarningIsSpokenOnceARunOverWhateverPlays()
    {
        OpenModePanel(level: 3, g => g.gameModeLocked[2] = 0);
        // The warning has to cut in on a busy voice, unlike the free ride line, which waits for
        // silence.
        VoiceBusy();
        Mode.EndlessTwoWayButtonAction();
        Assert.EndsWith("BewareOfOppositeSiders", Voice.Clip!.Name.Replace(".wav", ""));
        Assert.True(G.twoWayEndlessTappedAfter5ExpLevel);

        Voice.Stop();
        Voice.Clip = null;
        Mode.ChaseButtonAction();
        // Chase stays quiet after endless has warned, because the two modes share one flag for the
        // run.
        Mode.ChaseTwoWayButtonAction();
        Assert.Null(Voice.Clip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FreeRidesLineIsSpokenOnItsFirstChoiceOverSilenceAndElseLostForTheRun(bool busy)
    {
        OpenModePanel();
        Voice.Stop();
        Voice.Clip = null;
        if (busy) VoiceBusy();
        var before = Voice.Clip;
        Mode.FreeRideButtonAction();
        // Over a busy voice the clip must be the very same object. The flag is set all the same,
        // so the line is spent without being heard.
        if (busy) Assert.Same(before, Voice.Clip);
        else Assert.EndsWith("NoWorriesJustEatSleepFreeRideRepeat", Voice.Clip!.Name.Replace(".wav", ""));
        Assert.True(G.userTappedTheFreeRideModeForTheFirstInThatSession);

        Voice.Stop();
        Voice.Clip = null;
        // Another mode is chosen in between, so that the second free ride is a real change of mode
        // and still says nothing.
        Mode.EndlessButtonAction();
        Mode.FreeRideButtonAction();
        Assert.Null(Voice.Clip);
    }

    [Theory]
    [InlineData(GameModeNumber.Chase, 50000, "UNLOCK WITH 50,000 CASH")]
    [InlineData(GameModeNumber.TimeTrial, 25000, "UNLOCK WITH 25,000 CASH")]
    public void ALockedModeIsStillTheSelectionButShakesShowsItsPriceAndHidesEveryDirection(int m, int price, string text)
    {
        OpenModePanel(level: 3, g => (g.gameModeLocked[m], g.gameModeMoney[m]) = (1, price));
        // Taken once the panel is open, as the parts belong to that garage's panel.
        var (status, statusText, buy, back) = Group(m);
        Choose(m);
        // The locked mode is stored and saved like an open one, yet Next's count stays at 1.
        Assert.Equal((m, m, 1), (G.userLastSelectedGameMode, Preferences.GetInt("ULSGM", -1), Gar.nextClickCount));
        Assert.Equal(text, (m == GameModeNumber.Chase ? Mode.chaseModePrice_Text : Mode.timeTrialPrice_Text)!.Text);
        Assert.True(Mode.locationLockAudio!.IsPlaying);
        H.StepSeconds(0.45);
        // The group waits for the shake to end.
        Assert.Equal(GameMode.LockRetractedY, Y(status));
        Settle();
        // The lock's text and its backing share one shown height, while the lock and the buy
        // button have their own.
        Assert.Equal((GameMode.LockShownY, GameMode.LockTextShownY, GameMode.BuyShownY, GameMode.LockTextShownY), (Y(status), Y(statusText), Y(buy), Y(back)));
        // A locked choice leaves no card stroked, not even the mode chosen before it.
        Assert.True(Mode.selectionStroke_Image.All(s => s!.Color.A == 0));
        foreach (int r in GameMode.RowModes)
            Assert.True((GameMode.RowHiddenY, GameMode.HintHiddenY) == (Y(Mode.Row(r)), Y(Mode.Hint(r))), $"row and hint of {r}");

        // Another mode retracts it.
        Mode.EndlessButtonAction();
        Settle();
        Assert.Equal((GameMode.LockRetractedY, GameMode.LockTextRetractedY, GameMode.BuyRetractedY), (Y(status), Y(statusText), Y(buy)));
    }

    /// <summary>
    /// Gives the four sliding parts of a lock group so one test can serve both modes that are sold;
    /// any number other than chase gets the time trial's.
    /// </summary>
    private static (RectTransform? status, RectTransform? text, RectTransform? buy, RectTransform? back) Group(int m) => m == GameModeNumber.Chase
        ? (Mode.chaseLockStatus_Transform, Mode.chaseLockStatusText_Transform, Mode.chaseButton_transform, Mode.chaseLockStatusBG_Transform)
        : (Mode.timeTrialLockStatus_Transform, Mode.timeTrialLockStatusText_Transform, Mode.timeTrialButton_Transform, Mode.timeTrialLockStatusBG_Transform);

    /// <summary>
    /// As with roads, a sale needs a locked mode, a price that is not negative and enough cash. Two
    /// presses on chase with 150,000 leave 100,000, so it is paid for once.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, int, bool> Purchases() => new()
    {
        // what, mode, cash, price, locked, presses → cash after, bought
        { "chase with exactly its price", GameModeNumber.Chase, 50000, 50000, true, 1, 0, true },
        { "time trial with more cash", GameModeNumber.TimeTrial, 30000, 25000, true, 1, 5000, true },
        { "chase one short", GameModeNumber.Chase, 49999, 50000, true, 1, 49999, false },
        { "chase twice in a row", GameModeNumber.Chase, 150000, 50000, true, 2, 100000, true },
        { "an open chase", GameModeNumber.Chase, 150000, 50000, false, 1, 150000, false },
        { "a price the server got wrong", GameModeNumber.TimeTrial, 30000, -5, true, 1, 30000, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void BuyingAModeTakesItsPriceOnceSavesTheUnlockAndReportsTheSpend(string what, int m, int cash, int price, bool locked, int presses,
        int cashAfter, bool bought)
    {
        // Cash, lock and price go in before the panel opens, so it is built from the row's values.
        OpenModePanel(level: 3, g => (g.userCoins, g.gameModeLocked[m], g.gameModeMoney[m]) = (cash, locked ? 1 : 0, price));
        SuiteStarted();
        Choose(m);
        Settle();
        Preferences.SetInt("HUSP", 0);
        // Marked after the choice has settled, so that the journal compared later holds just what
        // buying reported.
        var mark = JournalMark;
        // An open mode offers no button to click, so its press goes straight to the handler. The
        // loop therefore starts at 0 for it, and at 1 for a locked mode, whose first press was the
        // click: two presses make one click and one call.
        if (locked) H.Click(Strip + "Mode_" + m + "/Clip/LockStatus/BuyButton/Buy_Button");
        for (int i = locked ? 1 : 0; i < presses; i++)
        {
            if (m == GameModeNumber.Chase) Mode.ChaseModeBuyButtonAction();
            else Mode.TimeTrialBuyButtonAction();
        }
        H.StepSeconds(0.1);

        Assert.True(cashAfter == G.userCoins, $"{what}: cash {G.userCoins}");
        var (game, mobile) = JournalSince(mark);
        if (!bought)
        {
            // A refusal must be silent in both journals and must not create the lock key, so that
            // a later start finds nothing saved.
            Assert.True((game.Length, mobile.Length) == (0, 0), $"{what}: reported {string.Join(", ", game.Concat(mobile))}");
            Assert.Equal(locked ? 1 : 0, G.gameModeLocked[m]);
            Assert.False(Preferences.HasKey("GameModeLockStatus" + m));
            Assert.Equal(0, Preferences.GetInt("HUSP", 0));
            if (what.EndsWith("one short"))
            {
                // One below the price gives a toast naming the 1 that is missing, along with the
                // lock sound.
                Assert.Equal(GameMode.ShortOfCashText(1), NetworkClient.instance!.ToastMessage_String);
                Assert.True(Mode.locationLockAudio!.IsPlaying);
            }
            return;
        }
        // The two services are sent different names for the same mode, and the journal is compared
        // letter by letter, so the capitals in "gamemode_TimeTrial" count.
        var (itemId, itemName) = m == GameModeNumber.Chase ? ("gamemode_unlocked_chase", "gamemode_chase") : ("gamemode_unlocked_timetrial", "gamemode_TimeTrial");
        Assert.Equal(
        [
            $"design economy:cash:spend value={price}",
            $"design garage:unlock:gamemode value={m}",
            $"resource cash flow=sink currency=cash amount={price} item_type=game_mode_unlock item_id={itemId}",
        ], game);
        // The balance after is worked out from the row: for the time trial, 30,000 less 25,000
        // reports 5,000, the same as the cash left.
        Assert.Equal(
        [
            $"event spend_virtual_currency value={price} balance_pre_transaction={cash} balance_post_transaction={cash - price} placement=garage_scr item_name={itemName}",
            $"user_property cash_balance value={cashAfter}",
        ], mobile);
        // A default of -1 tells a key that is missing from a lock saved as 0.
        Assert.Equal((0, 0, cashAfter, 1), (G.gameModeLocked[m], Preferences.GetInt("GameModeLockStatus" + m, -1), Preferences.GetInt("userCoins", -1),
            Preferences.GetInt("HUSP", 0)));
        // Chosen again, now open: no lock and no buy button, its stroke, its row and the unlock burst.
        var overlay = m == GameModeNumber.Chase ? Mode.chaseLockStatus : Mode.timeTrialLockStatus;
        var lockText = m == GameModeNumber.Chase ? Mode.chaseLockStatusText : Mode.timeTrialLockStatusText;
        Assert.False(overlay!.ActiveSelf || lockText!.ActiveSelf);
        // Looked for before Settle, because the burst removes itself once it has played.
        Assert.NotNull(SceneObject.Find("FX_Canvas/GameLocationUnlockBlow_Particles01"));
        Settle();
        Assert.Equal((1f, GameMode.RowShownY), (Mode.selectionStroke_Image[m]!.Color.A, Y(Mode.Row(m))));
        H.Step();
        Assert.Equal(cashAfter.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Gar.userMoney_Text!.Text);
    }

    [Fact]
    public void TheGaragesReplayOfALockedModeIsEndlessAndABoughtModeStaysOpenInTheNextGarage()
    {
        OpenModePanel(level: 3, g => (g.userCoins, g.gameModeLocked[2], g.userLastSelectedGameMode) = (100000, 1, GameModeNumber.Chase));
        // The saved choice was a locked chase, so the garage falls back to endless instead of
        // opening on a mode that cannot be raced.
        Assert.Equal(GameModeNumber.Endless, G.userLastSelectedGameMode);
        Mode.ChaseButtonAction();
        Mode.ChaseModeBuyButtonAction();
        Assert.Equal(0, Preferences.GetInt("GameModeLockStatus2", -1));

        G.gameModeLocked[2] = 1;
        // Chase was locked again in memory just above, so the 0 found later must come from the
        // saved key. The time trial, which was not bought, stays locked for contrast.
        PlayerPrefsHandler.instance!.CheckAndLoadPlayerPrefs();
        G.currentScene = SceneKind.Garage;
        SceneManager.LoadScene(SceneNames.Garage);
        H.Step(2);
        Assert.Equal(0, G.gameModeLocked[2]);
        Assert.False(Mode.chaseLockStatus!.ActiveSelf);
        Assert.True(Mode.timeTrialLockStatus!.ActiveSelf);
    }

    /// <summary>
    /// Multiplayer is chosen when neither flag is set; who made the request does not matter for
    /// that, just for who takes the blocker down.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> ConfigurationEnds() => new()
    {
        // what, maintenance, forced update, the panel's own request → multiplayer chosen
        { "the panel's request ended", false, false, true, true },
        { "maintenance", true, false, true, false },
        { "a forced update", false, true, true, false },
        { "both flags", true, true, true, false },
        { "another screen's request", false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(ConfigurationEnds))]
    public void EitherEndOfAConfigurationRequestChoosesMultiplayerUnlessTheServerSaysOtherwise(string what, bool maintenance, bool forced,
        bool ownRequest, bool chosen)
    {
        var garage = OpenModePanel();
        var client = NetworkClient.instance!;
        // The blocker is put up by hand, as if a request were under way, and SelectMultiplayer
        // then plays the part of its end.
        client.ShowBlocker(NetworkClient.LoadingPleaseWait);
        (G.multiplayerMaintenance, G.forcedUpdate, Mode.fromConfigData) = (maintenance, forced, ownRequest);

        Mode.SelectMultiplayer();
        Settle();
        // When the server says no, endless stays the choice and the pair stays at (1, 2).
        Assert.True((chosen ? GameModeNumber.Multiplayer : GameModeNumber.Endless) == G.userLastSelectedGameMode, what);
        Assert.True((chosen ? (6, 2) : (1, 2)) == Pair, $"{what}: pair {Pair}");
        // The blocker is the panel's to take down only when it asked; the forced-update popup then holds up its own.
        Assert.True((!ownRequest || forced) == client.BlockerShown, $"{what}: blocker");
        // Cleared however the request ended, so that a later request from another screen is not
        // taken for the panel's own.
        Assert.False(Mode.fromConfigData);
        if (chosen) Assert.True(Mode.selectionStroke_Image[GameModeNumber.Multiplayer]!.Color.A == 1);
        // The strip goes to multiplayer's slot on success and stays at endless's slot when
        // refused.
        Assert.Equal(GameModeNumber.Multiplayer == G.userLastSelectedGameMode ? 2 / 6f : 4 / 6f, StripAt, 2);
        _ = garage;
    }

    [Fact]
    public void TournamentsAreChosenAtOnceWithoutAProbe()
    {
        OpenModePanel();
        Mode.TournamentsButtonAction();
        // Checked straight after the call with no step between, so a blocker that appeared even
        // briefly for a network check would be seen.
        Assert.False(NetworkClient.instance!.BlockerShown);
        Assert.Equal((GameModeNumber.Tournaments, (7, 2)), (G.userLastSelectedGameMode, Pair));
    }

    [Fact]
    public void OfflineAReplayedMultiplayerChoiceTellsThePlayerAndSelectsNothing()
    {
        var garage = OpenModePanel();
        // Set to true, so that finding false later shows the connection was really tried and
        // failed.
        G.userOnline = true;
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        // Replays the stored choice as the garage does, which for multiplayer means asking the
        // network first.
        garage.LastSelectedGameMode();
        H.StepSeconds(0.2);
        Assert.Equal((false, false), (G.userOnline, NetworkClient.instance!.BlockerShown));
        Assert.Equal(GameMode.OfflineToast, NetworkClient.instance.ToastMessage_String);
        // Pins the wording itself; the line above would still pass if the constant were changed.
        Assert.Equal("Please check your network connection!", GameMode.OfflineToast);
        // The pair is still the one endless left, so Next does not lead to multiplayer while
        // offline.
        Assert.Equal((1, 2), Pair);
        Assert.False(Mode.fromConfigData);
    }
}
