/*
 * Checks two controls of the race screen: the electric car's booster display and the emoji taunt
 * wheel. Both follow fields of the shared game state, so most tests write a field, step frames and
 * read the result from Display; the taunt's touch test sends pointer input instead. The booster's
 * look depends on the pair zelvanBoosterFilled and boosterCanChargeNow, and changes when that pair
 * does. Some looks take time to settle, which is why SetBooster steps 0.6 s before it returns.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class BoosterAndEmojiTests : RaceScreenTest
{
    /// <summary>
    /// The car is chosen in the setup callback, because the booster button belongs to the electric
    /// car and the choice must be in place for the race that opens.
    /// </summary>
    private void OpenElectric() => OpenRunning(setup: g => g.userLastSelectedCar = CarIndex.ElectricCar);

    /// <summary>
    /// Copies the colours at the moment of the read, so a result kept in a variable does not follow
    /// later frames.
    /// </summary>
    private Color[] BarColours => Display.boosterUI_Images.Select(b => b!.Color).ToArray();
    private float[] BarScales => Display.boosterUI_RectTransform.Select(b => b!.LocalScale.X).ToArray();

    private void SetBooster(bool filled, bool canCharge)
    {
        (G.zelvanBoosterFilled, G.boosterCanChargeNow) = (filled, canCharge);
        H.StepSeconds(0.6);
    }

    // Booster state (full, may charge) → lit bars (or bar 0 gone with 1 and 2 grey), their size, a glow pulse.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]    // firing
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]    // recharging
    public void TheBarsAndGlowShowWhetherTheBoosterIsReadyFiringOrRecharging(bool filled, bool canCharge, bool lit)
    {
        OpenElectric();
        // From the other kind of look, so this one is a change.
        SetBooster(false, !lit);
        SetBooster(filled, canCharge);
        var grey = GamePlayUI.BoosterGrey.WithAlpha(G.boosterInitialOpacityLevel);
        var bolt = Display.boltColorCode;
        var bars = BarColours;
        if (lit) Assert.All(bars, c => Same(bolt, c));
        else
        {
            // The first bar is checked for alpha alone, since its colour does not matter once it
            // cannot be seen.
            Assert.Equal(0, bars[0].A);
            Same(grey, bars[1]);
            Same(grey, bars[2]);
        }
        Assert.All(BarScales, s => Assert.Equal(lit ? 1 : 0.7f, s, 3));
        Assert.Equal(lit, Tween.IsTweening(Display.zelvanBooster_Glow_Image!));
    }

    /// <summary>
    /// Adds up the differences of the four channels and allows less than 0.0001 in total, because a
    /// colour that has been animated may not land on exact floats.
    /// </summary>
    private static void Same(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) + Math.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");

    // What the player sees of the glow: its own alpha under every fading group above it.
    private float DrawnGlowAlpha()
    {
        var glow = Display.zelvanBooster_Glow_Image!;
        float a = glow.Color.A;
        // Starts at the glow's own object and climbs to the root, multiplying in the alpha of each
        // CanvasGroup on the way. A glow of 0.8 under groups of 0.5 and 0.5 is drawn at 0.2.
        for (Transform? t = glow.Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<CanvasGroup>() is { } group) a *= group.Alpha;
        return a;
    }

    [Fact]
    public void AReadyBoosterGlowsBetweenItsLitOpacityAndHalfWithoutEnd()
    {
        OpenElectric();
        SetBooster(true, true);
        // Low starts at 1 and high at 0, the opposite ends of the alpha range, so the first frame
        // replaces both.
        float low = 1, high = 0, drawn = 0;
        for (int i = 0; i < 64 * 3; i++)
        {
            H.Step();
            float a = Display.zelvanBooster_Glow_Image!.Color.A;
            (low, high, drawn) = (Math.Min(low, a), Math.Max(high, a), Math.Max(drawn, DrawnGlowAlpha()));
        }
        Near(0.5, low, 0.01, "the pulse's low");
        Near(G.boosterInitialOpacityLevel, high, 0.01, "the pulse's high");
        // The pulse is the glow the opacities cleared at the start, and nothing above it hides it.
        Near(high * Display.booster_Image[0]!.Alpha, drawn, 0.01, "the glow as drawn");
        // Recharging kills the pulse where it stands.
        G.zelvanBoosterFilled = false;
        // boosterCanChargeNow is still true, so clearing the filled flag gives the recharging
        // state. One frame is enough to stop the pulse, and a second later the alpha must be
        // exactly the same.
        H.Step();
        float held = Display.zelvanBooster_Glow_Image!.Color.A;
        H.StepSeconds(1);
        Assert.Equal(held, Display.zelvanBooster_Glow_Image.Color.A);
    }

    [Fact]
    public void EachLookRunsOnceUntilTheStateChanges()
    {
        OpenElectric();
        SetBooster(true, true);
        var blue = new Color(0, 0, 1, 1);
        // Blue serves as a marker: it survives a second in an unchanged state if the look is not
        // applied again each frame. Firing is also a lit look, yet the change of state paints the
        // bolt colour back.
        Display.boosterUI_Images[1]!.Color = blue;
        H.StepSeconds(1);
        Assert.Equal(blue, Display.boosterUI_Images[1]!.Color);
        SetBooster(false, false);
        Same(Display.boltColorCode, Display.boosterUI_Images[1]!.Color);
    }

    // Charge, capacity → the gauge's fill.
    [Theory]
    [InlineData(0f, 4f, 0f)]
    [InlineData(1f, 4f, 0.25f)]
    [InlineData(4f, 4f, 1f)]
    [InlineData(3f, 0f, 0f)]
    public void TheGaugeFillsWithTheCharge(float charge, float capacity, float fill)
    {
        OpenElectric();
        (G.metalXboosterFilledValue, G.zelvanBoosterSpeed) = (charge, capacity);
        // The fill is charge divided by capacity, so 1 of 4 gives 0.25. A capacity of 0 must give
        // an empty gauge, not the infinity that the float division would produce.
        H.Step();
        Assert.Equal((fill, fill), (Display.fillBoosterBGImage, Display.boosterBG_Image!.FillAmount));
    }

    [Fact]
    public void OnlyTheElectricCarHasABoosterButton()
    {
        OpenRunning();
        Assert.False(Display.booster_GO!.ActiveSelf);
        // A charge is set on purpose: for another car the gauge must stay empty even so.
        G.metalXboosterFilledValue = 2;
        H.Step();
        Assert.Equal(0, Display.boosterBG_Image!.FillAmount);
    }

    // Emoji index → the highlight's turn, −15 − 45 × index; other indexes leave it where it was.
    [Theory]
    [InlineData(0, -15f)]
    [InlineData(1, -60f)]
    [InlineData(4, -195f)]
    [InlineData(5, -240f)]
    [InlineData(7, -330f)]
    [InlineData(9, -105f)]
    [InlineData(-1, -105f)]
    public void TheHighlightTurnsToTheArmedEmoji(int index, float degrees)
    {
        OpenRunning(GameModeNumber.Multiplayer);
        var highlight = Display.emojiTaunt_GO!.Transform.Find("Background/Highlight")!;
        G.emojiOnSelection = false;
        H.Step();
        Assert.False(highlight.Object.ActiveSelf);

        G.emojiOnSelection = true;
        // Index 2 is armed first and turns the highlight to −15 − 90 = −105. That is why the rows
        // for 9 and −1, which are out of range, expect −105.
        G.emojiTauntIndex = 2;
        H.Step();
        G.emojiTauntIndex = index;
        H.Step();
        Assert.True(highlight.Object.ActiveSelf);
        var expected = MathUtil.Euler(new Vector3(0, 0, degrees));
        // The absolute value is needed because a quaternion and its negative describe the same
        // turn. A dot product above 0.9999 allows about 1.6 degrees of error, far less than the 45
        // between neighbouring emojis.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Display.highlightPlaceOnEmojiSelection!.LocalRotation)) > 0.9999f,
            $"turned {Display.highlightPlaceOnEmojiSelection.LocalEulerAngles.Z}, not {degrees}");
    }

    // Mode → whether the taunt control exists and shows at the race's start.
    [Theory]
    [InlineData(GameModeNumber.Endless, false, false)]
    [InlineData(GameModeNumber.Chase, false, false)]
    [InlineData(GameModeNumber.TimeTrial, false, false)]
    [InlineData(GameModeNumber.Challenge, false, false)]
    [InlineData(GameModeNumber.FreeRide, true, false)]
    [InlineData(GameModeNumber.CareerRace, true, false)]
    [InlineData(GameModeNumber.Multiplayer, true, true)]
    public void OnlyRoomRacesShowTheTauntControlAndModesWithoutTauntsHaveNone(int mode, bool exists, bool shown)
    {
        Open(mode);
        H.Step();
        var control = Display.emojiTaunt_GO;
        Assert.Equal(exists, control.Alive());
        // Alive is tested first, so a mode without the control gives false and its hierarchy state
        // is not read.
        Assert.Equal(shown, control.Alive() && control!.ActiveInHierarchy);
        if (exists) Assert.False(Display.emojiGroup_GO!.ActiveSelf);
    }

    [Fact]
    public void TouchingTheTauntOpensTheWheelAndLettingGoClosesIt()
    {
        OpenRunning(GameModeNumber.Multiplayer);
        // The canvas is refreshed before the control's centre is read, since the touch below is
        // aimed at that point.
        CanvasSystem.Of(H.World)!.Refresh();
        var at = Ui.WindowCenter(Display.emojiTaunt_GO!.Rect());
        H.Input.PointerMove(at);
        H.Input.PointerDown(at);
        H.Step();
        Assert.True(Display.emojiGroup_GO!.ActiveSelf);
        Assert.Equal(Color.White, Display.joystickBorder_Image!.Color);
        H.Input.PointerUp(at);
        H.Step();
        Assert.False(Display.emojiGroup_GO.ActiveSelf);
        Assert.Equal(0, Display.joystickBorder_Image.Color.A);
    }

    [Fact]
    public void WhileTheLayoutIsEditedTheWheelShowsAndTakesNoTouches()
    {
        OpenRunning(GameModeNumber.Multiplayer);
        G.customisationEditButtonInteracted = true;
        H.Step();
        // The wheel is open here without any touch, through the editing flag alone. Its joystick
        // script is off meanwhile and must come back on when the flag clears.
        Assert.True(Display.emojiGroup_GO!.ActiveSelf);
        Assert.False(Display.joystick_Script!.Enabled);
        G.customisationEditButtonInteracted = false;
        H.Step();
        Assert.True(Display.joystick_Script.Enabled);
    }
}
