using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The music knob of the settings: sets "MusicVol", saves "MusicVolume" and "VolumeFillCurrentValue", and
/// owns the mute state both knobs share (its mute handler runs before the effects knob's). Its references are set
/// before it wakes, as <see cref="VolumeKnobWidgets"/> builds it: the mute handler is registered at creation.</summary>
public sealed class CircularRangeControl : VolumeKnob
{
    public const string LevelKeyName = "MusicVolume", ValueKeyName = "VolumeFillCurrentValue";
    public static readonly Color MutedGrey = new(0.5188f, 0.5188f, 0.5188f, 1);

    public AudioMixer? musicVolume;
    public float musicVolumeLevel;
    public SceneObject? arrowGuide_MUSIC;
    public float CurrentValue = Full;
    public State CircularButtonState = State.NOT_DRAGGING;
    /// <summary>The mute button's icons: shown while muted, and while not.</summary>
    public SceneObject? muteIcon, unmuteIcon;
    public Button? mute_Button;
    public Image? musicCircularBG_Image, uiSoundCircularBG_Image;
    public float detectedValue;

    protected override AudioMixer? Mixer => musicVolume;
    protected override string Parameter => GameMixer.MusicVol;
    protected override string LevelKey => LevelKeyName;
    protected override string ValueKey => ValueKeyName;
    protected override SceneObject? ArrowGuide => arrowGuide_MUSIC;
    protected override float Value { get => CurrentValue; set => CurrentValue = value; }
    protected override float Level { get => musicVolumeLevel; set => musicVolumeLevel = value; }
    protected override State ButtonState { get => CircularButtonState; set => CircularButtonState = value; }
    protected override float Detected { get => detectedValue; set => detectedValue = value; }

    protected override void Awake()
    {
        mute_Button?.OnClick.AddListener(VolumeMuteButtonInteraction);
        CurrentValue = Full;
        Show(Full);
        StartRoutine(VolumeCheckWhileStart());
        StartRoutine(VolumeMuteButtonInteractionOnStart());
    }

    protected override void OnDestroy() => mute_Button?.OnClick.RemoveListener(VolumeMuteButtonInteraction);

    // The short waits run on real time: the settings also open over a paused race.
    private IEnumerable<Wait> VolumeCheckWhileStart()
    {
        yield return Wait.RealSeconds(0.01);
        if (Preferences.HasKey(LevelKeyName))
        {
            CurrentValue = SavedValue(ValueKeyName);
            Show(CurrentValue);
            musicVolumeLevel = Preferences.GetFloat(LevelKeyName);
            SetParameter(ToDecibels(CurrentValue));
        }
        else SetParameter(20f * MathF.Log10(CurrentValue / Full));
    }

    private IEnumerable<Wait> VolumeMuteButtonInteractionOnStart()
    {
        yield return Wait.RealSeconds(0.01);
        bool muted = Muted;
        ShowMuted(muted);
        if (muted) SetParameter(SilentDb);
    }

    /// <summary>The mute button: swaps the state, its icons and both knobs' backgrounds, and keeps the new state.</summary>
    public void VolumeMuteButtonInteraction()
    {
        FadeArrow();
        int state;
        if (Muted)
        {
            ShowMuted(false);
            StartRoutine(VolumeCheckWhileStart());
            state = 0;
        }
        else
        {
            ShowMuted(true);
            SetParameter(SilentDb);
            state = 1;
        }
        if (GameManager.instance is { } g) g.settingsVolumeMuted = state;
        PlayerPrefsHandler.instance?.SetSettingsVolumeMute(state);
    }

    private void ShowMuted(bool muted)
    {
        muteIcon?.SetActive(muted);
        unmuteIcon?.SetActive(!muted);
        var colour = muted ? MutedGrey : Color.White;
        foreach (var bg in new[] { musicCircularBG_Image, uiSoundCircularBG_Image })
            if (bg != null) Tween.Color(bg, colour, 0).Unscaled();
    }
}
