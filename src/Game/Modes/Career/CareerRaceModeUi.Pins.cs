using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The pins and their connectors by status, the first selection, a pin's tap and the rings' pulse.
public sealed partial class CareerRaceModeUi
{
    public const string RaceLabel = "RACE", LockedLabel = "LOCKED LEVEL", RewardCaption = "REWARD", ReplayRewardCaption = "REPLAY REWARD";

    // The pulses of both rings, stopped as one before the next selection's pulse starts.
    private readonly object ringPulse = new(), ringColour = new();

    /// <summary>Binds the pins' taps, colours the pins and connectors by status, and finds the current level.</summary>
    public void CheckLockedPinColor()
    {
        if (G is not { } g) return;
        for (int i = 0; i < careerRacePin_Button.Length; i++)
        {
            var pin = careerRacePin_Button[i];
            pin.OnClick.AddListener(() => CareerRaceModeButtonClicked(pin));
            switch (Status(g, i))
            {
                case CareerLevelStatus.Current:
                    g.careerRaceModeLevelNumber = i;
                    Colour(pin_Image, i, CurrentColor);
                    if (i > 0) Colour(pinConnector_Image, i - 1, CurrentColor);
                    StateSign(pinState_Image, i, RaceScreenSprites.Play);
                    break;
                case CareerLevelStatus.Completed:
                    Colour(pin_Image, i, CompletedColor);
                    if (i < CareerOpponentRoster.Levels - 1) Colour(pinConnector_Image, i, CompletedColor);
                    StateSign(pinState_Image, i, Icons.Get(Icon.Check));
                    break;
            }
            if (i == CareerOpponentRoster.Levels - 1 && Status(g, i) == CareerLevelStatus.Completed) lastCompletedLevel = i;
            if (Status(g, i) == CareerLevelStatus.Current) lastCompletedLevel = i - 1;
        }
    }

    private static void Colour(Image[] images, int i, Color c)
    {
        if (i >= 0 && i < images.Length && images[i] != null) images[i].Color = c;
    }

    private static void StateSign(Image[] signs, int i, Sprite sprite)
    {
        if (i >= 0 && i < signs.Length && signs[i] != null) signs[i].Sprite = sprite;
    }

    /// <summary>The opening's selection: the current level's title, scroll, reward, rings, opponents, badge, location and stars.</summary>
    public void CareerModeStartToLocate()
    {
        if (G is not { } g) return;
        int level = g.careerRaceModeLevelNumber;
        Title(level);
        if (PinAt(level) is { } pin)
        {
            SnapTo(pin.Rect());
            MoveRings(pin);
        }
        int status = Status(g, level);
        if (status is CareerLevelStatus.Completed or CareerLevelStatus.Current or CareerLevelStatus.Locked) Amount(g, level, status);
        ColourRingsAndTitle(StatusColor(status));
        RingAnimation();
        AssignAvatarGameInformation();
        AssignBadge();
        AssignLocation();
        StarRating();
    }

    /// <summary>A pin's tap: its level becomes the race, with its labels, button, reward, colours, location and opponents.
    /// A locked level is shown and written like any other; only its disabled button keeps it from being raced.</summary>
    public void CareerRaceModeButtonClicked(Button selectedPin)
    {
        if (G is not { } g) return;
        int level = PinLevel(selectedPin);
        if (level < 0) return;
        selectedCareerRacePin = level;
        g.careerRaceModeLevelNumber = level;
        Title(level);
        SnapTo(selectedPin.Rect());
        MoveRings(selectedPin);
        int status = Status(g, level);
        switch (status)
        {
            case CareerLevelStatus.Completed:
                ColourRingsAndTitle(CompletedColor);
                Caption(ReplayRewardCaption);
                RaceButton(true, RaceLabel);
                break;
            case CareerLevelStatus.Current:
                Caption(RewardCaption);
                ColourRingsAndTitle(CurrentColor);
                RaceButton(true, RaceLabel);
                break;
            default:
                Caption(RewardCaption);
                ColourRingsAndTitle(LockedColor);
                RaceButton(false, LockedLabel);
                break;
        }
        Amount(g, level, status);
        RingAnimation();
        AssignLocation();
        AssignAvatarGameInformation();
        StarRating();
    }

