namespace Redlane.Platform;

/// <summary>The world's drawing state: the enabled renderers, cameras, lights and effects, each scene's render settings,
/// and the particle and trail simulation, which runs before drawing (so it also runs headless, in tests).</summary>
public sealed partial class RenderingSystem : WorldSystem
{
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<LensFlare> flares = new();
    internal readonly List<Billboard> billboards = new();
    internal readonly List<Vignette> vignettes = new();
    internal readonly List<ScreenFade> fades = new();

    private RenderSettingsData _settings = new();
    private Scene? _settingsScene;

    public RenderingSystem(World world) : base(world) { }

    public static RenderingSystem Of(World world) => world.GetSystem<RenderingSystem>() ?? world.AddSystem(new RenderingSystem(world));

    /// <summary>The render settings of the active scene; a newly loaded scene starts from the defaults.</summary>
    public RenderSettingsData Settings
    {
        get
        {
            if (_settingsScene != World.ActiveScene) { _settings = new RenderSettingsData(); _settingsScene = World.ActiveScene; }
            return _settings;
        }
    }

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<LensFlare> LensFlares => flares;
    public IReadOnlyList<Billboard> Billboards => billboards;
    public IReadOnlyList<Vignette> Vignettes => vignettes;
    public IReadOnlyList<ScreenFade> Fades => fades;

    // Renderers come and go often (distance culling switches parts on and off), so they swap out in O(1).
    internal void Add(Renderer r)
    {
        if (r.renderSlot >= 0) return;
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.renderSlot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) { r.renderSlot = -1; return; }
        var last = renderers[^1];
        renderers[i] = last; last.renderSlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.renderSlot = -1;
    }

    internal static void Add<T>(List<T> list, T item) where T : class { if (!list.Contains(item)) list.Add(item); }

    public override void PreDrawPhase()
    {
        float dt = World.Time.DeltaTime;
        double now = World.Time.GameTime;
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Simulate(dt);
        for (int i = 0; i < trails.Count; i++) trails[i].Simulate(now);
    }
}
