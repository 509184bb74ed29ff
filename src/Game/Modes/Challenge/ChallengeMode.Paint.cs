using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The pins' paint by status, the first selection, and a pin's click.
public sealed partial class ChallengeMode
{
    public static readonly Color CompletedColor = new(0.1411765f, 0.7372549f, 0.09019608f, 1);
    public static readonly Color CurrentColor = new(1, 0.6616161f, 0, 1);
    public static readonly Color LockedColor = new(0.9803922f, 0.08627451f, 0, 1);
    public const string CompletedWord = "COMPLETED", UnlockedWord = "UNLOCKED", LockedWord = "LOCKED";

    /// <summary>The parts of a pin that the paint and the bobbing work on, by their place among the pin's images and
    /// rectangles (depth first, the pin's own first): image 3 the base, 5 to 7 the current, completed and lock marks,
    /// rectangles 2 and 3 the parts that bob.</summary>
    private readonly struct PinParts
    {
        public readonly Image? Base, Current, Completed, Lock;
        public readonly RectTransform? Bob2, Bob3;

        private PinParts(Image[] images, RectTransform[] rects)
        {
            Base = At(images, 3); Current = At(images, 5); Completed = At(images, 6); Lock = At(images, 7);
            Bob2 = At(rects, 2); Bob3 = At(rects, 3);
        }

        public static PinParts Of(Button pin) => new(pin.Object.GetComponentsInChildren<Image>(includeInactive: true),
            pin.Object.GetComponentsInChildren<RectTransform>(includeInactive: true));

        private static T? At<T>(T[] a, int i) where T : class => i < a.Length ? a[i] : null;
    }

    private static int Status(GameManager g, int id) => id >= 0 && id < g.careerStatusLocked.Length ? g.careerStatusLocked[id] : -1;

    /// <summary>Where a challenge id sits in the pin array (its own place for the map as built).</summary>
    private int IndexOf(int id)
    {
        if (id >= 0 && id < pinIds.Length && pinIds[id] == id) return id;
        return Array.IndexOf(pinIds, id);
    }

    private Button? PinOf(int id) => IndexOf(id) is int i and >= 0 ? careerModePinArray[i] : null;

    /// <summary>Paints every pin by its status and makes the first selection: the current challenge, or challenge 99
    /// with its finish flag once every challenge is completed.</summary>
    public void CheckPinStatus()
    {
        if (GameManager.instance is not { } g) return;
        var prefs = PlayerPrefsHandler.instance;
        for (int i = 0; i < careerModePinArray.Length; i++)
        {
            int k = pinIds[i];
            switch (Status(g, k))
            {
                case ChallengeStatus.Completed:
                    Paint(i, ChallengeStatus.Completed, 0.05f);
                    g.lastCompletedLevelInChallengeMode = k;
                    prefs?.SetLastCompletedChallengeInChallengeMode(k);
                    if (challengeCarIconSnapOnce) ProvisionalLastSelection(g);
                    break;
                case ChallengeStatus.Current:
                    g.challengeModeLastUnlockedLevel = g.challengeId = k;
                    prefs?.SetChallengeIDstatus(k);
                    selectedCareerModePinIndex = k;
                    careerModePinArray[i].Interactable = false;
                    StartBobbing(i);
                    Paint(i, ChallengeStatus.Current, 0.05f);
                    LocationInformation();
                    SetStatusWord(UnlockedWord);
                    TextAnimations();
                    TipsBoxForSelectedChallengeMode();
                    SnapTo(careerModePinArray[i].Rect());
                    g.SetChallengeModeParameters();
                    ChallengeModeMissions();
                    PlaceCarIcon(i);
                    break;
            }
        }
    }

    // At the first completed pin: the last challenge, until a current pin replaces it.
    private void ProvisionalLastSelection(GameManager g)
    {
        const int last = ChallengeTable.Count - 1;
        selectedCareerModePinIndex = last;
        int i = IndexOf(last);
        if (i >= 0) SnapTo(careerModePinArray[i].Rect());
        if (i >= 0) PlaceCarIcon(i);
        if (userCar_Icon != null) userCar_Icon.Transform.LocalScale = new Vector3(1.5f);
        challengeCarIconSnapOnce = false;
        if (Status(g, last) == ChallengeStatus.Completed)
        {
            if (i >= 0) StartBobbing(i);
            lastFinishPointFlag_GO?.SetActive(true);
        }
        g.challengeId = last;
        TipsBoxForSelectedChallengeMode();
        LocationInformation();
        TextAnimations();
        g.SetChallengeModeParameters();
        ChallengeModeMissions();
    }

