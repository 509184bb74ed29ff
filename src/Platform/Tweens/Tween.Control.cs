namespace Redlane.Platform;

public static partial class Tween
{
    /// <summary>Kills a tween given itself, or the tweens whose target is this object (by identity) or whose id equals it; how many.
    /// With complete they first jump to their end. Tweens inside a sequence go with their sequence.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId is Tweener own) { bool was = own.IsActive && own.parent == null; own.Kill(complete); return was ? 1 : 0; }
        if (targetOrId == null || World.Current == null) return 0;
        var list = System().Find(targetOrId);
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    public static int KillAll(bool complete = false)
    {
        if (World.Current == null) return 0;
        var list = System().All();
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Sends the matching tweens to their end (endless loops are left running).</summary>
    public static int Complete(object targetOrId)
    {
        if (targetOrId == null || World.Current == null) return 0;
        var list = System().Find(targetOrId);
        foreach (var t in list) t.Complete();
        return list.Count;
    }

    public static int Pause(object targetOrId)
    {
        if (targetOrId == null || World.Current == null) return 0;
        var list = System().Find(targetOrId);
        foreach (var t in list) t.Pause();
        return list.Count;
    }

    public static int Play(object targetOrId)
    {
        if (targetOrId == null || World.Current == null) return 0;
        var list = System().Find(targetOrId);
        foreach (var t in list) t.Play();
        return list.Count;
    }

    public static bool IsTweening(object targetOrId) =>
        targetOrId != null && World.Current != null && System().Find(targetOrId).Count > 0;

    /// <summary>Tweens running or waiting in the current world.</summary>
    public static int ActiveCount => World.Current == null ? 0 : System().Count;
}
