/*
 * Tests the small animation widgets and the name filter of the menus on their own, without booting
 * the game. Widget builds an object and applies its settings before the component wakes, because
 * the animations read values such as delay and starting scale at that point. Time is advanced by
 * stepping the host, and setting Time.TimeScale to 0 separates widgets that run on real time from
 * those that stop with the game. The animation rules share one theory that picks its case by name.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Menus;

public class MenuWidgetTests : GameTest
{
    // Builds an interface object with a component whose scene settings are made before it wakes.
    private T Widget<T>(string name, Action<T>? settings = null, Transform? parent = null) where T : Component, new()
    {
        // Between these two calls the new component does not wake, so the settings action can
        // still change it. EndConstruction sits in a finally block so that a throwing action does
        // not leave the world under construction for whatever is built next.
        H.World.BeginConstruction();
        try
        {
            var o = Ui.CreateObject(name, parent);
            var c = o.AddComponent<T>();
            settings?.Invoke(c);
            return c;
        }
        finally { H.World.EndConstruction(); }
    }

    /// <summary>
    /// Each text is both the shown test name and the switch label below. A text changed in only one
    /// of the two places ends in the ArgumentException of the default branch.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "a delayed pulse whose object goes inactive in time never starts",
        "a pulse disabled halfway puts both objects back at once",
        "a pop-in while paused ends within 0.3 s of real time",
        "the delayed pop-in waits a frame and skips an object gone inactive",
        "the arrow stands still while paused and does not restart",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWidgetsKeepToTheirRules(string @case)
    {
        switch (@case)
        {
            case "a delayed pulse whose object goes inactive in time never starts":
            {
                // The object goes inactive 1 s into a 2 s delay. The 2 s that follow bring the
                // total to 3, well past the moment the pulse would have started.
                var pulse = Widget<PulseAnimation>("Play", p => p.delay = 2);
                H.StepSeconds(1);
                pulse.Object.SetActive(false);
                // The real clock runs on while the game clock stands.
                Time.TimeScale = 0;
                H.StepSeconds(2);
                // No sequence was ever created, which is stronger than one that was created and
                // then stopped.
                Assert.Null(pulse.sq1);
                Assert.False(Tween.IsTweening(pulse.Transform));
                Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
                break;
            }
            case "a pulse disabled halfway puts both objects back at once":
            {
                var glow = Ui.CreateObject("Glow");
                // A starting scale of 2 shows that the pulse multiplies each object's own scale
                // instead of setting both to one value.
                glow.Transform.LocalScale = new Vector3(2);
                var pulse = Widget<PulseAnimation>("Play", p => p.additional = glow.Transform);
                Time.TimeScale = 0;
                H.StepSeconds(0.6);
                // The second limit is the first times 2, so both objects must have shrunk by more
                // than one percent, and this while the game clock stands.
                Assert.True(pulse.Transform.LocalScale.X < 0.99f && glow.Transform.LocalScale.X < 1.98f);
                Assert.Equal(pulse.Transform.LocalScale.X * 2, glow.Transform.LocalScale.X, 3);
                pulse.Enabled = false;
                // No step runs between disabling and this check, so the scales must be restored in
                // the same call. The second after it shows that no leftover tween moves them
                // again.
                Assert.Equal((Vector3.One, new Vector3(2)), (pulse.Transform.LocalScale, glow.Transform.LocalScale));
                H.StepSeconds(1);
                Assert.Equal((Vector3.One, new Vector3(2)), (pulse.Transform.LocalScale, glow.Transform.LocalScale));
                break;
            }
            case "a pop-in while paused ends within 0.3 s of real time":
            {
                Time.TimeScale = 0;
                // The clock is stopped before the widget is built, because the pop-in begins as
                // soon as it wakes.
                var pop = Widget<ScaleInAndOutAnimation>("Popup");
                float most = 0;
                // The largest scale is collected on every frame, since the overshoot past 1 is
                // over before the animation ends.
                for (double t = 0; t < 0.3; t += HeadlessHost.FixedStep) { H.Step(); most = MathF.Max(most, pop.Transform.LocalScale.X); }
                H.Step();
                Assert.True(most > 1.01f, "it overshoots");
                Assert.Equal(Vector3.One, pop.Transform.LocalScale);
                pop.HideAndDisable();
                H.StepSeconds(0.35);
                Assert.False(pop.Object.ActiveSelf);
                Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
                pop.Object.SetActive(true);
                // Switched on again, it must start from 0 at once; showing full size for a frame
                // would be a visible flash.
                Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
                H.StepSeconds(0.35);
                Assert.Equal(Vector3.One, pop.Transform.LocalScale);
                break;
            }
            case "the delayed pop-in waits a frame and skips an object gone inactive":
            {
                // The scale of 1.5 set before waking becomes the target of the pop-in, while the
                // object itself drops to 0 straight away.
                var pop = Widget<ScaleInAnimation>("Popup", p => p.Transform.LocalScale = new Vector3(1.5f));
                Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
                H.Step();
                Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
                H.StepSeconds(0.4);
                Assert.Equal(new Vector3(1.5f), pop.Transform.LocalScale);

                var late = Widget<ScaleInAnimation>("Late", p => p.delay = 1);
                H.StepSeconds(0.5);
                late.Object.SetActive(false);
                // Switching it on and off again inside the delay must not leave a second pop-in
                // waiting, so the scale is still 0 two seconds later.
                late.Object.SetActive(true);
                late.Object.SetActive(false);
                H.StepSeconds(2);
                Assert.Equal(Vector3.Zero, late.Transform.LocalScale);
                break;
            }
            case "the arrow stands still while paused and does not restart":
            {
                var arrow = Widget<ArrowPulse>("Arrow", a => a.arrow = a.Transform as RectTransform);
                var rect = (RectTransform)arrow.Transform;
                H.Step();
                H.StepSeconds(0.25);
                // A quarter of a second in, the arrow is about halfway on its way to 20.
                Assert.InRange(rect.AnchoredPosition.X, 9, 12);
                Time.TimeScale = 0;
                float x = rect.AnchoredPosition.X;
                // Two seconds of steps with the game clock stopped must not move it, unlike the
                // pulse and the pop-in above.
                H.StepSeconds(2);
                Assert.Equal(x, rect.AnchoredPosition.X);
                Time.TimeScale = 1;
                var seen = new List<float>();
                for (int i = 0; i < 96; i++) { H.Step(); seen.Add(rect.AnchoredPosition.X); }
                // Right to 20, left to −20, back to the start.
                Assert.Equal((20f, -20f), (seen.Max(), seen.Min()));
                // Only the frames from the first -20 on are searched, so passing 0 on the way
                // there does not count. IndexOf needs an exact -20, which the check before has
                // just established.
                Assert.Equal(0, seen.Skip(seen.IndexOf(-20)).Min(v => MathF.Abs(v)), 3);
                arrow.Object.SetActive(false);
                arrow.Object.SetActive(true);
                // The position is taken after switching the arrow back on, and a second later it
                // must be the same, so waking does not start the movement again.
                x = rect.AnchoredPosition.X;
                H.StepSeconds(1);
                Assert.Equal(x, rect.AnchoredPosition.X);
                break;
            }
            default: throw new ArgumentException(@case);
        }
    }

    /// <summary>
    /// One call removes the last character, whichever it is: "ab#cd" becomes "ab#c" with the symbol
    /// still inside. That is enough in use only because the filter runs after each typed character.
    /// </summary>
    [Theory]
    [InlineData("Racer 42", "Racer 42")]
    [InlineData("Racer!", "Racer")]
    [InlineData("ab#cd", "ab#c")]
    [InlineData("ZORNA zorna", "ZORNA zorna")]
    [InlineData("", "")]
    public void TheNameFilterTakesOneCharacterOffATextThatDoesNotMatch(string text, string after)
    {
        var filter = Widget<UIInputFieldIgnoreCharacter>("Field");
        var field = filter.Object.AddComponent<InputField>();
        // The text is set without notice, so the single UpdateField call below is the only thing
        // that can change it.
        field.SetTextWithoutNotify(text);
        filter.UpdateField();
        Assert.Equal(after, field.Text);
    }

    [Fact]
    public void WiredToTheFieldTheFilterDropsEachSymbolAsItIsTyped()
    {
        var canvas = UiStyle.MakeCanvas("Canvas");
        var field = MenuUi.InputBox("Name", canvas.Transform, new Vector2(600, 80), Vector2.Zero, "NAME");
        var filter = field.Object.AddComponent<UIInputFieldIgnoreCharacter>();
        // This is the wiring the filter depends on: each change of the text runs it once, while
        // the unwanted symbol is still the last character.
        field.OnValueChanged.AddListener(_ => filter.UpdateField());
        H.Step();
        H.Type("Name", "Racer");
        // "Racer#" is cut back to "Racer" before " 42" arrives, so the symbol never gets into the
        // middle of the name.
        H.Type("Name", "#");
        H.Type("Name", " 42");
        Assert.Equal("Racer 42", field.Text);
    }
}
