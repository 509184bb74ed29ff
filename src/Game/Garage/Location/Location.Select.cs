/*
 * Turns a tap on a location button into the player's new choice. The five button actions end in
 * Select, and so does Buy once it has paid. Select stores the index, lets ReflectorSelectionStroke
 * restyle the cards, then takes LockedBranch or OpenBranch for the labels, sounds and night mode.
 * The order matters, because the restyling reads currentSelectedObject and the branches then
 * settle the cards around the chosen one. Missing scene elements are skipped throughout, so a
 * partly built panel still records the choice.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The five select actions, told once with what differs by location, and the selection look.
public sealed partial class Location
{
    /// <summary>
    /// Anchored x positions. One sweep covers 950 units, from -200 to 750.
    /// </summary>
    public const float NameShownX = 0, NameHiddenX = -300, SweepRestX = -200, SweepEndX = 750;
    public const string HighScorePrefix = "HIGHSCORE : ", BestRunPrefix = "BEST RUN ";
    public const string NightVoicePath = "Sounds/VoiceOver/OnBoarding/LoveDrivingAtNight";
    public const string SnowVoicePath = "Sounds/VoiceOver/OnBoarding/SnowTheWhiteDevil";

    /// <summary>When an open location lets Next go on: at once, or once its name label has slid in.</summary>
    internal enum NextWhen { AtOnce, NameSlidIn }

    /// <summary>What differs between the five locations.</summary>
    internal readonly record struct Row(NextWhen next, string? firstTapVoice, string? resourceItemId, string? spendItemName);

    /// <summary>
    /// Indexed by location, so the rows must keep the LocationIndex order. The first row has no
    /// item names because Buy refuses that index before it reads them.
    /// </summary>
    internal static readonly Row[] Rows =
    [
        new(NextWhen.NameSlidIn, null, null, null),
        new(NextWhen.AtOnce, null, "location_unlocked_city", "location_city"),
        new(NextWhen.NameSlidIn, null, "location_unlocked_mtday", "location_mountainday"),
        new(NextWhen.AtOnce, NightVoicePath, "location_unlocked_mtnight", "location_mountainnight"),
        new(NextWhen.NameSlidIn, SnowVoicePath, "location_unlocked_snow", "location_snow"),
    ];

    public void ForestButtonAction() => Select(LocationIndex.Green);
    public void CityButtonAction() => Select(LocationIndex.City);
    public void MountainDayButtonAction() => Select(LocationIndex.MountainDay);
    public void MountainNightButtonAction() => Select(LocationIndex.MountainNight);
    public void SnowButtonAction() => Select(LocationIndex.Snow);

    /// <summary>
    /// Runs for locked locations too, so a location still to be bought is also stored as the last
    /// selected one.
    /// </summary>
    private void Select(int l)
    {
        if (G is not { } g) return;
        g.garageSceneFarClip_DotweenControl = false;
        GarageScreen?.SceneInformationPanelSlideInOut();

        for (int i = 0; i < LocationIndex.Count; i++)
            if (At(highestDistanceTravelled_Text, i) is { } best) Tween.Fade(best, i == l ? 1 : 0, 0.4f);
        // Only the chosen text is rewritten; the others keep their old words while they fade out.
        if (At(highestDistanceTravelled_Text, l) is { } mine) mine.Text = BestRunText(g, l);

        g.userLastSelectedLocation = l;
        PlayerPrefsHandler.instance?.SetLastSelectedLocation(l);
        // Must be set before ReflectorSelectionStroke, which takes the chosen card from this field
        // and not from a parameter.
        currentSelectedObject = l;
        ReflectorSelectionStroke();

        // Starts at City because the first location has no mask. The chosen mask is left out, as
        // the call above may just have begun to show it.
        for (int i = LocationIndex.City; i < LocationIndex.Count; i++)
            if (i != l && At(bgMask_Image, i) is { } mask) Tween.Fade(mask, 0, 0.4f);

        if (IsLocked(g, l)) LockedBranch(g, l);
        else OpenBranch(g, l);
        FirstTapVoiceLine(g, l);

        GarageScreen?.LongestDistanceOneWayTwoWay();
    }

    private void LockedBranch(GameManager g, int l)
    {
        if (At(lockStatusText_Text, l) is { } price) price.Text = PriceText(g.locationMoney[l]);
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            // The chosen card is skipped because ReflectorSelectionStroke has already sent its
            // lock, price and buy button to their shown places.
            if (i == l) continue;
            if (At(button_Transform, i) is { } b) Tween.Scale(b, 1, 0.3f);
            if (i == LocationIndex.Green) continue;
            SlideY(At(buyButton_Transform, i), BuyHiddenY, 0.4f);
            SlideY(At(LockStatusTransform, i), LockRestY, 0.3f);
            SlideY(At(lockStatusText_Transform, i), LockTextHiddenY, 0.3f);
        }
        NameLabels(l);
        OtherSweepsAtRest(l);
        locationLockAudio?.Play();
        // Clears the chosen score as well, so no score stands beside a locked location.
        foreach (var score in highScore_Text) if (score != null) score.Text = "";
        // The night road is chosen even while it is still to be bought; the others leave the light as it was.
        if (l == LocationIndex.MountainNight) g.nightMode = 1;
    }

    private void OpenBranch(GameManager g, int l)
    {
        // These two calls lower the lock groups of all the lockable cards, the chosen one
        // included, which matters just after a purchase when its buy button is still up.
        LocationBuyButtonPanelExit();
        LocationCommonStatusForLock();

        At(button_Transform, l)?.SetAsLastSibling();
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            if (i == l || At(button_Transform, i) is not { } b) continue;
            // For the night road this callback comes about 0.3 s into the sweep started below, and
            // Sweep then kills that one and begins again from rest.
            var scale = Tween.Scale(b, 1, 0.3f);
            // The night road's light sweeps once more after the first location's button has settled.
            if (l == LocationIndex.MountainNight && i == LocationIndex.Green) scale.OnComplete(() => Sweep(l));
        }

        var name = NameLabels(l);
        Sweep(l);
        OtherSweepsAtRest(l);

        locationUnlockAudio?.Play();
        // With no name label there is no slide to wait for, so Next is enabled at once; otherwise
        // it waits the label's 0.75 s.
        if (Rows[l].next == NextWhen.AtOnce || name == null) NextUsable();
        else name.OnComplete(NextUsable);

        // In other modes the chosen score text is left as it is, while the loop below empties the
        // rest in every mode.
        if (g.userLastSelectedGameMode == GameModeNumber.Endless && At(highScore_Text, l) is { } mine)
            mine.Text = HighScoreText(g.oneWay ? g.newHighScoreOneWayForEndless[l] : g.newHighScoreTwoWayForEndless[l]);
        for (int i = 0; i < LocationIndex.Count; i++)
            if (i != l && At(highScore_Text, i) is { } other) other.Text = "";

        g.nightMode = l == LocationIndex.MountainNight ? 1 : 0;
    }

    /// <summary>The endless best score of a location on the chosen road, or that it has not been raced.</summary>
    public static string HighScoreText(int score) =>
        score < 1 ? Garage.YetToRace : HighScorePrefix + score.ToString(CultureInfo.InvariantCulture);

    // The best single race on this location and road, when there is one.
    private static string BestRunText(GameManager g, int l)
    {
        // A distance of 0 means no race yet on this road, and gives an empty text.
        float km = g.oneWay ? g.maximumDistanceInSingleRaceOneWay[l] : g.maximumDistanceInSingleRaceTwoWay[l];
        return km > 0 ? BestRunPrefix + Garage.Distance(g, km) : "";
    }

    // The chosen name slides in and the others out; returns the chosen one's slide.
    private Tweener? NameLabels(int l)
    {
        // Stays null when the chosen label is missing, which OpenBranch reads as nothing to wait
        // for.
        Tweener? mine = null;
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            var t = SlideX(At(locationText_Transform, i), i == l ? NameShownX : NameHiddenX, 0.75f);
            if (i == l) mine = t;
        }
        return mine;
    }

    private void OtherSweepsAtRest(int l)
    {
        for (int i = 0; i < LocationIndex.Count; i++)
            if (i != l && At(reflector_Transform, i) is { } sweep) SetX(sweep, SweepRestX);
    }

    // Light runs across the card twice, each time from its rest place.
    private void Sweep(int l)
    {
        if (At(reflector_Transform, l) is not { } sweep) return;
        // Sweep can be called again while the light is still moving; without the kill two tweens
        // would drive the same x.
        Tween.Kill(sweep);
        // The tween starts from the current x, which is 750 after a finished sweep, so the light
        // has to be put back first. Two passes of 1.6 s take 3.2 s.
        SetX(sweep, SweepRestX);
        Tween.AnchorPosX(sweep, SweepEndX, 1.6f).Loops(2, LoopType.Restart);
    }

    /// <summary>
    /// May run as a tween callback after OnDestroy has cleared the button, hence the null check.
    /// </summary>
    private void NextUsable()
    {
        if (next_Button != null) next_Button.Interactable = true;
    }

    // The night and snow roads greet the player once a run, unless the assistant is already speaking.
    private static void FirstTapVoiceLine(GameManager g, int l)
    {
        // The flags exist for two locations only: a voice path given to any other row would share
        // the snow flag.
        if (Rows[l].firstTapVoice is not { } path) return;
        if (l == LocationIndex.MountainNight)
        {
            if (g.userTappedTheNightLocationForTheFirstInThatSession) return;
            g.userTappedTheNightLocationForTheFirstInThatSession = true;
        }
        else
        {
            if (g.userTappedTheSnowLocationForTheFirstInThatSession) return;
            g.userTappedTheSnowLocationForTheFirstInThatSession = true;
        }
        // The flag is already set here, so a greeting skipped now is not tried again. The pattern
        // also stops on a missing manager or source. It keeps the greeting from cutting off the
        // line Buy may have started just before Select.
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { IsPlaying: false } source) return;
        PlayVoice(source, path);
    }

    /// <summary>
    /// Replaces the clip on the shared voice source, so callers decide beforehand whether speech
    /// may be interrupted.
    /// </summary>
    private static void PlayVoice(AudioSource source, string path)
    {
        source.Clip = VoiceOverClips.Load(path);
        source.Play();
    }

    /// <summary>The selection look of every location: the chosen one shaken (locked, with its price and buy button)
    /// or popped with its stroke and light (open); the others plain.</summary>
    public void ReflectorSelectionStroke()
    {
        // Without a game manager no lock can be read, and the chosen card is drawn as open.
        var g = G;
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            bool chosen = i == currentSelectedObject;
            if (chosen && g != null && IsLocked(g, i))
            {
                Badge(i, true);
                if (At(button_Transform, i) is { } b) Tween.ShakePosition(b, 0.5f, new Vector3(10, 10, 10), 14);
                SlideY(At(LockStatusTransform, i), LockRaisedY, 0.4f);
                SlideY(At(lockStatusText_Transform, i), LockTextShownY, 0.4f);
                // An alpha of 2/255 is about 0.008, so the mask is barely visible.
                if (At(bgMask_Image, i) is { } mask) Tween.Fade(mask, 2 / 255f, 0.4f);
                SlideY(At(buyButton_Transform, i), BuyShownY, 0.4f);
                SlideY(At(lockStatusTextBG_Transform, i), LockTextShownY, 0.4f);
            }
            else if (chosen)
            {
                if (At(button_Transform, i) is { } b)
                {
                    // Set outright, not multiplied, so repeated taps do not make the card grow.
                    // The other cards are returned to scale 1 by LockedBranch and OpenBranch, not
                    // here.
                    b.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
                    Tween.PunchScale(b, 0.1f, 0.4f, 1, 0.1f);
                }
                Badge(i, false);
                Fade(At(selectionStroke_Image, i), 1, 0.5f);
                Fade(At(reflector_Image, i), 0.5f, 0.5f);
                SlideY(At(lockStatusTextBG_Transform, i), LockTextBackHiddenY, 0.4f);
            }
            else
            {
                Fade(At(selectionStroke_Image, i), 0, 0.5f);
                Fade(At(reflector_Image, i), 0, 0.5f);
                Badge(i, true);
                SlideY(At(lockStatusTextBG_Transform, i), LockTextBackHiddenY, 0.4f);
            }
        }
    }

    /// <summary>
    /// The badge shows on every card except a chosen open one.
    /// </summary>
    private void Badge(int i, bool on)
    {
        SetActive(At(cashBonus, i), on);
        SetActive(At(cashBonusText_GO, i), on);
    }

    private static void Fade(Image? image, float alpha, float seconds)
    {
        if (image != null) Tween.Fade(image, alpha, seconds);
    }

    private static void SetX(RectTransform t, float x) => t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y);

    /// <summary>
    /// Returns null when there is nothing to slide, so a caller with a follow-up step must then run
    /// it itself.
    /// </summary>
    private static Tweener? SlideX(RectTransform? t, float x, float seconds) => t == null ? null : Tween.AnchorPosX(t, x, seconds);

    private static Tweener? SlideY(RectTransform? t, float y, float seconds) => t == null ? null : Tween.AnchorPosY(t, y, seconds);
}
