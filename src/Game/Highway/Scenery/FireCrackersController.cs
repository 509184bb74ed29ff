using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>Firecrackers by the road, shown in about half the races: the first controller to start in a race makes
/// the draw and every other one follows it.</summary>
public sealed class FireCrackersController : Component
{
    /// <summary>The draw is 0 to 99; firecrackers play when it is at least this.</summary>
    public const int PlayFrom = 51;

    public SceneObject? particleHolder;
    public ParticleSystem? fireCrackerParticle;

    protected override void Start()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (!g.firstFireCrackerLoaded)
        {
            g.firstFireCrackerLoaded = true;
            if (!g.canfireCrackersPlayInThisSession && GameRandom.Range(0, 100) >= PlayFrom) g.canfireCrackersPlayInThisSession = true;
        }
        if (!g.canfireCrackersPlayInThisSession)
        {
            Destroy(particleHolder);
            particleHolder = null;
            fireCrackerParticle = null;
        }
    }

    protected override void OnDestroy()
    {
        particleHolder = null;
        fireCrackerParticle = null;
    }
}
