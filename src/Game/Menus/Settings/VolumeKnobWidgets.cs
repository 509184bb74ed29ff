/*
 * Assembles the objects of both knobs and connects them to the VolumeKnob logic. Build makes the
 * mute button and both faces first, then adds a knob component to each face and lets Wire create
 * the ring, needle, labels, hint and pointer listeners. From then on DragHandle events reach the
 * knob's methods, which read the pointer themselves and update the parts stored by Wire. The two
 * knobs share one mixer and one mute button, and the order in which they are added matters for
 * muting.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

/// <summary>Builds the two volume knobs and their shared mute button under a parent, with the pointer events bound:
/// a drag turns the knob, the release ends the drag and saves, a tap sets the knob by the click rules and saves.
/// The settings screen and the sound check scene use it.</summary>
public static class VolumeKnobWidgets
{
    /// <summary>
    /// The caller gets the finished components, from which BuildSound takes the hint arrows.
    /// </summary>
    public sealed record Knobs(CircularRangeControl Music, AudioUISoundscript Effects, Button Mute);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Positions are anchored positions from the parent's centre.</summary>
    public static Knobs Build(Transform parent, Vector2 musicAt, Vector2 effectsAt, Vector2 muteAt, float size = 320,
        string musicName = "MusicKnob", string effectsName = "EffectsKnob")
    {
        var world = World.Require();
        // The knobs wake once everything is wired, as they would on a screen built in one go.
        world.BeginConstruction();
        // The finally below closes the construction even when building throws, so the begin above
        // is never left without its end.
        try
        {
            var mixer = GameMixer.Load();
            var mute = BuildMuteButton(parent, muteAt, out var mutedIcon, out var soundIcon);

            // Both faces must exist before the first component is filled, because the music knob
            // also receives the image of the effects face.
            var musicFace = Face(musicName, parent, musicAt, size);
            var effectsFace = Face(effectsName, parent, effectsAt, size);

            // The music knob first: its mute handler must run before the effects knob's.
            var music = musicFace.Object.AddComponent<CircularRangeControl>();
            Wire(music, musicFace, size, "MUSIC", out var musicArrow);
            music.musicVolume = mixer;
            music.arrowGuide_MUSIC = musicArrow;
            // Both knobs get the button, but the icons and the two face images go to the music
            // knob alone.
            music.mute_Button = mute;
            music.muteIcon = mutedIcon;
            music.unmuteIcon = soundIcon;
            music.musicCircularBG_Image = musicFace;
            music.uiSoundCircularBG_Image = effectsFace;

            var effects = effectsFace.Object.AddComponent<AudioUISoundscript>();
            Wire(effects, effectsFace, size, "EFFECTS", out var effectsArrow);
            effects.uiVolume = mixer;
            effects.arrowGuide_UI = effectsArrow;
            effects.mute_Button = mute;
            return new Knobs(music, effects, mute);
        }
        finally { world.EndConstruction(); }
    }

    /// <summary>
    /// The face is the root of a knob: it carries the component and the drag handle. Its centred
    /// pivot matters, since pointer angles are measured from this transform's position.
    /// </summary>
    private static Image Face(string name, Transform parent, Vector2 at, float size)
    {
        var face = Ui.Create<Image>(name, parent);
        face.Rect().Place(V(0.5f, 0.5f), V(size, size), at, V(0.5f, 0.5f));
        face.Sprite = VolumeKnobSprites.Face;
        return face;
    }

    /// <summary>
    /// Fills the fields that both knob types inherit. The arrow goes back to the caller because
    /// each type keeps it in a field of its own.
    /// </summary>
    private static void Wire(VolumeKnob knob, Image face, float size, string caption, out SceneObject arrow)
    {
        var t = face.Transform;
        var track = Ui.Create<Image>("Track", t);
        track.Rect().Stretch();
        // The same sprite as the fill, at a tenth of the opacity, so the unfilled part of the ring
        // lines up with the filled part.
        track.Sprite = VolumeKnobSprites.Ring;
        track.Color = new Color(1, 1, 1, 0.1f);
        track.RaycastTarget = false;

        var fill = Ui.Create<Image>("Fill", t);
        fill.Rect().Stretch();
        fill.Sprite = VolumeKnobSprites.Ring;
        fill.Color = UiStyle.Gold;
        // The fill has to run clockwise from the top to agree with the needle: a value of 90 fills
        // a quarter of the ring and turns the needle by -90 degrees.
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        fill.RaycastTarget = false;

        // A tiny pivot at the knob's centre: the tip hangs off it, so rotating this object swings
        // the tip round the ring.
        var needle = Ui.CreateObject("Needle", t);
        needle.Rect().Place(V(0.5f, 0.5f), V(4, 4), Vector2.Zero, V(0.5f, 0.5f));
        var tip = Ui.Create<Image>("Tip", needle.Transform);
        // The middle of the ring is at 0.435 of the size. For 230 that is about 100, so the tip is
        // centred near 77 and, being 36.8 long, runs from about 59 to 95, just past the ring's
        // inner edge at 92.
        float ringMid = (VolumeKnobSprites.RingOuter + VolumeKnobSprites.RingInner) / 2 * size;
        tip.Rect().Place(V(0.5f, 0.5f), V(size * 0.05f, size * 0.16f), V(0, ringMid - size * 0.1f), V(0.5f, 0.5f));
        tip.Color = Color.White;
        tip.CornerRadius = size * 0.025f;
        tip.RaycastTarget = false;

        var value = UiStyle.MakeLabel("Value", t, "100", size * 0.2f, FontStyle.Bold, TextAnchor.MiddleCenter);
        value.Rect().Place(V(0.5f, 0.5f), V(size * 0.6f, size * 0.24f), V(0, size * 0.04f), V(0.5f, 0.5f));
        var label = UiStyle.MakeLabel("Caption", t, caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        label.Rect().Place(V(0.5f, 0.5f), V(size * 0.6f, 32), V(0, -size * 0.13f), V(0.5f, 0.5f));

        // The hint: a curved arrow round the rim the way the knob turns; the settings turn it round the knob.
        var hint = Ui.Create<Image>("ArrowGuide", t);
        hint.Rect().Place(V(0.5f, 0.5f), V(size * VolumeKnobSprites.GuideScale, size * VolumeKnobSprites.GuideScale), Vector2.Zero, V(0.5f, 0.5f));
        hint.Sprite = VolumeKnobSprites.Guide;
        hint.Color = UiStyle.Gold;
        // The hint's square sticks out 0.11 of the size beyond each side of the knob, about 25 at
        // 230, and must not take presses meant for the knob or its neighbours.
        hint.RaycastTarget = false;
        arrow = hint.Object;

        knob.Origin = t;
        knob.ImageSelected = fill;
        knob.Angle = value;
        knob.knobRotation = needle.Transform;

        var drag = face.Object.AddComponent<DragHandle>();
        // The event's argument is ignored because the knob reads the pointer position itself.
        drag.OnBeginDrag.AddListener(_ => knob.DragOnCircularArea(false));
        drag.OnDragMove.AddListener(_ => knob.DragOnCircularArea(false));
        drag.OnRelease.AddListener(_ =>
        {
            // After a drag this call just resets the dragging state and leaves the value alone.
            // Saving comes second, so it stores the final value.
            knob.DragOnCircularArea(true);
            knob.OnReleasePlayerPreferenceSet();
        });
        // A tap may jump further than a drag: from 300 to 40 is a step back of 260, which a drag
        // refuses (over 200) and a tap accepts (not over 350).
        drag.OnClick.AddListener(_ => knob.OnClick());
    }

    private static Button BuildMuteButton(Transform parent, Vector2 at, out SceneObject mutedIcon, out SceneObject soundIcon)
    {
        var img = Ui.Create<Image>("Mute_Button", parent);
        img.Rect().Place(V(0.5f, 0.5f), V(112, 112), at, V(0.5f, 0.5f));
        img.Color = UiStyle.Dark;
        // Half of the 112 width, which makes the button a circle.
        img.CornerRadius = 56;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.Gold;
        img.ShadowColor = UiStyle.Shadow.WithAlpha(0.4f);
        img.ShadowOffset = V(0, -4);
        var button = img.Object.AddComponent<Button>();
        mutedIcon = MakeIcon("Muted", img.Transform, VolumeKnobSprites.SoundOff, UiStyle.Red);
        soundIcon = MakeIcon("Sound", img.Transform, VolumeKnobSprites.SoundOn, Color.White);
        // Both icons sit on the same spot, so one at a time may show; the button starts as not
        // muted.
        mutedIcon.SetActive(false);
        return button;

        static SceneObject MakeIcon(string name, Transform parent, Sprite sprite, Color colour)
        {
            var i = Ui.Create<Image>(name, parent);
            i.Rect().Place(V(0.5f, 0.5f), V(72, 72), Vector2.Zero, V(0.5f, 0.5f));
            i.Sprite = sprite;
            i.Color = colour;
            i.RaycastTarget = false;
            return i.Object;
        }
    }
}