    private void Title(int level)
    {
        if (raceLevel_Text != null) raceLevel_Text.Text = "Race - " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void Caption(string text)
    {
        if (Reward_Text != null) Reward_Text.Text = text;
    }

    private void RaceButton(bool on, string label)
    {
        if (careerRace_Button != null) careerRace_Button.Interactable = on;
        if (careerRaceButton_Text != null) careerRaceButton_Text.Text = label;
    }

    /// <summary>The replay cash for a cleared level, else the first-win reward of its number.</summary>
    internal static int Reward(GameManager g, int level, int status) =>
        status == CareerLevelStatus.Completed ? g.careerRaceModeReplayedCash : g.careerRaceModePrice * (level + 1);

    private void Amount(GameManager g, int level, int status)
    {
        if (careerModePrice_Text != null) careerModePrice_Text.Text = Reward(g, level, status).ToString(CultureInfo.InvariantCulture);
    }

    private void MoveRings(Button pin)
    {
        var at = pin.Transform.LocalPosition;
        foreach (var ring in new[] { ringHighlight_Transform_01, ringHighlight_Transform_02 })
        {
            if (ring == null) continue;
            // A move from a tap just before would pull the other way.
            Tween.Kill(ring);
            Tween.MoveLocal(ring, at, 0.3f);
        }
    }

    // The rings change colour, not opacity: their pulse fades them at the same time.
    private void ColourRingsAndTitle(Color c)
    {
        Tween.Kill(ringColour);
        foreach (var ring in new[] { ringHighlight_Image_01, ringHighlight_Image_02 })
        {
            if (ring == null) continue;
            var image = ring;
            Tween.Value(image.Color, c, 0.3f, v => image.Color = v.WithAlpha(image.Color.A)).SetTarget(image).SetId(ringColour);
        }
        if (raceLevel_Text != null)
        {
            Tween.Kill(raceLevel_Text);
            Tween.Color(raceLevel_Text, c, 0.3f);
        }
    }

    /// <summary>Whether a level is raced with the boss rings.</summary>
    internal static bool BossRings(int level) => level is 9 or 19 or 29 or 39 or 49;

    /// <summary>The rings pulse on the chosen level: they grow and fade and come back, without end; the boss levels'
    /// rings stay wide and only fade. A pulse still running from an earlier selection stops first, so pulses never pile up.</summary>
    public void RingAnimation()
    {
        if (G is not { } g) return;
        Tween.Kill(ringPulse);
        bool boss = BossRings(g.careerRaceModeLevelNumber);
        Pulse(ringHighlight_Transform_01, ringHighlight_Image_01, boss);
        Pulse(ringHighlight_Transform_02, ringHighlight_Image_02, boss);
    }

    private void Pulse(RectTransform? ring, Image? image, bool boss)
    {
        if (image != null) image.Color = image.Color.WithAlpha(1);
        if (ring != null)
        {
            ring.LocalScale = new Vector3(boss ? 2.5f : 1.2f);
            Tween.Scale(ring, boss ? 2.5f : 1.5f, 1).Loops(-1, LoopType.Yoyo).SetId(ringPulse)
                .OnComplete(() => ring.LocalScale = new Vector3(boss ? 2.2f : 1.2f));
        }
        if (image != null)
            Tween.Fade(image, 0, 1).Loops(-1, LoopType.Yoyo).SetId(ringPulse).OnComplete(() => image.Color = image.Color.WithAlpha(1));
    }

    internal bool RingsPulsing => Tween.IsTweening(ringPulse);
}
