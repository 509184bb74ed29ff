using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>Stands in for the player car's driving effects in the controls check: starts both rear wheels' marks,
/// then lays marks with smoke on a fixed rhythm (and while the brake is held), stopping them in between.</summary>
public sealed class TyreMarkCheckCaller : Component
{
    public WheelEffects[] wheels = [];
    /// <summary>Seconds of one rhythm: marks from MarkFrom to MarkTo within it.</summary>
    public float cycle = 4f, markFrom = 1.2f, markTo = 3.4f;
    /// <summary>Seconds between two smoke puffs while marking.</summary>
    public float puffEvery = 0.05f;

    private float _start, _lastPuff;
    private bool _marking;

    public bool Marking => _marking;

    protected override void Start()
    {
        _start = Time.GameTime;
        foreach (var w in wheels) if (w.Alive()) w.StartSkidTrail();
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        float t = (Time.GameTime - _start) % cycle;
        bool braking = g is { brakeButtonPressed: true };
        bool mark = braking || (t >= markFrom && t < markTo);
        if (g != null) g.isBraking = mark;
        _marking = mark;
        bool puff = mark && Time.GameTime - _lastPuff >= puffEvery;
        if (puff) _lastPuff = Time.GameTime;
        foreach (var w in wheels)
        {
            if (!w.Alive()) continue;
            if (mark) w.EnableTyreMark(); else w.DisableTyreMark();
            if (!puff || !w.skidParticles.Alive()) continue;
            // Tinted as the player car tints its smoke while sliding.
            w.skidParticleMaterial?.SetColor("_TintColor", new Color(CarController.SkidSmokeGrey, CarController.SkidSmokeGrey, CarController.SkidSmokeGrey, 0.5f));
            w.skidParticles!.Emit(1);
        }
    }
}
