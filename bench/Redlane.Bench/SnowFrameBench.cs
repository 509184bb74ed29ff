using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>A drawn frame of the snow race in the real window at 1280×720, with the falling snow, the wheel spray, the
/// air streaks and fresh tyre marks on the road, against the same race with those four switched off. The car runs above
/// the high-speed mark, weaving at full lock so its rear wheels slide and mark the road. Run under xvfb-run when there
/// is no screen.</summary>
public sealed class SnowFrameBench : IBench
{
    public string Name => "snowframe";
    public string Description => "a drawn snow race frame with snow, spray, streaks and tyre marks vs without: ms, ratio, draw calls";

    private const int Warmup = 30, Frames = 120, Rounds = 3;

    public void Run(string[] args)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("snowframe: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"."); return; }
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["car"] = "12";
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        host.World.MakeCurrent();
        GameBoot.Start(host.World, "Snow_Highway");

        var with = new List<double>();
        var without = new List<double>();
        double[] totalsWith = new double[5], totalsWithout = new double[5];
        int frame = 0, phaseStart = -1, round = 0, reloads = 0;
        bool effectsOn = true, ready = false;
        var sw = new Stopwatch();

        host.Run(new RunOptions
        {
            AfterFrame = (w, seconds) =>
            {
                w.MakeCurrent();
                var g = GameManager.instance;
                var car = CarController.instance;
                if (g == null || car == null || SceneManager.ActiveSceneName != "Snow_Highway") return;
                // Half the snow races have no falling snow: this one needs it.
                if (!ready)
                {
                    if (frame++ < 2) return;
                    if (!car.snowParticles && reloads++ < 30) { SceneManager.LoadScene("Snow_Highway"); frame = 0; return; }
                    ready = true;
                    frame = 0;
                }
                frame++;
                g.accelerationButtonPressed = true;
                // Weaving at full lock once up to speed: the rear wheels slide in turn and keep fresh marks on the road,
                // and the snow's drift never pins the car to a fence.
                g.mobilePlayUserControl = ControlScheme.SteeringWheel;
                double weave = seconds - 8;
                g.steeringAngle = weave < 0 ? 0 : (weave + 0.35) % 1.4 < 0.7 ? 0.85f : -0.85f;
                if (seconds < 30) return; // up to speed, past the intro, marks laid

                if (phaseStart < 0)
                {
                    phaseStart = frame;
                    SetEffects(car, effectsOn);
                }
                int at = frame - phaseStart;
                if (at == Warmup) sw.Restart();
                if (at <= Warmup) return;
                // Sums over the measured frames of this phase.
                var sum = effectsOn ? totalsWith : totalsWithout;
                var st = host.Stats;
                sum[0] += st.DrawCalls; sum[1] += st.EffectBatches; sum[2] += st.Particles; sum[3] += car.carSpeedInKMH; sum[4]++;
                if (at < Warmup + Frames) return;
                double ms = sw.Elapsed.TotalMilliseconds / Frames;
                (effectsOn ? with : without).Add(ms);
                effectsOn = !effectsOn;
                phaseStart = -1;
                if (effectsOn && ++round == Rounds) w.RaiseQuit();
            },
        });

        double a = Median(with), b = Median(without);
        Console.WriteLine($"snow race at 1280×720, car 12 weaving at speed; ms a frame, medians of {Rounds} rounds of {Frames} frames; counts are means a frame");
        Console.WriteLine($"with snow, spray, streaks, marks: {a:0.00} ms, {Line(totalsWith)}");
        Console.WriteLine($"without them:                     {b:0.00} ms, {Line(totalsWithout)}");
        Console.WriteLine($"ratio {a / b:0.00}");
        AppSettings.Values.Clear();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    // Switched off by their objects: the car goes on setting their emission, which then has nothing to draw.
    private static void SetEffects(CarController car, bool on)
    {
        SceneObject.Find("/Snow_Particles")?.SetActive(on);
        foreach (var ps in car.wheelSnowParticles) ps?.Object.SetActive(on);
        car.airParticles?.Object.SetActive(on);
        foreach (var w in car.wheelEffects) w?.skidTrail?.SetActive(on);
    }

    private static string Line(double[] t)
    {
        double n = Math.Max(1, t[4]);
        return $"{t[0] / n:0} draw calls, {t[1] / n:0.0} effect batches, {t[2] / n:0} particles, {t[3] / n:0} km/h";
    }

    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s.Count == 0 ? 0 : s[s.Count / 2]; }
}
