using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>What the two volume knobs of the settings share: the knob's geometry (a value of 0 to 360 degrees read
/// clockwise from the top), the guards that keep the needle from jumping across the top, the percentage label and
/// the decibels a value sets. The music knob and the effects knob differ only in their mixer parameter, saved keys
/// and start-up.</summary>
public abstract class VolumeKnob : Component
{
    public enum State { NOT_DRAGGING = 0, DRAGGING = 1 }

    public const float Full = 360;
    public const float SilentDb = -80;

    /// <summary>Decibels of a knob value: silent at 10 and below, else 20·log10(v / 360) (0 dB when full).</summary>
    public static float ToDecibels(float value) => value <= 10 ? SilentDb : 20f * MathF.Log10(value / Full);

    /// <summary>The saved level of a value: −80 at 0, 0 when full.</summary>
    public static float ToLevel(float value) => value / Full * 80f - 80f;

    /// <summary>The percentage shown: the nearest whole number, halves to even.</summary>
    public static string ToLabel(float value) =>
        Math.Round(value / (double)Full * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    /// <summary>The value under the pointer: the whole degrees between straight up and the pointer, clockwise
    /// (right of the centre the angle itself, left of it 360 minus it).</summary>
    public static float PointerValue(Vector2 origin, Vector2 pointer)
    {
        var v = pointer - origin;
        float a = v == Vector2.Zero ? 0 : MathF.Acos(Math.Clamp(v.Y / v.Length(), -1f, 1f)) * (180f / MathF.PI);
        a = MathF.Floor(a + 1e-4f);
        return pointer.X > origin.X ? a : Full - a;
    }

    /// <summary>Near the top a value snaps to full or empty: from 351 on it is full; up to 9 it stays full when the
    /// knob is full, else empty.</summary>
    public static float SnapAtTop(float d, float current)
    {
        if (d >= 351) return Full;
        if (d <= 9) return current == Full ? Full : 0;
        return d;
    }

    /// <summary>Whether the knob keeps its value instead of jumping to d: a drag never swings back by more than
    /// 200 or leaves 0 by more than 30; a click only refuses a jump from full to empty across the top.</summary>
    public static bool KeepsValue(float d, float current, bool click) => click
        ? (d <= current && current - d > 350) || (d > 350 && current == 0)
        : (d <= current && current - d > 200) || (d > 30 && current == 0);

    // Set on the settings screen.
    public Transform? Origin;
    public Image? ImageSelected;
    public Label? Angle;
    public Transform? knobRotation;

    protected abstract AudioMixer? Mixer { get; }
    protected abstract string Parameter { get; }
    protected abstract string LevelKey { get; }
    protected abstract string ValueKey { get; }
    protected abstract SceneObject? ArrowGuide { get; }
    protected abstract float Value { get; set; }
    protected abstract float Level { get; set; }
    protected abstract State ButtonState { get; set; }
    protected abstract float Detected { get; set; }

    protected static bool Muted => GameManager.instance is { settingsVolumeMuted: not 0 };

    /// <summary>A pointer event of the knob: dragging passes false; a click passes true, and a click that ends a
    /// drag changes nothing.</summary>
    public void DragOnCircularArea(bool isClick)
    {
        if (Muted) return;
        FadeArrow();
        if (isClick)
        {
            var was = ButtonState;
            ButtonState = State.NOT_DRAGGING;
            if (was == State.DRAGGING) return;
        }
        else ButtonState = State.DRAGGING;
        Turn(click: false);
    }

    /// <summary>A tap on the knob: sets it with the click guard and saves both keys.</summary>
    public void OnClick()
    {
        if (Muted) return;
        Turn(click: true);
        Save();
    }

    public void OnReleasePlayerPreferenceSet() => Save();

    private void Turn(bool click)
    {
        if (Origin == null) return;
        float d = PointerValue(Ui.WorldToScreenPoint(Origin.Position), Ui.PointerScreenPosition);
        Detected = d;
        d = SnapAtTop(d, Value);
        if (KeepsValue(d, Value, click)) d = Value;
        Value = d;
        if (knobRotation != null) knobRotation.LocalEulerAngles = new Vector3(0, 0, -d);
        Show(d);
        Level = ToLevel(d);
        SetParameter(ToDecibels(d));
    }

    private void Save()
    {
        Preferences.SetFloat(LevelKey, Level);
        Preferences.SetFloat(ValueKey, Value);
    }

    /// <summary>Ring and label show a value; the needle is left where it is.</summary>
    protected void Show(float value)
    {
        if (ImageSelected != null) ImageSelected.FillAmount = value / Full;
        if (Angle != null) Angle.Text = ToLabel(value);
    }

    protected void SetParameter(float db) => Mixer?.SetFloat(Parameter, db);

    /// <summary>The hint arrow goes once the knob is used; it fades on real time, so also in a paused race.</summary>
    protected void FadeArrow()
    {
        var img = ArrowGuide?.GetComponent<Image>();
        if (img == null || img.Color.A <= 0 || Tween.IsTweening(img)) return;
        Tween.Fade(img, 0, 0.4f).Unscaled();
    }

    /// <summary>A saved knob value as the knob can hold it (a damaged store must not break the ring or the label).</summary>
    protected static float SavedValue(string key) =>
        Preferences.GetFloat(key, Full) is var v && float.IsFinite(v) ? Math.Clamp(v, 0, Full) : Full;
}
