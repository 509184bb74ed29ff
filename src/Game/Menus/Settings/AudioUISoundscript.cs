using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

/// <summary>The sound-effects knob of the settings: sets "MainSFXVolume" and saves "UiVolume" and
/// "UiVolumeFillCurrentValue". It follows the mute state the music knob owns, and applies its level once more
/// 0.2 s after it starts.</summary>
public sealed class AudioUISoundscript : VolumeKnob
{
    public const string LevelKeyName = "UiVolume", ValueKeyName = "UiVolumeFillCurrentValue";

    public AudioMixer? uiVolume;
    public SceneObject? arrowGuide_UI;
    public Button? mute_Button;
    public float uiVolumeLevel;
    public float CurrentValue = Full;
    public State CircularButtonState = State.NOT_DRAGGING;
    public float timeDelay;
    public bool allowOnce;
    public float detectedValue;

    protected override AudioMixer? Mixer => uiVolume;
    protected override string Parameter => GameMixer.MainSFXVolume;
    protected override string LevelKey => LevelKeyName;
    protected override string ValueKey => ValueKeyName;
    protected override SceneObject? ArrowGuide => arrowGuide_UI;
    protected override float Value { get => CurrentValue; set => CurrentValue = value; }
    protected override float Level { get => uiVolumeLevel; set => uiVolumeLevel = value; }
    protected override State ButtonState { get => CircularButtonState; set => CircularButtonState = value; }
    protected override float Detected { get => detectedValue; set => detectedValue = value; }

    protected override void Awake()
    {
        CurrentValue = Full;
        if (Angle != null) Angle.Text = ToLabel(Full);
    }

    // Registered at start, after every knob's creation, so on a shared mute button the music knob's handler
    // (registered at its creation) always runs first.
    protected override void Start()
    {
        mute_Button?.OnClick.AddListener(UIvolumeMuteButtonInteraction);
        OnStart();
    }

    protected override void OnDestroy() => mute_Button?.OnClick.RemoveListener(UIvolumeMuteButtonInteraction);

    /// <summary>Shows and applies the saved effects volume (full when none is saved), silent while muted.</summary>
    public void OnStart()
    {
        CurrentValue = Full;
        Show(Full);
        float level;
        if (Preferences.HasKey(LevelKeyName))
        {
            CurrentValue = SavedValue(ValueKeyName);
            Show(CurrentValue);
            uiVolumeLevel = Preferences.GetFloat(LevelKeyName);
            level = Muted ? SilentDb : ToDecibels(CurrentValue);
        }
        else level = Muted ? SilentDb : 20f * MathF.Log10(CurrentValue / Full);
        SetParameter(level);
        allowOnce = true;
    }

    // Real time: the settings also open over a paused race.
    protected override void Update()
    {
        timeDelay += Time.UnscaledDeltaTime;
        if (!allowOnce || timeDelay < 0.2f) return;
        if (Muted) SetParameter(SilentDb);
        else OnStart();
        allowOnce = false;
    }

    /// <summary>The mute button, after the music knob has changed the state: applies it to the effects volume.</summary>
    public void UIvolumeMuteButtonInteraction()
    {
        FadeArrow();
        if (Muted) SetParameter(SilentDb);
        else OnStart();
    }
}
