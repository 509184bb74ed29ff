using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The tyre marks and skid smoke of one rear wheel. The player car starts and stops the marks; this
/// component lays them, starting each mark dense and letting it thin out within half a second, and plays and
/// stops the skid sounds tied to them. Outside a race there are no marks, and on the landing screen no smoke.</summary>
public sealed class WheelEffects : Component
{
    /// <summary>Height of the marks above the road.</summary>
    public const float MarkHeight = 0.1f;
    /// <summary>Seconds after a mark starts during which its point spacing grows.</summary>
    public const float GrowthSeconds = 0.5f;
    /// <summary>Point spacing of a mark that has ended.</summary>
    public const float StoppedMinVertex = 0.1f;
    /// <summary>Car 13's marks are this wide all along.</summary>
    public const float WideMarkWidth = 0.325f;

    public Transform? wheelReference;
    public Prefab? skidTrailPrefab;
    public SceneObject? skidTrail;
    public TrailRenderer? tyreMark;
    public ParticleSystem? skidParticles;
    public Material? skidParticleMaterial;
    public Transform? skidParticlesTransform;
    /// <summary>The mark's growth is running.</summary>
    public bool controlTheMinVertexOfTrail;
    public float tyreMarkEmittedTime;
    public float initialMinVertexPoint = 0.05f;
    public float maxVertexPoint = 2f;
    public float currentMinvertexPoint = 0f;
    public float minVertexFillSpeed = 0.5f;

    protected override void Start()
    {
        var g = GameManager.instance;
        string scene = g?.currentScene ?? SceneKind.LandingScreen;
        if (scene != SceneKind.GameScene)
        {
            RemoveTrail();
            // Without a race nothing starts a mark; no template, so none is made later either.
            skidTrailPrefab = null;
            skidParticles?.Stop(clear: true);
            if (scene == SceneKind.LandingScreen && skidParticles.Alive())
            {
                var emitter = skidParticles!;
                skidParticles = null;
                if (emitter.Object == Object) Destroy(emitter); else Destroy(emitter.Object);
            }
        }
        else if (skidParticles.Alive())
        {
            skidParticles!.Stop(clear: true);
            skidParticleMaterial = skidParticles.Material;
            skidParticlesTransform = skidParticles.Transform;
        }
        if (g is { enableMultiplayerOpponent: true }) Destroy(this);
    }

    // The made trail's own spacing and width, put back when the trail is started afresh.
    private float _markMinVertex;
    private AnimationCurve? _markWidthCurve;
    private float _markWidthMultiplier;

    /// <summary>Gives this wheel a fresh mark trail, not yet laying marks: made the first time, and after that the
    /// same trail emptied of its marks and put back under the wheel (each revive starts one).</summary>
    public void StartSkidTrail()
    {
        if (skidTrailPrefab == null) return;
        if (!ReuseTrail())
        {
            RemoveTrail();
            skidTrail = skidTrailPrefab.Instantiate(Transform);
            tyreMark = skidTrail.GetComponentInChildren<TrailRenderer>(includeInactive: true);
            if (tyreMark != null)
            {
                _markMinVertex = tyreMark.MinVertexDistance;
                _markWidthCurve = tyreMark.WidthCurve;
                _markWidthMultiplier = tyreMark.WidthMultiplier;
            }
        }
        var wheel = (wheelReference ?? Transform).Position;
        skidTrail!.Transform.Position = new Vector3(wheel.X, MarkHeight, wheel.Z);
        if (tyreMark != null) tyreMark.Emitting = false;
    }

    /// <summary>Empties the trail made before, as a new one would be, if it is still this wheel's.</summary>
    private bool ReuseTrail()
    {
        if (!skidTrail.Alive() || !tyreMark.Alive() || skidTrail!.Transform.Parent != Transform || _markWidthCurve == null) return false;
        if (!tyreMark!.Transform.IsChildOf(skidTrail.Transform)) return false;
        tyreMark.Clear();
        tyreMark.MinVertexDistance = _markMinVertex;
        tyreMark.WidthCurve = _markWidthCurve;
        tyreMark.WidthMultiplier = _markWidthMultiplier;
        return true;
    }

    /// <summary>Called every frame the car skids, spins its wheels or slides.</summary>
    public void EnableTyreMark()
    {
        if (!tyreMark.Alive()) return;
        var g = GameManager.instance;
        if (!tyreMark!.Emitting)
        {
            tyreMark.Emitting = true;
            if (!controlTheMinVertexOfTrail)
            {
                controlTheMinVertexOfTrail = true;
                tyreMarkEmittedTime = Time.GameTime;
                tyreMark.MinVertexDistance = initialMinVertexPoint;
                minVertexFillSpeed = 0.5f;
            }
            if (g != null)
            {
                var sound = SoundManager.instance;
                if (g.isSlips || g.isBraking) sound?.PlayCarSkidSound();
                if (g.isLeftSliding || g.isRightSliding) sound?.PlayCarLeftRightSkidSound();
                if (g.userLastSelectedCar == CarIndex.BIGFOOT)
                {
                    tyreMark.WidthCurve = AnimationCurve.Constant(0, 1, WideMarkWidth);
                    tyreMark.WidthMultiplier = 1;
                }
            }
        }

        if (!controlTheMinVertexOfTrail) return;
        if (Time.GameTime - tyreMarkEmittedTime < GrowthSeconds)
        {
            float dt = Time.DeltaTime;
            minVertexFillSpeed = MathUtil.Lerp(minVertexFillSpeed, 5, Math.Clamp(20.5f * dt, 0, 1));
            currentMinvertexPoint = MathUtil.Lerp(currentMinvertexPoint, maxVertexPoint, Math.Clamp(minVertexFillSpeed * dt, 0, 1));
        }
        tyreMark.MinVertexDistance = currentMinvertexPoint;
    }

    /// <summary>Called when the car stops skidding, and when the skid state is reset.</summary>
    public void DisableTyreMark()
    {
        if (!tyreMark.Alive() || !tyreMark!.Emitting) return;
        tyreMark.MinVertexDistance = StoppedMinVertex;
        tyreMark.Emitting = false;
        var g = GameManager.instance;
        // A wheel spin under braking keeps its skid sound, unless a revive is under way.
        bool keepSound = g != null && g.isSlips && g.isBraking && !g.reBirth;
        if (!keepSound) SoundManager.instance?.StopPlayingCarSkidSound();
        controlTheMinVertexOfTrail = false;
        currentMinvertexPoint = 0;
    }

    private void RemoveTrail()
    {
        if (skidTrail.Alive()) Destroy(skidTrail);
        else if (tyreMark.Alive()) Destroy(tyreMark);
        skidTrail = null;
        tyreMark = null;
    }
}
