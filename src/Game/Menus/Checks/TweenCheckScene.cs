/*
 * Stops game time and then starts looping tweens, most of them marked Unscaled so that they run on
 * regardless. Build sets up the camera, light and two cubes, then the canvas, and leaves the
 * popup, the texts and the moving icons to one helper each. No driver component is involved: once
 * started, the tweens carry the scene alone. The right cube and the bar lack the Unscaled mark on
 * purpose, as the standstill to compare with, so a new tween that should move here needs that
 * mark.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The game paused (time scale 0) with the interface still moving: pops, slides, pulses, fades, colour,
/// a counter, scrambled text, punches and shakes on unscaled time, next to a cube and a bar on game time that
/// stand still. The place to check that paused screens animate.</summary>
public static class TweenCheckScene
{
    public const string Name = "TweenCheck";

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build()
    {
        ToastCanvasBuilder.Build();
        // The scale is global, so from here on a tween gets time only if it is marked Unscaled.
        Time.TimeScale = 0;

        // Two cubes: the left turns on unscaled time, the right on game time (so it stands still).
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1.2f, -8);
        cam.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        RenderSettings.Sun = light;
        var live = Cube("Unscaled Cube", UiStyle.Gold, new Vector3(-4, 2.4f, 0));
        var still = Cube("Game-Time Cube", UiStyle.Disabled, new Vector3(4, 2.4f, 0));
        // The cube starts at y = 30 and turns to 390, one full turn further, so each loop begins
        // where the last one ended and shows no jump. Beyond360 keeps the target from being cut
        // down to a short arc, and linear easing keeps the speed even across the join.
        Tween.Rotate(live.Transform, new Vector3(20, 390, 0), 3, RotateMode.Beyond360).Ease(Ease.Linear).Loops(-1).Unscaled();
        Tween.Rotate(still.Transform, new Vector3(20, 390, 0), 3, RotateMode.Beyond360).Ease(Ease.Linear).Loops(-1);
        // Changes the shared material itself, which is harmless to the grey cube only because Cube
        // makes a new material for each call.
        Tween.Color(live.SharedMaterial!, UiStyle.Green, 1.2f).Loops(-1, LoopType.Yoyo).Unscaled();

        var canvas = UiStyle.MakeCanvas("Tween Canvas");
        var root = canvas.Transform;

        var title = UiStyle.MakeLabel("Title", root, "GAME <color=#FFC13E>PAUSED</color>", UiStyle.Title, FontStyle.Bold);
        title.Rect().Place(V(0, 1), V(900, 70), V(80, -48), V(0, 1));
        var clock = UiStyle.MakeLabel("Clock", root, "", UiStyle.Caption, color: new Color(1, 1, 1, 0.8f));
        clock.Rect().Place(V(0, 1), V(1200, 40), V(82, -116), V(0, 1));
        // The clock line is rewritten by an endless unscaled tween: it runs while everything else is paused.
        Tween.Delay(1).Loops(-1).Unscaled().OnUpdate(() =>
            clock.Text = $"time scale {Time.TimeScale:0}   game clock <color=#FFA802>{Time.GameTime:0.00} s</color>   real clock <color=#38C22C>{Time.UnscaledTime:0.00} s</color>");

        BuildPopup(root);
        BuildCounters(root);
        BuildMotion(root);
    }

    private static MeshRenderer Cube(string name, Color color, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The tweens in Build count on this start angle: their target is the same x and this y
        // plus 360.
        o.Transform.EulerAngles = new Vector3(20, 30, 0);
        o.AddComponent<MeshFilter>().SharedMesh = Platform.Mesh.Box(new Vector3(1.3f));
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.LitShader, name) { Color = color };
        return r;
    }

    private static void BuildPopup(Transform root)
    {
        // A reward popup pops in from 0.8 with an overshoot, holds, leaves, and comes again.
        var popup = UiStyle.MakePanel("Popup", root, V(620, 300), V(0, 40));
        // One alpha for the whole popup, so the panel, heading, coin and amount fade as one.
        var group = popup.Object.AddComponent<CanvasGroup>();
        var heading = UiStyle.MakeLabel("Heading", popup.Transform, "REWARD <color=#38C22C>COLLECTED</color>", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter);
        heading.Rect().Place(V(0.5f, 1), V(560, 60), V(0, -60));
        var coin = UiStyle.MakeIcon("Coin", popup.Transform, Icon.Coin, 72, UiStyle.Gold, V(-150, -30));
        var amount = UiStyle.MakeLabel("Amount", popup.Transform, "0", UiStyle.BigNumber, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        amount.Rect().Place(V(0.5f, 0.5f), V(360, 90), V(60, -30));

        // The callback resets scale, alpha and amount at the head of every round, since a round
        // ends with the popup at full scale, invisible and showing 25,000. Join runs the 0.25 s
        // fade beside the 0.3 s scale, so the counter starts at 0.3 s and ends at 1.5 s. The
        // coin's punch comes after that, when the number has settled.
        var show = Tween.Sequence()
            .AppendCallback(() => { popup.Transform.LocalScale = new Vector3(0.8f); group.Alpha = 0; amount.Text = "0"; })
            .Append(Tween.Scale(popup.Transform, 1f, 0.3f).Ease(Ease.OutBack))
            .Join(Tween.Fade(group, 1, 0.25f))
            .Append(Tween.Counter(amount, 0, 25000, 1.2f))
            .Append(Tween.PunchScale(coin.Transform, 0.25f, 0.4f, 6, 0.5f))
            .AppendInterval(1.2f)
            .Append(Tween.Fade(group, 0, 0.2f).Ease(Ease.InQuad))
            .AppendInterval(0.5f);
        // Loop and time source are set on the sequence as a whole, and the steps inside it carry
        // neither.
        show.Loops(-1).Unscaled();
    }

    private static void BuildCounters(Transform root)
    {
        var panel = UiStyle.MakePanel("Texts", root, V(620, 220), V(80, 80), V(0, 0));
        panel.Rect().Pivot = V(0, 0);
        // With the pivot in the lower left corner, 80 is the margin on both sides; the Motion
        // panel mirrors this with its pivot in the lower right.
        panel.Rect().AnchoredPosition = V(80, 80);
        var price = UiStyle.MakeLabel("Price", panel.Transform, "", UiStyle.Body, FontStyle.Bold);
        price.Rect().Place(V(0, 1), V(560, 50), V(32, -50), V(0, 1));
        // The label is cleared first so that each round writes the line afresh: 1 s of scrambling,
        // then 1.5 s to read it.
        Tween.Sequence()
            .AppendCallback(() => price.Text = "")
            .Append(Tween.Text(price, "UNLOCK WITH <color=#FFC13E>25,000</color> CASH", 1f, scramble: ScrambleMode.Uppercase).Ease(Ease.Linear))
            .AppendInterval(1.5f)
            .Loops(-1).Unscaled();
        var cash = UiStyle.MakeLabel("Cash", panel.Transform, "0", UiStyle.PanelTitle, FontStyle.Bold, color: UiStyle.Orange);
        cash.Rect().Place(V(0, 1), V(560, 60), V(32, -130), V(0, 1));
        // Yoyo counts back down instead of jumping to 0, so up and down together take 5 s.
        Tween.Counter(cash, 0, 1_250_000, 2.5f, suffix: " CASH").Ease(Ease.OutCubic).Loops(-1, LoopType.Yoyo).Unscaled();
    }

    private static void BuildMotion(Transform root)
    {
        var panel = UiStyle.MakePanel("Motion", root, V(620, 220), V(-80, 80), V(1, 0));
        panel.Rect().Pivot = V(1, 0);
        panel.Rect().AnchoredPosition = V(-80, 80);
        var p = panel.Transform;

        // An arrow swinging sideways, a breathing button, a lock that shakes now and then.
        var arrow = UiStyle.MakeIcon("Arrow", p, Icon.ArrowRight, 48, UiStyle.Gold, V(-220, 40));
        // Swings between x = -220, where the icon was placed, and -180. Sine easing slows it at
        // both ends, which hides the turn.
        Tween.AnchorPosX(arrow.Rect(), -180, 0.5f).Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo).Unscaled();
        var button = UiStyle.MakeButton("Next", p, "NEXT", V(200, 72), V(20, 40));
        // The zero-length first step pins the scale to 1, so every round starts from the same
        // size. The last step returns to 1 as well, and the 1.6 s loop closes without a jump.
        Tween.Sequence()
            .Append(Tween.Scale(button.Transform, 1f, 0))
            .Append(Tween.Scale(button.Transform, 0.95f, 0.8f))
            .Append(Tween.Scale(button.Transform, 1f, 0.8f))
            .Loops(-1).Unscaled();
        var lockIcon = UiStyle.MakeIcon("Lock", p, Icon.Lock, 56, UiStyle.Red, V(220, 40));
        Tween.Sequence()
            .AppendInterval(1f)
            .Append(Tween.ShakeAnchorPos(lockIcon.Rect(), 0.5f, 4, 14, 10, true))
            .Loops(-1).Unscaled();

        // A bar on game time: it does not move while the game is paused.
        var track = Ui.Create<Image>("Game-Time Track", p);
        track.Rect().Place(V(0.5f, 0), V(540, 14), V(0, 40));
        track.Color = UiStyle.Dark; track.CornerRadius = 7;
        var bar = Ui.Create<Image>("Game-Time Bar", track.Transform);
        // Anchor and pivot both sit on the left edge, so a growing width extends the bar to the
        // right only.
        bar.Rect().Place(V(0, 0.5f), V(20, 14), V(0, 0), V(0, 0.5f));
        bar.Color = UiStyle.Disabled; bar.CornerRadius = 7;
        // Goes from the placed width of 20 to 540, the width of the track, so the two numbers must
        // change together. The getter and setter do not name an object, hence SetTarget ties the
        // tween to the bar.
        Tween.To(() => bar.Rect().SizeDelta, v => bar.Rect().SizeDelta = v, V(540, 14), 2).Loops(-1, LoopType.Yoyo).SetTarget(bar);
        var note = UiStyle.MakeLabel("Note", p, "game time: stopped", UiStyle.Caption, color: UiStyle.Disabled);
        note.Rect().Place(V(0.5f, 0), V(540, 30), V(0, 72));
    }
}
