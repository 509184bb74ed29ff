/*
 * Checks the two volume knobs and the mute button from pointer to mixer. A pointer position
 * becomes an angle from the top of a knob, and that value feeds the label, the fill, the needle,
 * the mixer's decibels and, when it is committed, the saved preferences. A test sets saved volumes
 * or the mute state first and then calls Build, because the knobs take up what was saved when they
 * start. After that it moves the pointer or calls a knob's handlers, and compares the knob's
 * fields, Preferences and the mixer as read through Db.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Sound;

public class VolumeKnobTests : SoundTest
{
    /// <summary>
    /// Widget paths that start with the canvas name given in Build, so renaming that canvas means
    /// changing these too.
    /// </summary>
    private const string Music = "Knobs/MusicKnob", Effects = "Knobs/EffectsKnob", Mute = "Knobs/Mute_Button";
    private readonly GameManager _g;

    public VolumeKnobTests()
    {
        // Both objects are in the scene before any test calls Build, so they are there when the
        // knobs start.
        _g = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
    }

    private VolumeKnobWidgets.Knobs Build()
    {
        var canvas = UiStyle.MakeCanvas("Knobs");
        var knobs = VolumeKnobWidgets.Build(canvas.Transform, new Vector2(-300, 0), new Vector2(300, 0), new Vector2(0, -300));
        // One frame lets the new widgets start before a test reads them.
        H.Step();
        return knobs;
    }

    /// <summary>A window point at an angle clockwise from the top of a knob, inside its ring.</summary>
    private Vector2 At(string knob, float degrees)
    {
        var c = H.WidgetCenter(knob);
        // 0.35 of the full width is 70% of the radius: a knob 200 wide has its edge 100 from the
        // centre and gets a point 70 out.
        float r = Ui.ScreenBounds(H.Require(knob).Rect()).Width * 0.35f;
        float a = degrees * MathF.PI / 180;
        // Window Y grows downwards, hence the minus: 0° gives (c.X, c.Y − r), straight above the
        // centre, and 90° gives (c.X + r, c.Y), to its right.
        return new Vector2(c.X + r * MathF.Sin(a), c.Y - r * MathF.Cos(a));
    }

    /// <summary>
    /// Moves the pointer without pressing a button, then runs a frame, so a handler called next
    /// works from the new position.
    /// </summary>
    private void PointAt(string knob, float degrees)
    {
        H.Input.PointerMove(At(knob, degrees));
        H.Step();
    }

    /// <summary>
    /// The decibels follow 20·log10(value / 360), so 90 gives 20·log10(0.25) = −12.041, but low
    /// values such as 10 drop straight to −80. The label is the rounded percentage: 9 is 2.5%,
    /// shown as 2, and 27 is 7.5%, shown as 8. The level is a straight line from −80 to 0: 27 gives
    /// −80 + 27 · 80 / 360 = −74.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, "0", -80f)]
    [InlineData(9f, -80f, "2", -78f)]          // halves go to even
    [InlineData(10f, -80f, "3", -77.778f)]     // silent while the label still shows a little
    [InlineData(27f, -22.499f, "8", -74f)]
    [InlineData(90f, -12.041f, "25", -60f)]
    [InlineData(180f, -6.021f, "50", -40f)]
    [InlineData(360f, 0f, "100", 0f)]
    public void AKnobValueGivesItsDecibelsLabelAndLevel(float value, float db, string label, float level)
    {
        Assert.Equal(db, VolumeKnob.ToDecibels(value), 2);
        Assert.Equal(label, VolumeKnob.ToLabel(value));
        Assert.Equal(level, VolumeKnob.ToLevel(value), 2);
    }

    [Theory]
    [InlineData(0f, 360f)]     // straight up from the left half
    [InlineData(5f, 5f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 270f)]
    [InlineData(355f, 355f)]
    public void ThePointerIsReadClockwiseFromTheTop(float angle, float value)
    {
        Build();
        var origin = Ui.WindowToScreen(H.WidgetCenter(Music), H.Input.WindowSize);
        var p = Ui.WindowToScreen(At(Music, angle), H.Input.WindowSize);
        // There is no tolerance here, so the small float errors of the sine and cosine in At must
        // not reach the result.
        Assert.Equal(value, VolumeKnob.PointerValue(origin, p));
        // A pointer exactly on the centre has no direction and reads as full, the same as straight
        // up.
        Assert.Equal(360f, VolumeKnob.PointerValue(origin, origin));
    }

    // From the Part's cases: the needle never jumps across the top, a drag leaves an empty knob only a little at a
    // time, and a click may jump anywhere but from full to empty across the top.
    [Theory]
    [InlineData(350f, 5f, false, 350f)]
    [InlineData(360f, 5f, false, 360f)]
    [InlineData(0f, 25f, false, 25f)]
    [InlineData(0f, 40f, false, 0f)]
    [InlineData(0f, 40f, true, 40f)]
    [InlineData(0f, 355f, true, 0f)]
    [InlineData(200f, 355f, false, 360f)]
    [InlineData(100f, 8f, true, 0f)]
    [InlineData(300f, 90f, false, 300f)]
    [InlineData(300f, 90f, true, 90f)]
    [InlineData(360f, 180f, false, 180f)]
    [InlineData(360f, 180f, true, 180f)]
    public void JumpGuardsKeepTheNeedleFromLeapingAcrossTheTop(float from, float angle, bool click, float expected)
    {
        var knobs = Build();
        var music = knobs.Music;
        // The start is set directly, so each row tests one single move.
        music.CurrentValue = from;
        PointAt(Music, angle);
        // The same position can end differently: from 0, a drag to 40° is refused while a click
        // goes there. Angles close to the top snap to the nearer end, as when a drag from 200 to
        // 355° gives 360 and a click from 100 to 8° gives 0.
        if (click) music.OnClick(); else music.DragOnCircularArea(false);

        Assert.Equal(expected, music.CurrentValue);
        Assert.Equal(VolumeKnob.ToLabel(expected), music.Angle!.Text);
        Assert.Equal(expected / 360f, music.ImageSelected!.FillAmount, 4);
        Assert.Equal(VolumeKnob.ToLevel(expected), music.musicVolumeLevel, 3);
        Assert.Equal(VolumeKnob.ToDecibels(expected), Db(GameMixer.MusicVol), 3);
        // The needle turns clockwise as the value grows, which is negative here: 350 is expected
        // as Wrap(−350) = 10.
        Assert.Equal(Wrap(-expected), NeedleTurn(music.knobRotation!), 1);
        // Only a click saves.
        Assert.Equal(click, Preferences.HasKey(CircularRangeControl.LevelKeyName));
    }

    /// <summary>The needle's turn, anticlockwise positive, in (−180, 180].</summary>
    private static float NeedleTurn(Transform needle)
    {
        // Turns the up vector with the needle and reads its angle: a quarter turn anticlockwise
        // takes it to (−1, 0), and Atan2(1, 0) is 90°.
        var up = Vector3.Transform(Vector3.UnitY, needle.LocalRotation);
        return Wrap(MathF.Atan2(-up.X, up.Y) * 180 / MathF.PI);
    }

    private static float Wrap(float degrees)
    {
        // The remainder lies between −360 and 360, so one correction is enough. The 0.01 of slack
        // brings both readings of a half turn to the same side: −180 and a measured −179.995
        // become 180 and 180.005, which still compare as equal.
        float a = degrees % 360;
        if (a <= -180 + 0.01f) a += 360;
        if (a > 180 + 0.01f) a -= 360;
        return a;
    }

    [Fact]
    public void DraggingRoundTheRingTurnsTheKnobAndTheReleaseSavesAndATapSetsTheOtherKnob()
    {
        var knobs = Build();
        H.Input.PointerDown(At(Music, 90));
        H.Step();
        // Small moves with a frame each make this a real drag through the input system, ending at
        // 180°, where the button is then released.
        for (int a = 100; a <= 180; a += 10) PointAt(Music, a);
        Assert.Equal(180f, knobs.Music.CurrentValue, 0);
        Assert.Equal(VolumeKnob.State.DRAGGING, knobs.Music.CircularButtonState);
        // Saving belongs to the release: a knob that saved on each move would already have the key
        // here.
        Assert.False(Preferences.HasKey(CircularRangeControl.LevelKeyName));
        Assert.True(knobs.Music.arrowGuide_MUSIC!.GetComponent<Image>()!.Color.A < 0.9f, "the hint arrow does not fade");
        H.Input.PointerUp(At(Music, 180));
        H.Step();
        Assert.Equal(VolumeKnob.State.NOT_DRAGGING, knobs.Music.CircularButtonState);
        Assert.Equal(180f, knobs.Music.CurrentValue, 0);
        Assert.Equal(knobs.Music.musicVolumeLevel, Preferences.GetFloat(CircularRangeControl.LevelKeyName));
        Assert.Equal(knobs.Music.CurrentValue, Preferences.GetFloat(CircularRangeControl.ValueKeyName));

        H.ClickAt(At(Effects, 270));
        Assert.Equal(270f, knobs.Effects.CurrentValue);
        // 270 lies three quarters along the line from −80 to 0, so its level is −20.
        Assert.Equal((-20f, 270f), (Preferences.GetFloat(AudioUISoundscript.LevelKeyName), Preferences.GetFloat(AudioUISoundscript.ValueKeyName)));
        Assert.Equal(VolumeKnob.ToDecibels(270), Db(GameMixer.MainSFXVolume), 3);
        // The music stays where the drag left it, which shows that the two knobs write to separate
        // mixer parameters.
        Assert.Equal(VolumeKnob.ToDecibels(180), Db(GameMixer.MusicVol), 3);
    }

    [Fact]
    public void MuteSilencesBothBlocksTheKnobsAndUnmuteRestoresTheSavedVolumes()
    {
        // Each saved pair agrees with itself, level −40 with value 180 and −60 with 90, and the
        // two knobs differ so that mixed-up keys would show.
        Preferences.SetFloat(CircularRangeControl.LevelKeyName, -40);
        Preferences.SetFloat(CircularRangeControl.ValueKeyName, 180);
        Preferences.SetFloat(AudioUISoundscript.LevelKeyName, -60);
        Preferences.SetFloat(AudioUISoundscript.ValueKeyName, 90);
        var knobs = Build();
        // Waits past the effects knob's delayed second application of its level, 0.2 seconds after
        // its start, so that it is over before the mute is tested.
        H.StepSeconds(0.3);
        Assert.Equal((-6.021f, -12.041f), (MathF.Round(Db(GameMixer.MusicVol), 3), MathF.Round(Db(GameMixer.MainSFXVolume), 3)));

        H.Click(Mute);
        Assert.Equal(1, _g.settingsVolumeMuted);
        Assert.Equal(1, Preferences.GetInt("VolumeMuted"));
        Assert.Equal((-80f, -80f), (Db(GameMixer.MusicVol), Db(GameMixer.MainSFXVolume)));
        Assert.True(knobs.Music.muteIcon!.ActiveSelf);
        Assert.False(knobs.Music.unmuteIcon!.ActiveSelf);
        Assert.Equal(CircularRangeControl.MutedGrey, knobs.Music.musicCircularBG_Image!.Color);
        Assert.Equal(CircularRangeControl.MutedGrey, knobs.Music.uiSoundCircularBG_Image!.Color);

        // Muted, the knobs do not move.
        PointAt(Music, 300);
        knobs.Music.OnClick();
        knobs.Music.DragOnCircularArea(false);
        PointAt(Effects, 300);
        knobs.Effects.OnClick();
        // The handlers were called with the pointer at 300°, well away from 180 and 90, so any
        // movement would show up here.
        Assert.Equal((180f, 90f), (knobs.Music.CurrentValue, knobs.Effects.CurrentValue));
        Assert.Equal((-80f, -80f), (Db(GameMixer.MusicVol), Db(GameMixer.MainSFXVolume)));

        // Unmuting: the effects come back at once, the music a moment later from what was saved.
        knobs.Mute.OnClick.Invoke();
        Assert.Equal(0, _g.settingsVolumeMuted);
        Assert.Equal(0, Preferences.GetInt("VolumeMuted"));
        Assert.Equal(-12.041f, Db(GameMixer.MainSFXVolume), 3);
        // The button's event was invoked directly with no frame after it, so this catches the
        // moment between the two restores. The frames below then bring the music back.
        Assert.Equal(-80f, Db(GameMixer.MusicVol));
        H.Step(2);
        Assert.Equal(-6.021f, Db(GameMixer.MusicVol), 3);
        Assert.False(knobs.Music.muteIcon.ActiveSelf);
        Assert.True(knobs.Music.unmuteIcon.ActiveSelf);
        Assert.Equal(Color.White, knobs.Music.uiSoundCircularBG_Image.Color);
    }

    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(true, 1, 1f)]
    [InlineData(true, 0, 0f)]   // opened over a paused race
    public void AtStartTheKnobsShowAndApplyWhatWasSaved(bool saved, int muted, float timeScale)
    {
        if (saved)
        {
            Preferences.SetFloat(CircularRangeControl.LevelKeyName, -60);
            Preferences.SetFloat(CircularRangeControl.ValueKeyName, 90);
            Preferences.SetFloat(AudioUISoundscript.LevelKeyName, -40);
            Preferences.SetFloat(AudioUISoundscript.ValueKeyName, 180);
        }
        // The mute flag and the time scale are set before Build, so the knobs start under them; a
        // time scale of 0 must not keep the saved volumes from being applied.
        _g.settingsVolumeMuted = muted;
        Time.TimeScale = timeScale;
        var knobs = Build();
        H.Step(2);

        // With nothing saved, both knobs start full.
        var (music, fx) = saved ? (90f, 180f) : (360f, 360f);
        Assert.Equal((music, fx), (knobs.Music.CurrentValue, knobs.Effects.CurrentValue));
        Assert.Equal((VolumeKnob.ToLabel(music), VolumeKnob.ToLabel(fx)), (knobs.Music.Angle!.Text, knobs.Effects.Angle!.Text));
        Assert.Equal(music / 360, knobs.Music.ImageSelected!.FillAmount, 4);
        if (saved) Assert.Equal((-60f, -40f), (knobs.Music.musicVolumeLevel, knobs.Effects.uiVolumeLevel));
        // Muting changes only what the mixer gets: the knobs above still show their saved values.
        var expected = muted == 1 ? (-80f, -80f) : (VolumeKnob.ToDecibels(music), VolumeKnob.ToDecibels(fx));
        Assert.Equal(expected.Item1, Db(GameMixer.MusicVol), 3);
        Assert.Equal(expected.Item2, Db(GameMixer.MainSFXVolume), 3);
        Assert.Equal(muted == 1 ? CircularRangeControl.MutedGrey : Color.White, knobs.Music.musicCircularBG_Image!.Color);
        // The needle waits for the first pointer event.
        Assert.Equal(0f, NeedleTurn(knobs.Music.knobRotation!), 3);
    }

    [Fact]
    public void TheEffectsLevelIsAppliedOnceMore02SecondsAfterTheKnobStarts()
    {
        var knobs = Build();
        // An odd value, put in after the knob's start, reveals the delayed application: it is
        // replaced by 0 dB, the level of a full knob.
        Mixer.SetFloat(GameMixer.MainSFXVolume, -33);
        H.StepSeconds(0.25);
        Assert.Equal(0f, Db(GameMixer.MainSFXVolume));
        Assert.False(knobs.Effects.allowOnce);
        // The same value survives the second time, so the delayed application happens once and
        // does not keep overriding the mixer.
        Mixer.SetFloat(GameMixer.MainSFXVolume, -33);
        H.StepSeconds(0.5);
        Assert.Equal(-33f, Db(GameMixer.MainSFXVolume));
    }
}