    /// <summary>A pin's click: it becomes the selection, the previous pin is restored, and Next follows its status.</summary>
    public void CareerModeButtonClicked(Button carrerModePin)
    {
        if (GameManager.instance is not { } g) return;
        int clickedIndex = Array.IndexOf(careerModePinArray, carrerModePin);
        int id = PinId(carrerModePin);
        if (clickedIndex < 0 || id < 0) return;

        previousSelectedPinIndex = selectedCareerModePinIndex;
        int previous = IndexOf(previousSelectedPinIndex);
        if (previous >= 0) careerModePinArray[previous].Interactable = true;

        selectedCareerModePinIndex = id;
        carrerModePin.Interactable = false;
        g.challengeId = id;

        SnapTo(carrerModePin.Rect());
        TextAnimations();
        TipsBoxForSelectedChallengeMode();

        if (previous >= 0 && Status(g, previousSelectedPinIndex) is ChallengeStatus.Completed or ChallengeStatus.Current)
        {
            Paint(previous, Status(g, previousSelectedPinIndex), 0.05f);
            StopBobbing(previous);
        }

        var next = garage.Alive() ? garage : null;
        switch (Status(g, id))
        {
            case ChallengeStatus.Completed:
                Paint(clickedIndex, ChallengeStatus.Completed, 0.05f);
                StartBobbing(clickedIndex);
                SetStatusWord(CompletedWord);
                CarAnimationReset();
                PlaceCarIcon(clickedIndex);
                NextComesOn(next, nudge: true);
                break;
            case ChallengeStatus.Current:
                Paint(clickedIndex, ChallengeStatus.Current, 0.5f);
                StartBobbing(clickedIndex);
                SetStatusWord(UnlockedWord);
                CarAnimationReset();
                PlaceCarIcon(clickedIndex);
                NextComesOn(next, nudge: false);
                break;
            default:
                carrerModePin.Interactable = true;
                Paint(clickedIndex, ChallengeStatus.Locked, 0.5f);
                Shake(clickedIndex);
                SetStatusWord(LockedWord);
                // A label still fading up from an earlier click would outlast the dimming.
                if (next?.next_Text is { } label) Tween.Kill(label);
                next?.NextButtonAnimationkillFunction();
                break;
        }
        LocationInformation();
        MissionInformation();
    }

    private static void NextComesOn(Garage? g, bool nudge)
    {
        if (g == null) return;
        g.NextButtonAnim();
        if (g.next_Text is { } label)
        {
            Tween.Kill(label);
            Tween.Fade(label, 1, 1);
        }
        if (nudge) g.NextButtonPingpongAnimation();
        if (g.nextButton != null) g.nextButton.Interactable = true;
    }

    /// <summary>The base tinted by a status over 0.1 s and its one mark faded in, the other two out.</summary>
    private void Paint(int index, int statusOfPin, float markSeconds)
    {
        var p = parts[index];
        var tint = statusOfPin switch { ChallengeStatus.Completed => CompletedColor, ChallengeStatus.Current => CurrentColor, _ => LockedColor };
        if (p.Base != null) Tween.Color(p.Base, tint, 0.1f);
        FadeMark(p.Current, statusOfPin == ChallengeStatus.Current, markSeconds);
        FadeMark(p.Completed, statusOfPin == ChallengeStatus.Completed, markSeconds);
        FadeMark(p.Lock, statusOfPin == ChallengeStatus.Locked, markSeconds);
    }

    private static void FadeMark(Image? mark, bool shown, float seconds)
    {
        if (mark != null) Tween.Fade(mark, shown ? 1 : 0, seconds);
    }

    /// <summary>The pin's two parts bob up and back for as long as it is chosen; a bob already running is replaced.</summary>
    private void StartBobbing(int index)
    {
        var p = parts[index];
        if (p.Bob2 is { } a)
        {
            Tween.Kill(a);
            Tween.AnchorPos(a, new Vector2(15, 10), 0.5f).Loops(-1, LoopType.Yoyo);
        }
        if (p.Bob3 is { } b)
        {
            Tween.Kill(b);
            Tween.AnchorPosY(b, 20, 0.5f).Loops(-1, LoopType.Yoyo);
        }
    }

    private void StopBobbing(int index)
    {
        var p = parts[index];
        if (p.Bob2 is { } a)
        {
            Tween.Kill(a);
            Tween.AnchorPos(a, Vector2.Zero, 0.3f);
        }
        if (p.Bob3 is { } b)
        {
            Tween.Kill(b);
            Tween.AnchorPosY(b, 0, 0.3f);
        }
    }

    /// <summary>A locked pin shudders when it is chosen. A shake still running ends first, from the pin's rest, so
    /// quick clicks cannot leave it off its place.</summary>
    private void Shake(int index)
    {
        var p = parts[index];
        if (p.Bob2 is { } a) ShakeFromRest(a, Vector2.Zero);
        if (p.Bob3 is { } b) ShakeFromRest(b, Vector2.Zero);
    }

    private static void ShakeFromRest(RectTransform r, Vector2 rest)
    {
        Tween.Kill(r);
        r.AnchoredPosition = rest;
        Tween.ShakeAnchorPos(r, 0.5f, new Vector2(6, 6), 14, 10, snapping: true, fadeOut: true);
    }

    /// <summary>The status word, in the colour the status is painted in.</summary>
    private void SetStatusWord(string word)
    {
        if (status == null) return;
        status.Text = word;
        status.Color = word switch { CompletedWord => UiStyle.Green, UnlockedWord => UiStyle.Orange, _ => UiStyle.Red };
    }

    /// <summary>Whether pin i is bobbing (its parts are tweening without end).</summary>
    internal bool IsBobbing(int index) => parts[index].Bob3 is { } b && Tween.IsTweening(b);

    internal (Image? baseImage, Image? current, Image? completed, Image? lockMark) PinLook(int index) =>
        (parts[index].Base, parts[index].Current, parts[index].Completed, parts[index].Lock);

    internal (RectTransform? bob2, RectTransform? bob3) PinBobs(int index) => (parts[index].Bob2, parts[index].Bob3);
}
