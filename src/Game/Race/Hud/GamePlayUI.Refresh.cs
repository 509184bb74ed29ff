/*
 * Copies race state from GameManager into the HUD's labels and sliding panels, and settles two
 * endings: a finished room race's best time and a tournament running out. UpdateGameUI compares
 * the state with the previous values kept in fields, lets its helpers write the distance, speed
 * and panels, and stores the new values last. Panels slide only when flag pairs say their state
 * has changed. TournamentEndRule never stops the race itself: it sets gameOver, which the next
 * UpdateGameUI acts on.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The display's refresh from the race values (every 0.2 s, from the car) and its frame duties: the multiplayer best
// time and the tournament's end of time. Numbers are written in the invariant culture and only when they changed.
public sealed partial class GamePlayUI
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Refreshes the texts and panels from the game state.</summary>
    public void UpdateGameUI()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int mode = g.userLastSelectedGameMode;
        // Both timers are written ahead of the gameOver test, so the final time still reaches its
        // label once the race has ended.
        if (mode == GameModeNumber.Chase) SetNumber(chaseModeTimer, g.chaseModeTimer, "F1");
        if (mode == GameModeNumber.Multiplayer) SetNumber(challengeTimerText, g.multiplayerUserTime, "F1");
        if (g.gameOver)
        {
            // A race that ends while time is stopped or slowed, say at scale 0, is put back to
            // scale 1 and its pause flag cleared. The return then skips the rest, so the labels
            // below keep their last values.
            if (Time.TimeScale < 1)
            {
                Time.TimeScale = 1;
                g.isGamePaused = false;
                SoundManager.instance?.SetGameStartSnapShot(1);
            }
            return;
        }

        int car = g.userLastSelectedCar;
        if (car == CarIndex.ElectricCar)
        {
            foreach (var o in gearText_GO) if (o.ActiveSelf) o.SetActive(false);
        }
        else if (g.currentCarGear != previousGear && gear_Text != null)
        {
            // A car index outside the table counts as 0 gears instead of throwing. The number
            // after the slash is the table's value plus one: gear 3 with a table value of 5 reads
            // "3/6".
            int gears = car >= 0 && car < g.numberOfGearsPerCar.Length ? g.numberOfGearsPerCar[car] : 0;
            Span<char> text = stackalloc char[24];
            // For "3/6", n is 1 after the gear, 2 after the slash, and m is 1, so three characters
            // are shown. Setting n to -1 marks the label as written; any failed format leaves n at
            // 0 or more and the string version below takes over.
            if (g.currentCarGear.TryFormat(text, out int n, default, Inv) && n < text.Length - 1)
            {
                text[n++] = '/';
                if ((gears + 1).TryFormat(text[n..], out int m, default, Inv)) { gear_Text.SetText(text[..(n + m)]); n = -1; }
            }
            if (n >= 0) gear_Text.Text = g.currentCarGear.ToString(Inv) + "/" + (gears + 1).ToString(Inv);
        }

        RefreshDistanceAndSpeed(g, mode == GameModeNumber.CareerRace);

        bool counts = mode is not (GameModeNumber.FreeRide or GameModeNumber.CareerRace);
        if (counts)
        {
            if (g.userScore != previousScore) SetNumber(scoreText, g.userScore);
            if (g.totalOvertakes != previousOvertakes) SetNumber(overtakesText, g.totalOvertakes);
        }
        // Room races keep the score, overtake and combo numbers but have no sliding panels.
        bool panels = counts && !g.inGlobalRoom && !g.inPrivateRoom;
        if (panels) ComboPanel(g);
        if (counts && g.overtakeCombos != previousOverTakeCombo) SetNumber(overtakesComboText, g.overtakeCombos, prefix: "X ");
        if (panels) HighSpeedPanel(g);
        if (counts && g.highSpeed != previousHighSpeed)
            SetNumber(highSpeed_Text, Math.Round(g.highSpeed, 2, MidpointRounding.ToEven), "F1");

        // Stored only after every comparison above, including the speed test inside
        // RefreshDistanceAndSpeed; moved earlier, changes would no longer be seen. They are stored
        // in modes that show no score too.
        previousScore = g.userScore;
        previousUserCarSpeed = g.userCarSpeed;
        previousOvertakes = g.totalOvertakes;
        previousOverTakeCombo = g.overtakeCombos;
        previousHighSpeed = g.highSpeed;
        previousGear = g.currentCarGear;
    }

    // Each unit's labels are written at most once a race; a unit changed mid-race changes the values at once.
    private void RefreshDistanceAndSpeed(GameManager g, bool career)
    {
        bool miles = g.speedInMiles;
        float distance = g.userTravelledDistance, race = g.careerRaceModeDistance;
        // The race distance matters only in a career race, where it is part of the text; elsewhere
        // a change to it causes no rewrite.
        if (distance != _shownDistance || miles != _shownInMiles || (career && race != _shownRaceDistance))
        {
            _shownDistance = distance;
            _shownRaceDistance = race;
            _shownInMiles = miles;
            // Distance is divided by the same constant as the speed further down, so both switch
            // unit together; 1 leaves it unchanged.
            float k = miles ? MilesPerKilometre : 1;
            // Written as characters: the distance changes at every refresh, and makes no string for it.
            Span<char> text = stackalloc char[64];
            int n = 0;
            // A career race at 1.5 of 10 without miles gives "1.5" (n is 3), the slash (4), then
            // "10.0" (8). If either number does not fit, the whole text is built as a string
            // instead.
            bool fits = (distance / k).TryFormat(text, out int written, "F1", Inv);
            n += written;
            if (career && fits && n < text.Length)
            {
                text[n++] = '/';
                fits = (race / k).TryFormat(text[n..], out written, "F1", Inv);
                n += written;
            }
            if (fits) distanceText?.SetText(text[..n]);
            else SetText(distanceText, (distance / k).ToString("F1", Inv) + (career ? "/" + (race / k).ToString("F1", Inv) : ""));
        }

        if (miles)
        {
            // Unit labels need both a request and their own armed flag. Writing MPH disarms it and
            // arms KPH, and the other branch mirrors this. The request for the unit in use is
            // cleared even when nothing was written.
            if (g.checkSpeed_MILES && speedIn_Miles_forString)
            {
                SetText(speed_Text, "MPH");
                SetText(distanceMilesandKilometer, "MI");
                speedIn_KM_forString = true;
                speedIn_Miles_forString = false;
            }
            g.checkSpeed_MILES = false;
            // A change of unit forces a rewrite even at constant speed. Halves round to the even
            // number, so 72.5 shows as 72; the other branch writes the speed unrounded.
            if (g.userCarSpeed != previousUserCarSpeed || _speedShownInMiles != true)
                SetNumber(speedText, MathF.Round(g.userCarSpeed / MilesPerKilometre, MidpointRounding.ToEven));
        }
        else
        {
            if (g.userCarSpeed != previousUserCarSpeed || _speedShownInMiles != false) SetNumber(speedText, g.userCarSpeed);
            if (g.checkSpeed_KM && speedIn_KM_forString)
            {
                SetText(speed_Text, "KPH");
                SetText(distanceMilesandKilometer, "KM");
                speedIn_KM_forString = false;
                speedIn_Miles_forString = true;
            }
            g.checkSpeed_KM = false;
        }
        _speedShownInMiles = miles;
    }

    /// <summary>
    /// Unit of the last speed refresh. It starts as null, which differs from both true and false,
    /// so the first refresh writes the speed even if it equals the previous one.
    /// </summary>
    private bool? _speedShownInMiles;

    /// <summary>Writes a number (after a prefix) into a label as characters, in the invariant culture: the numbers
    /// change at every refresh, and this makes no string for them.</summary>
    private static void SetNumber<T>(Label? label, T value, ReadOnlySpan<char> format = default, ReadOnlySpan<char> prefix = default)
        where T : ISpanFormattable
    {
        if (label == null) return;
        Span<char> text = stackalloc char[64];
        // The value is formatted after a gap left for the prefix, which is filled in only on
        // success: "X " and 12 put the digits at index 2 and show four characters. Text too long
        // for the buffer becomes a string.
        if (prefix.Length < text.Length && value.TryFormat(text[prefix.Length..], out int written, format, Inv))
        {
            prefix.CopyTo(text);
            label.SetText(text[..(prefix.Length + written)]);
        }
        else label.Text = string.Concat(prefix, value.ToString(format.IsEmpty ? null : format.ToString(), Inv));
    }

    // The combo panel comes in at two combos while the window runs, and goes once both have ended.
    private void ComboPanel(GameManager g)
    {
        // isOverTakeCombo means the panel is out and may come in; isNotOVerTakeCombo means it is
        // in and may leave. Swapping them starts each slide once instead of at every refresh. With
        // 3 combos and the window over, neither branch runs and the panel stays.
        if (g.overtakeCombos >= 2 && g.canDecrementComboSlider && isOverTakeCombo)
        {
            if (overTakeCombo_Stroke_Image != null) overTakeCombo_Stroke_Image.Color = overTakeCombo_Stroke_Image.Color.WithAlpha(1);
            if (overTakeCombo_Background != null) Tween.AnchorPosX(overTakeCombo_Background, 0, 0.4f);
            if (overTakeCombo_Transform != null) Tween.AnchorPosX(overTakeCombo_Transform, 0, 0.8f);
            isOverTakeCombo = false;
            isNotOVerTakeCombo = true;
        }
        else if (g.overtakeCombos < 2 && !g.canDecrementComboSlider && isNotOVerTakeCombo)
        {
            if (overTakeCombo_Stroke_Image != null) Tween.Fade(overTakeCombo_Stroke_Image, 0, 0.2f);
            if (overTakeCombo_Background != null) Tween.AnchorPosX(overTakeCombo_Background, -700, 0.6f);
            if (overTakeCombo_Transform != null) Tween.AnchorPosX(overTakeCombo_Transform, 700, 0.4f);
            isOverTakeCombo = true;
            isNotOVerTakeCombo = false;
        }
    }

    // The high-speed panel is in while the car is strictly above the mark.
    private void HighSpeedPanel(GameManager g)
    {
        // Uses the same flag pair as ComboPanel. With a mark of 100, a speed of 100.1 brings the
        // panel in and exactly 100 sends it out.
        if (g.userCarSpeed > g.HIGH_SPEED_MARK && isHighSpeed)
        {
            if (highSpeed_Stroke_Image != null) highSpeed_Stroke_Image.Color = highSpeed_Stroke_Image.Color.WithAlpha(1);
            if (highSpeed_Background != null) Tween.AnchorPosX(highSpeed_Background, 0, 0.4f);
            if (highSpeed_Stroke != null) Tween.AnchorPosX(highSpeed_Stroke, 0, 0.6f);
            if (highSpeed_Transform != null) Tween.AnchorPosX(highSpeed_Transform, 0, 0.8f);
            isHighSpeed = false;
            isNotHighSpeed = true;
        }
        else if (g.userCarSpeed <= g.HIGH_SPEED_MARK && isNotHighSpeed)
        {
            // The stroke leaves by fading only and keeps its place at 0; the next entry restores
            // its alpha at once.
            if (highSpeed_Stroke_Image != null) Tween.Fade(highSpeed_Stroke_Image, 0, 0.2f);
            if (highSpeed_Background != null) Tween.AnchorPosX(highSpeed_Background, -700, 0.6f);
            if (highSpeed_Transform != null) Tween.AnchorPosX(highSpeed_Transform, 700, 0.4f);
            isHighSpeed = true;
            isNotHighSpeed = false;
        }
    }

    /// <summary>Both top-left panels off screen at once.</summary>
    public void HighSpeedOverTakeSlideOut()
    {
        foreach (var stroke in new[] { overTakeCombo_Stroke_Image, highSpeed_Stroke_Image })
            if (stroke.Alive()) stroke!.Color = stroke.Color.WithAlpha(0);
        // The same -700 and 700 that the outward slides end at, set without a tween; keep them in
        // step with those slides.
        foreach (var bg in new[] { overTakeCombo_Background, highSpeed_Background })
            if (bg.Alive()) bg!.AnchoredPosition = new System.Numerics.Vector2(-700, bg.AnchoredPosition.Y);
        foreach (var texts in new[] { overTakeCombo_Transform, highSpeed_Transform })
            if (texts.Alive()) texts!.AnchoredPosition = new System.Numerics.Vector2(700, texts.AnchoredPosition.Y);
    }

    /// <summary>A room race with a stored best time shows it with two decimals; otherwise the best-time object goes.</summary>
    public void MultiplayerBestTimeCompleted_Text()
    {
        var g = GameManager.instance;
        // A best time of 0 means none is stored. The object is destroyed, not hidden, so a later
        // call cannot bring it back.
        if (g is { userLastSelectedGameMode: GameModeNumber.Multiplayer } && g.multiplayerCompletedRaceBestTime != 0)
        {
            multiplayerBestTimeCompleted_GO?.SetActive(true);
            SetText(multiplayerBestTimeCompleted, g.multiplayerCompletedRaceBestTime.ToString("F2", Inv));
        }
        else Destroy(multiplayerBestTimeCompleted_GO);
    }

    /// <summary>The player finished a room race: a strictly shorter time (or the first finish) is the new best.</summary>
    public void MultiplayerRacerCompletedTimeTrack()
    {
        var g = GameManager.instance;
        // The flag is consumed at the end, so each finish is judged once however often this is
        // called.
        if (g is not { multiplayerCompletedTimeTrack: true }) return;
        float best = g.multiplayerCompletedRaceBestTime;
        // With a best of 61.2, a time of 60.8 replaces it in memory and in the store, while an
        // equal 61.2 counts as no improvement. Exactly one of the two stamp flags is set.
        if (best == 0 || best > g.multiplayerUserTime)
        {
            g.multiplayerCompletedRaceBestTime = g.multiplayerUserTime;
            PlayerPrefsHandler.instance?.SetMultiplayerBestTimeCompleted(g.multiplayerUserTime);
            g.multiplayerNewBestTimeStampCanShow = true;
        }
        else g.multiplayerPreviousBestTimeStampCanShow = true;
        g.multiplayerCompletedTimeTrack = false;
    }

    // An endless tournament race ends with its tournament: the last 30 s show, and no countdown at all ends it at once.
    private void TournamentEndRule(GameManager g)
    {
        if (g.userLastSelectedGameMode != GameModeNumber.Endless) return;
        UltimateGlobalTimer? timer;
        // A live-ops tournament takes precedence when both kinds are flagged. An endless race
        // outside either has no time limit.
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } l) timer = l.tournamentList?.At(l.selectedTournamentIndex)?.timer;
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } p) timer = p.tournamentList?.At(p.selectedTournamentIndex)?.timer;
        else return;

        if (!timer.Alive())
        {
            g.gameOver = true;
            return;
        }
        var left = timer!.unbiasedRemaining;
        // At most 30 seconds remain past here, so the Seconds part is the whole countdown: 29.7
        // left shows "29s", and the text is rewritten only when that part changes.
        if (left.TotalSeconds > 30) return;
        if (endsInTimerValue != null)
        {
            if (left.Seconds != _shownEndSeconds)
            {
                _shownEndSeconds = left.Seconds;
                endsInTimerValue.Text = left.Seconds.ToString(Inv) + "s";
            }
            // The panel is switched on after its text is set, so it appears with the current
            // count.
            var panel = endsInTimerValue.Transform.Parent?.Object;
            if (panel != null && !panel.ActiveSelf) panel.SetActive(true);
        }
        // Kept outside the label check, so the race ends on time even without a countdown label.
        if (left <= TimeSpan.Zero) g.gameOver = true;
    }
}
