using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Two hot-air balloons standing on the ground by road set 20, shown in about a quarter of the races:
/// they turn slowly, their envelopes change colour every frame, and on the night road their burners pulse.</summary>
public sealed class AirBalloonGroundScript : Component
{
    public const string SetPath = "RoadSetHolder/Set20/";
    /// <summary>Balloons are shown when the roll is at most this; the roll is 1 to 99.</summary>
    public const int ShowLimit = 24;
    public const float LightMax = 20, LightMin = 2;

    public SceneObject? airBallons01InGround_GO, airBallons02InGround_GO;
    public Transform?[] airBalloonsInGround_Transform = new Transform?[2];
    public Material?[] airBalloonsInGround_Material = new Material?[2];
    public Material?[] airBalloonsInGroundMiddle_Material = new Material?[2];
    public Light?[] airBalloonsInGround_Light = new Light?[2];
    public bool lightEnable = true;
    public float balloon01_Light = 0.1f;
    public int balloonRandomNumber;
    public float airBalloonGround01_Rotation, airBalloonGround02_Rotation;

    protected override void Start() => ApplyAppearance(GameRandom.Range(1, 100));

    /// <summary>The race's decision from a roll of 1 to 99: shown at 24 or less.</summary>
    public void ApplyAppearance(int roll)
    {
        balloonRandomNumber = roll;
        bool shown = roll <= ShowLimit;
        if (GameManager.instance is { } g) g.airBallonsActive = shown;
        airBallons01InGround_GO?.SetActive(shown);
        airBallons02InGround_GO?.SetActive(shown);
        AirballoonsInGround();
    }

    protected override void Update()
    {
        if (SceneryClock.Still(GameManager.instance)) return;
        AirballoonPositionUpdate();
        AirballoonsInGround();
    }

    public void AirballoonPositionUpdate()
    {
        if (GameManager.instance is not { airBallonsActive: true } g) return;
        airBalloonGround01_Rotation = airBalloonGround02_Rotation = Time.DeltaTime + 0.8f;
        airBalloonsInGround_Transform[0]?.Rotate(new System.Numerics.Vector3(0, airBalloonGround01_Rotation, 0));
        airBalloonsInGround_Transform[1]?.Rotate(new System.Numerics.Vector3(0, airBalloonGround02_Rotation, 0));
        if (g.userLastSelectedLocation != LocationIndex.MountainNight) return;
        foreach (var light in airBalloonsInGround_Light) Pulse(light);
    }

    // Both burners share one direction flag, so the second follows whatever the first decided this frame.
    private void Pulse(Light? light)
    {
        if (light == null) return;
        if (light.Intensity >= LightMax)
        {
            lightEnable = false;
            light.Intensity -= balloon01_Light;
        }
        else if (light.Intensity <= LightMin)
        {
            lightEnable = true;
            light.Intensity += balloon01_Light;
        }
        else light.Intensity += lightEnable ? balloon01_Light : -balloon01_Light;
    }

    public void AirballoonsInGround()
    {
        if (GameManager.instance is not { airBallonsActive: true } g) return;
        foreach (var m in airBalloonsInGround_Material) m?.SetColor(Material.Ids.BaseColor, RandomColour());
        foreach (var m in airBalloonsInGroundMiddle_Material) m?.SetColor(Material.Ids.BaseColor, RandomColour());
        SphereColour(g, airBallons01InGround_GO, ref _sphere01);
        SphereColour(g, airBallons02InGround_GO, ref _sphere02);
    }

    private static Color RandomColour() => new(GameRandom.Range(0f, 1f), GameRandom.Range(0f, 1f), GameRandom.Range(0f, 1f), 1);

    // Each sphere is looked up by its path the first time only: the balloons keep their names and their sets stay
    // under the road's holder. A sphere that is not there is not looked for again.
    private SphereLookup _sphere01, _sphere02;

    private struct SphereLookup
    {
        public bool Looked;
        public MeshRenderer? Renderer;
    }

    private static void SphereColour(GameManager g, SceneObject? balloon, ref SphereLookup sphere)
    {
        if (balloon == null) return;
        if (!sphere.Looked || (sphere.Renderer != null && !sphere.Renderer.IsAlive))
        {
            sphere.Looked = true;
            sphere.Renderer = SceneObject.Find(SetPath + balloon.Name + "/Sphere")?.GetComponent<MeshRenderer>();
        }
        var material = sphere.Renderer?.Material;
        if (material == null) return;
        var table = g.airBalloonsColorCode;
        int k = GameRandom.Range(0, Math.Min(11, table.Length));
        material.SetColor(Material.Ids.BaseColor, table[k]);
    }

    protected override void OnDestroy()
    {
        airBallons01InGround_GO = airBallons02InGround_GO = null;
        Array.Clear(airBalloonsInGround_Transform);
        Array.Clear(airBalloonsInGround_Material);
        Array.Clear(airBalloonsInGroundMiddle_Material);
        Array.Clear(airBalloonsInGround_Light);
        _sphere01 = _sphere02 = default;
    }
}
