/*
 * Tests two random choices, whether the firecrackers play and whether the ground balloons show,
 * and what the balloons do while shown. Firecrackers share their decision through two flags on the
 * game state: the first controller to run draws and sets them, later ones only read them. The
 * balloon tests go through Balloons, which builds a road set, lets the script run once and then
 * applies a chosen roll, leaving the objects in fields for the test to watch frame by frame.
 * Chance is handled either by picking a seed or by counting over many rounds.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Scenery;

/// <summary>The scenery decided once per race: firecrackers and the ground balloons.</summary>
public class RaceRollTests : SceneryTest
{
    /// <summary>A seed whose first whole-number draw below 100 is the given value.</summary>
    private static int SeedDrawing(int value)
    {
        // There is no upper bound: the search ends only when a seed fits, so the value must lie in
        // 0 to 99. The generator is left one draw past that seed, which is why callers seed it
        // again with the result.
        for (int seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(0, 100) == value) return seed;
        }
    }

    /// <summary>
    /// Each controller gets a child effect of its own, wired before the caller's next step. The
    /// effect is returned as well, so a test can ask whether it is alive without going through the
    /// controller.
    /// </summary>
    private List<(FireCrackersController c, SceneObject effect)> Firecrackers(int count)
    {
        var list = new List<(FireCrackersController, SceneObject)>();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("FireCrackers" + i);
            var effect = new SceneObject("Particles", o.Transform);
            var c = o.AddComponent<FireCrackersController>();
            c.particleHolder = effect;
            c.fireCrackerParticle = effect.AddComponent<ParticleSystem>();
            list.Add((c, effect));
        }
        return list;
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: a draw of 50 hides the effects, 51 shows
    /// them.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void TheFirstControllerOfARaceDrawsAndEveryOtherFollowsIt(int draw, bool shown)
    {
        var first = Firecrackers(3);
        // Seeded after the objects are built, so that the first draw made during the steps is the
        // wanted one.
        GameRandom.Seed(SeedDrawing(draw));
        H.Step();
        H.Step();
        Assert.True(G.firstFireCrackerLoaded);
        Assert.Equal(shown, G.canfireCrackersPlayInThisSession);
        Assert.All(first, f => Assert.Equal(shown, f.effect.Alive()));

        // Sets laid later in the same race follow the decision without a draw of their own.
        GameRandom.Seed(SeedDrawing(shown ? 0 : 99));
        // The new seed would give the opposite answer, 0 hiding after a shown race and 99 showing
        // after a hidden one, so a controller that drew for itself would fail the checks below.
        var later = Firecrackers(2);
        H.Step();
        H.Step();
        Assert.All(later, f => Assert.Equal(shown, f.effect.Alive()));
        Assert.All(first.Concat(later), f => Assert.Equal(shown, f.c.particleHolder != null));
    }

    [Fact]
    public void AboutHalfTheRacesHaveFirecrackers()
    {
        int shown = 0;
        for (int race = 0; race < 400; race++)
        {
            // Clearing both flags makes each round a new race. Otherwise the first round's draw
            // would settle all 400.
            G.firstFireCrackerLoaded = G.canfireCrackersPlayInThisSession = false;
            var f = Firecrackers(1);
            H.Step();
            if (f[0].effect.Alive()) shown++;
            Component.Destroy(f[0].c.Object);
        }
        // With 51 to 99 shown, 49 draws in 100 succeed: about 196 of 400, with a standard
        // deviation near 10. The range leaves more than three of those on either side.
        Assert.InRange(shown, 160, 230);
    }

    /// <summary>
    /// Balloons fills these fields and replaces the objects on a second call, while the envelope
    /// and band materials last for the whole test.
    /// </summary>
    private AirBalloonGroundScript _balloons = null!;
    private readonly Material[] _envelopes = [new(Material.LitShader, "Envelope01"), new(Material.LitShader, "Envelope02")];
    private readonly Material[] _bands = [new(Material.LitShader, "Band01"), new(Material.LitShader, "Band02")];
    private MeshRenderer[] _spheres = [];
    private Light[] _lights = [];
    private SceneObject[] _objects = [];

    /// <summary>Road set 20 on the road with its two balloons, as the road lays it.</summary>
    private void Balloons(int roll, int location = LocationIndex.MountainDay)
    {
        G.userLastSelectedLocation = location;
        var holder = new SceneObject("RoadSetHolder");
        var set = new SceneObject("Set20", holder.Transform);
        _objects = [new SceneObject("AirBalloon01", set.Transform), new SceneObject("AirBalloon02", set.Transform)];
        _spheres = _objects.Select(b =>
        {
            var sphere = new SceneObject("Sphere", b.Transform);
            sphere.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Vector3.One);
            var r = sphere.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(Material.LitShader, "Sphere");
            return r;
        }).ToArray();
        _lights = _objects.Select((b, i) =>
        {
            var l = new SceneObject("Burner", b.Transform).AddComponent<Light>();
            // The second light starts 0.05 under the top of 20, so a single upward step of 0.1
            // reaches it while the first is still near 5.
            l.Intensity = i == 0 ? 5 : 19.95f;
            return l;
        }).ToArray();
        _balloons = new SceneObject("AirBalloonsGround", set.Transform).AddComponent<AirBalloonGroundScript>();
        _balloons.airBallons01InGround_GO = _objects[0];
        _balloons.airBallons02InGround_GO = _objects[1];
        _balloons.airBalloonsInGround_Transform = [_objects[0].Transform, _objects[1].Transform];
        _balloons.airBalloonsInGround_Material = [_envelopes[0], _envelopes[1]];
        _balloons.airBalloonsInGroundMiddle_Material = [_bands[0], _bands[1]];
        _balloons.airBalloonsInGround_Light = [_lights[0], _lights[1]];
        // The step comes first so that the script's own roll is over before the wanted one is
        // applied. That own roll may have hidden the balloons, so applying a low one must be able
        // to show them again.
        H.Step();
        _balloons.ApplyAppearance(roll);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(99, false)]
    public void TheBalloonsAreShownForARollOfTwentyFourOrLess(int roll, bool shown)
    {
        Balloons(roll);
        Assert.Equal(shown, G.airBallonsActive);
        Assert.All(_objects, o => Assert.Equal(shown, o.ActiveSelf));
        // Sampled before the step: shown balloons must change within one frame, hidden ones must
        // not change at all.
        var colour = _envelopes[0].Color;
        var turn = _objects[0].Transform.LocalEulerAngles.Y;
        H.Step();
        Assert.Equal(shown, _envelopes[0].Color != colour);
        Assert.Equal(shown, turn != _objects[0].Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void TheirOwnRollIsOneToNinetyNine()
    {
        var rolls = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("B").AddComponent<AirBalloonGroundScript>();
            H.Step();
            rolls.Add(o.balloonRandomNumber);
            Component.Destroy(o.Object);
        }
        Assert.All(rolls, r => Assert.InRange(r, 1, 99));
        // 24 values of 99 give about 73 in 300 rolls, so 50 to 100 leaves about three standard
        // deviations.
        Assert.InRange(rolls.Count(r => r <= 24), 50, 100);
    }

    [Fact]
    public void WhileShownTheyTurnAndChangeColourEveryFrameTheSpheresFromTheTablesFirstElevenEntries()
    {
        Balloons(3);
        var table = G.airBalloonsColorCode;
        var seen = new HashSet<int>();
        var envelopes = new HashSet<Color>();
        for (int f = 0; f < 400; f++)
        {
            float before = _objects[1].Transform.LocalEulerAngles.Y;
            H.Step();
            // AngleDiff keeps this right in a frame where the reported angle wraps round.
            Assert.Equal(Step + 0.8f, AngleDiff(_objects[1].Transform.LocalEulerAngles.Y, before), 0.01f);
            foreach (var s in _spheres)
            {
                // A colour missing from the table gives −1, which the range check rejects as well.
                int k = Array.IndexOf(table, s.SharedMaterial!.Color);
                Assert.InRange(k, 0, 10);
                seen.Add(k);
            }
            foreach (var m in _envelopes.Concat(_bands))
            {
                Assert.Equal(1, m.Color.A);
                envelopes.Add(m.Color);
            }
        }
        Assert.Equal(11, seen.Count);
        // Four materials over 400 frames give 1600 samples, so more than 1000 different colours
        // rules out a short fixed list.
        Assert.True(envelopes.Count > 1000);
        // Each sphere has its own copy of its material.
        Assert.NotSame(_spheres[0].SharedMaterial, _spheres[1].SharedMaterial);
    }

    [Fact]
    public void OnTheNightRoadTheBurnersPulseBetweenTwoAndTwentyOnOneSharedDirection()
    {
        Balloons(3, LocationIndex.MountainNight);
        var a = new List<float>();
        var b = new List<float>();
        for (int f = 0; f < 600; f++)
        {
            H.Step();
            a.Add(_lights[0].Intensity);
            b.Add(_lights[1].Intensity);
        }
        // A light turns only after it has reached a limit, so it may overshoot 2 or 20 by up to
        // one step of 0.1; the rest is rounding slack.
        Assert.All(a.Concat(b), v => Assert.InRange(v, 1.85f, 20.15f));
        for (int f = 1; f < a.Count; f++) Assert.Equal(0.1f, MathF.Abs(a[f] - a[f - 1]), 0.001f);
        // One direction for both: the first light rises until the second, seen at the top, turns it; the first
        // light then falls from the next frame on.
        int top = b.FindIndex(v => v >= 20);
        // For example, as the second light reaches 20.05 the first is at 5.1. Next frame the first
        // still rises to 5.2 and the second drops to 19.95; in the frame after, the first is back
        // at 5.1.
        Assert.True(a[top + 1] > a[top] && b[top + 1] < b[top]);
        Assert.True(a[top + 2] < a[top + 1]);

        // A second call builds fresh lights, so the day check starts from new intensities.
        Balloons(3, LocationIndex.MountainDay);
        float i0 = _lights[0].Intensity;
        H.StepSeconds(1);
        Assert.Equal(i0, _lights[0].Intensity);
    }

    [Fact]
    public void PausedTheBalloonsHoldTheirTurnAndColours()
    {
        Balloons(3);
        G.isGamePaused = true;
        // The values are read after one paused step, so holding is demanded from then on and not
        // for the frame in which the pause arrives.
        H.Step();
        var colour = _envelopes[0].Color;
        var turn = _objects[0].Transform.LocalEulerAngles.Y;
        H.StepSeconds(0.5);
        Assert.Equal(colour, _envelopes[0].Color);
        Assert.Equal(turn, _objects[0].Transform.LocalEulerAngles.Y);
    }
}
