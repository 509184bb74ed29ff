/*
 * Checks the garage's challenge map against a seeded progress: what it paints before it is shown,
 * how a chosen pin changes the strip, the car and Next, and how the map scrolls and its clouds
 * move. Progress writes the pin statuses inside the callback of OpenSeasonedGarage, so that they
 * are in place for the first paint; the tests then step the clock and read the outcome from Map,
 * the shared game state G and Preferences. Most tests reach the visible map through OpenMap, while
 * the first-paint and cloud tests stay on the garage as it opens. Pins are usually clicked by
 * calling the map's handler, with the pointer kept for one click and the drag.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.Garage;

namespace Redlane.Game.Tests.Challenges;

/// <summary>The challenge map in the garage as the start-scene option opens it: the first paint, pin clicks with the
/// garage's Next, the strip and the car icon.</summary>
public class ChallengeMapTests : GarageTest
{
    /// <summary>
    /// Looked up again at each use, so it needs an open garage; before that, the first access fails
    /// on null.
    /// </summary>
    private static ChallengeMode Map => Gar.challengeMode!;
    private static Button Pin(int k) => Map.careerModePinArray[k];

    /// <summary>Statuses with the first <paramref name="completed"/> challenges completed and the next one current.</summary>
    private static void Progress(GameManager g, int completed)
    {
        // With 12 completed, pins 0 to 11 are Completed, 12 is Current and 13 to 99 are Locked.
        // With 100 no index equals the count, so there is no current pin at all.
        for (int i = 0; i < 100; i++)
            g.careerStatusLocked[i] = i < completed ? ChallengeStatus.Completed : i == completed ? ChallengeStatus.Current : ChallengeStatus.Locked;
    }

    /// <summary>
    /// The completed count doubles as the index of the pin the map opens on, as long as it is below
    /// 100. Two Next presses lead from the opened garage to the map, and the second Settle lets its
    /// opening movements end before a test reads positions.
    /// </summary>
    private GarageScreen.Garage OpenMap(int completed)
    {
        var garage = OpenSeasonedGarage(g => { Progress(g, completed); g.userLastSelectedGameMode = GameModeNumber.Challenge; });
        Settle();
        Next();
        Next();
        Settle();
        return garage;
    }

    private static float Alpha(Image? i) => i!.Color.A;

    /// <summary>
    /// Compares the four channels, opacity included, within 0.001, because the tints are floats
    /// that may arrive through a fade.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    /// <summary>The pin's mark that is opaque: 0 completed, 1 current, 2 lock; -1 when none or more than one is.</summary>
    private static int OpaqueMark(int k)
    {
        // PinLook hands back current before completed; the array puts them in the order of the
        // status numbers, so that the returned index can be compared directly with
        // careerStatusLocked. The opacities are compared exactly, so a mark caught halfway through
        // a fade gives -1.
        var (_, current, completed, lockMark) = Map.PinLook(k);
        float[] a = [Alpha(completed), Alpha(current), Alpha(lockMark)];
        if (a.Count(x => x == 1) != 1 || a.Count(x => x == 0) != 2) return -1;
        return Array.IndexOf(a, 1f);
    }

    /// <summary>
    /// The selection is the first challenge not completed, and the last completed index is one
    /// less: 12 completed gives 12 and 11. At 100 there is no next challenge, so both fall on 99
    /// and the finish flag shows.
    /// </summary>
    public static TheoryData<string, int, int, bool, int?, float> Fixtures() => new()
    {
        // who, completed count, selection, finish flag, "LCCIC" written (null: nothing), car scale
        { "a new player", 0, 0, false, null, 1f },
        { "part-way", 12, 12, false, 11, 1.5f },
        { "every challenge completed", 100, 99, true, 99, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheFirstPaintSelectsTheCurrentChallengeOrTheLastOneAndPaintsEveryPinByItsStatus(string who, int completed, int selection, bool flag, int? lastCompleted, float carScale)
    {
        // No Next is pressed here: the pins, the strip and the car must already be painted while
        // the map object is still inactive.
        var garage = OpenSeasonedGarage(g => Progress(g, completed));
        H.StepSeconds(0.7);
        Assert.Equal(100, Map.careerModePinArray.Length);
        Assert.False(garage.challengeModeMap_GO!.Enabled || garage.challengeModeMap_GO.Object.ActiveSelf);

        Assert.True((selection, selection) == (Map.selectedCareerModePinIndex, G.challengeId), who);
        // Presence is checked apart from the value, since a new player must have no key at all and
        // not merely a 0.
        Assert.Equal(lastCompleted.HasValue, Preferences.HasKey("LCCIC"));
        if (lastCompleted is int last) Assert.Equal(last, Preferences.GetInt("LCCIC"));
        // The default of -1 makes a missing key fail even for the new player, whose expected value
        // is 0.
        if (completed < 100) Assert.Equal(completed, Preferences.GetInt("LUCID", -1));
        else Assert.False(Preferences.HasKey("LUCID"));
        Assert.Equal(flag, Map.lastFinishPointFlag_GO!.ActiveSelf);
        Assert.Equal(carScale, Map.userCar_Icon!.Transform.LocalScale.X, 3);
        Assert.Equal(Map.carHoldPoint[selection].Position.X, Map.userCar_Icon.Transform.Position.X, 2);
        Assert.Equal("CHALLENGE NO : " + (selection + 1), Map.missionLevel!.Text);

        for (int k = 0; k < 100; k++)
        {
            int status = G.careerStatusLocked[k];
            Assert.True(OpaqueMark(k) == status, $"{who}: pin {k} of status {status} shows mark {OpaqueMark(k)}");
            var tint = Map.PinLook(k).baseImage!.Color;
            // The last arm takes the locked status, whose first-paint look differs from the red
            // LockedColor that a locked pin keeps after it has been chosen.
            var expected = status switch { 0 => ChallengeMode.CompletedColor, 1 => ChallengeMode.CurrentColor, _ => ChallengeMapBuilder.LockedLook };
            Assert.True(Near(tint, expected), $"{who}: pin {k} tinted {tint}");
            // Only the chosen pin bobs; the current one is the one that takes no click.
            Assert.Equal(k == selection && (status == 1 || k == 99), Map.IsBobbing(k));
            Assert.Equal(status != ChallengeStatus.Current, Pin(k).Interactable);
        }
    }

    [Fact]
    public void TheMapOpensOnItsCardAndTheCarStandsAtThePinFacingAlongTheRoad()
    {
        var garage = OpenMap(12);
        Assert.True(garage.challengeModeMap_GO!.Enabled && garage.challengeModeMap_GO.Object.ActiveInHierarchy);
        Assert.Equal(0, X(Map.challengeMode_Transform), 1);
        Assert.True(Map.gameTipsBox_GO!.ActiveSelf && Map.gameTips_DownArrow_GO!.ActiveSelf && !Map.gameTips_LeftArrow_GO!.ActiveSelf);
        Assert.Equal("MAXCOMBO CHALLENGE", Map.missionInformation!.Text);
        // The chosen pin has come to the middle of the view, with the card and the car moving along.
        var view = Map.myScrollRect!.Transform;
        // The pin's world position is brought into the scroll view's own space, so the check holds
        // wherever the view lies on the screen.
        var pinInView = view.InverseTransformPoint(Pin(12).Transform.Position);
        Assert.Equal(0, pinInView.X, 1);
        Assert.Equal(0, pinInView.Y, 1);
        var icon = Map.userCar_Icon!.Transform;
        Assert.Equal(Map.carHoldPoint[12].Position.Y, icon.Position.Y, 2);
        // Row 2 runs left to right, so the car looks along +x: the icon's up is turned by the fixed 93.35 degrees less.
        Assert.Equal(-93.35f, Normalised(icon.EulerAngles.Z), 1);
        Assert.Equal(1, Map.userCarAnim!.GetComponent<Image>()!.Color.A, 2);
        Assert.Equal(1.5f, Map.userCarAnim.LocalScale.X, 2);
    }

    /// <summary>
    /// Folds an angle into -180 up to but not including 180, so that 266.65 and -93.35 compare as
    /// equal. The inner + 360 is needed because % keeps the sign of a negative number: -400 gives
    /// -220, then 140, and finally -40.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees + 180) % 360 + 360) % 360 - 180;

    // First selection (by status), then the clicked pin (by status): Next takes presses, its nudge, the status word.
    public static TheoryData<string, int, int, bool, bool?, string> Clicks() => new()
    {
        { "current, then completed", 10, 3, true, null, "COMPLETED" },
        { "current, then locked", 10, 20, false, false, "LOCKED" },
        { "completed, then current", 3, 10, true, null, "UNLOCKED" },
        { "completed, then completed", 3, 5, true, true, "COMPLETED" },
        { "completed, then locked", 3, 20, false, false, "LOCKED" },
        { "locked, then completed", 20, 3, true, true, "COMPLETED" },
        { "locked, then current", 20, 10, true, false, "UNLOCKED" },
        { "locked, then locked", 20, 30, false, false, "LOCKED" },
        { "locked, then the same locked pin", 20, 20, false, false, "LOCKED" },
    };

    /// <summary>
    /// Chooses one pin, then a second, and checks both ends of the change: the new pin's status
    /// must decide Next and the status word, and the old pin must be released. A null in nudging
    /// leaves the nudge unchecked for that row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void AClickFollowsThePinsStatusOnTheMapAndOnNext(string what, int first, int second, bool nextOn, bool? nudging, string word)
    {
        var garage = OpenMap(10);
        // Pin 10 is the current one and already selected when the map opens, so rows that start
        // from it need no first click.
        if (first != 10) Map.CareerModeButtonClicked(Pin(first));
        H.StepSeconds(0.6);
        Map.CareerModeButtonClicked(Pin(second));
        // The shake of a locked pin is short-lived and has to be caught while it runs; the
        // remaining checks wait another 1.2 s for the fades to end.
        H.StepSeconds(0.15);
        int secondStatus = G.careerStatusLocked[second];
        var (shadow, head) = Map.PinBobs(second);
        if (secondStatus == ChallengeStatus.Locked) Assert.True(Tween.IsTweening(shadow!) && Tween.IsTweening(head!), what + ": no shake");
        H.StepSeconds(1.2);

        Assert.True((second, second) == (Map.selectedCareerModePinIndex, G.challengeId), what);
        Assert.True(nextOn == garage.nextButton!.Interactable, what + ": Next");
        Assert.Equal(nextOn ? 1 : 0.2f, garage.next_Text!.Color.A, 2);
        if (nudging is bool nudge) Assert.True(nudge == Tween.IsTweening(garage.nextIcon_Transform!), what + ": nudge");
        Assert.Equal(word, Map.status!.Text);
        // Only a locked pin keeps taking clicks once chosen; the pin left is clickable again.
        Assert.Equal(secondStatus == ChallengeStatus.Locked, Pin(second).Interactable);
        if (first != second) Assert.True(Pin(first).Interactable, what + ": the previous pin");
        // This holds for the row that clicks pin 20 twice as well: the second click makes the pin
        // its own predecessor.
        Assert.Equal(first, Map.previousSelectedPinIndex);
        Assert.True(OpaqueMark(second) == secondStatus, what + ": the clicked pin's mark");
        Assert.Equal(secondStatus != ChallengeStatus.Locked, Map.IsBobbing(second));

        // The previous pin is put back unless it was locked, which keeps its red.
        if (first != second)
        {
            Assert.False(Map.IsBobbing(first));
            var (baseImage, _, _, _) = Map.PinLook(first);
            var red = ChallengeMode.LockedColor;
            Assert.Equal(G.careerStatusLocked[first] == ChallengeStatus.Locked, Near(baseImage!.Color, red));
            var (a, b) = Map.PinBobs(first);
            // A bob or shake broken off midway must not leave the pin's parts displaced.
            Assert.Equal(Vector2.Zero, a!.AnchoredPosition);
            Assert.Equal(Vector2.Zero, b!.AnchoredPosition);
        }
    }

    [Fact]
    public void APinClickedWithThePointerIsChosenAndNextStartsItsChallengeInItsLocation()
    {
        // With 45 completed the view centres on pin 45, and 44 is a completed pin that can be
        // clicked. Its index lies in the third band of twenty (44 / 20 = 2), hence the mountain by
        // day below.
        var garage = OpenMap(45);
        // Pin 44 sits beside the current pin, on screen.
        H.ClickAt(Ui.WindowCenter(Map.PinBobs(44).bob3!));
        H.Step();
        Assert.Equal((44, 44), (Map.selectedCareerModePinIndex, G.challengeId));
        H.StepSeconds(1.2);
        garage.NextButtonAction();
        Assert.Equal((SceneKind.GameScene, GameModeNumber.Challenge, LocationIndex.MountainDay), (G.currentScene, G.userLastSelectedGameMode, G.userLastSelectedLocation));
        // The state already names the game scene right after Next, but the race scene becomes
        // active later, so it is waited for; the challenge id has to survive that change.
        H.StepUntil(() => SceneManager.ActiveSceneName == "MountainDay_Highway", 10, "the challenge's race scene");
        Assert.Equal(44, G.challengeId);
    }

    [Fact]
    public void TheMapScrollsUpAndDownUnderADragButNotSideways()
    {
        OpenMap(12);
        var content = Map.contentPanel!;
        var before = content.AnchoredPosition;
        // Between the rows, clear of the pins and the card.
        var start = Ui.WindowCenter(Map.PinBobs(12).bob3!) + new Vector2(150, 180);
        // The drag also moves 80 sideways, so an unchanged X shows that the map refuses sideways
        // movement and not just that none was asked for.
        H.DragFrom(start, new Vector2(80, -500), frames: 12);
        Assert.True(content.AnchoredPosition.Y > before.Y + 300, $"{before} → {content.AnchoredPosition}");
        Assert.Equal(before.X, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheLocationAndTimeIconsFollowTheChosenPinsBand()
    {
        // With 99 completed no pin is locked, and 99 itself is the current one.
        OpenMap(99);
        var icons = new[] { Map.greenIcon, Map.cityIcon, Map.mountainDayIcon, Map.mountainNightIcon, Map.snowIcon };
        var labels = new[] { Map.greenText_Transform, Map.cityText_Transform, Map.mountainDayText_Transform, Map.mountainNightText_Transform, Map.snowText_Transform };
        // The first and last pin of each band of twenty, so a boundary that is off by one shows
        // up: 19 / 20 is 0 while 20 / 20 is 1.
        foreach (int pin in new[] { 0, 19, 20, 39, 40, 59, 60, 79, 80, 99 })
        {
            Map.CareerModeButtonClicked(Pin(pin));
            H.StepSeconds(0.6);
            int band = pin / 20;
            for (int l = 0; l < 5; l++)
            {
                // The chosen band's icon and label stand at 0 and the other four wait at -110. The
                // icons must have arrived exactly, while the labels are compared to one decimal.
                Assert.True((l == band ? 0 : -110) == Y(icons[l]!.Rect()), $"pin {pin}: location icon {l}");
                Assert.Equal(l == band ? 0 : -110, Y(labels[l]), 1);
            }
            bool night = pin is >= 60 and <= 79;
            Assert.True((night ? 0f : -110f, night ? -110f : 0f) == (Y(Map.nightIcon!.Rect()), Y(Map.dayIcon!.Rect())), $"pin {pin}: time");
            Assert.Equal((night ? 0f : -110f, night ? -110f : 0f), (Y(Map.nightText_Transform), Y(Map.dayText_Transform)));
        }
    }

    [Fact]
    public void TheCloudsDriftToTheirPlacesAndBackAndFourOfThemBreathe()
    {
        OpenSeasonedGarage();
        var start = Map.cloudsArray.Select(c => c.Rect().AnchoredPosition).ToArray();
        var startAlpha = Map.cloudsArray.Select(c => c.Color.A).ToArray();
        double elapsed = 0;
        // Clouds with an opacity target are visited from the shortest period to the longest,
        // because time can only be stepped forward: periods of 2 s and 5 s, for instance, would
        // need steps of 2 and then 3.
        foreach (int i in Enumerable.Range(0, 6).Where(i => ChallengeMode.CloudDrift[i].alpha != null).OrderBy(i => ChallengeMode.CloudDrift[i].period))
        {
            var (_, alpha, period) = ChallengeMode.CloudDrift[i];
            H.StepSeconds(period - elapsed);
            elapsed = period;
            Assert.True(MathF.Abs(alpha!.Value - Map.cloudsArray[i].Color.A) < 0.01f, $"cloud {i} at its opacity after {period} s");
        }
        // Steps the rest of the outward drift, which requires that no period exceeds CloudSeconds.
        H.StepSeconds(ChallengeMode.CloudSeconds - elapsed);
        for (int i = 0; i < 6; i++)
        {
            var (to, alpha, _) = ChallengeMode.CloudDrift[i];
            Assert.True(Vector2.Distance(to, Map.cloudsArray[i].Rect().AnchoredPosition) < 1, $"cloud {i} at the far end");
            // A cloud without an opacity target must keep its starting opacity exactly, so it may
            // not be touched by the others' fades.
            if (alpha == null) Assert.Equal(startAlpha[i], Map.cloudsArray[i].Color.A);
        }
        // The way back takes as long as the way out, so a second CloudSeconds brings the clouds to
        // their starting places.
        H.StepSeconds(ChallengeMode.CloudSeconds);
        for (int i = 0; i < 6; i++) Assert.True(Vector2.Distance(start[i], Map.cloudsArray[i].Rect().AnchoredPosition) < 1, $"cloud {i} back");
    }
}
