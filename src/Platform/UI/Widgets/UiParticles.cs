using System.Numerics;

namespace Redlane.Platform;

/// <summary>Draws the particle system on its own object as part of the interface, in canvas order, so effects can
/// sit over panels. The 3D view leaves such a system alone. Particles are round dots (or the sprite) of their
/// current size in canvas units; a system simulated in its local space keeps to the widget when the canvas rescales.</summary>
public sealed class UiParticles : Graphic
{
    /// <summary>The picture of one particle; without one, a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    public UiParticles() { RaycastTarget = false; }

    public ParticleSystem? System => Object.GetComponent<ParticleSystem>();

    protected internal override void Populate(DrawList list, in Affine toScreen, float alpha)
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return;
        bool local = ps.Main.SimulationSpace == ParticleSimulationSpace.Local;
        foreach (ref readonly var p in ps.Particles)
        {
            Vector2 at;
            if (local) at = new Vector2(p.Position.X, p.Position.Y);
            else if (!toScreen.TryInverse(new Vector2(p.Position.X, p.Position.Y), out at)) continue;
            float size = ps.CurrentSize(p);
            var color = ps.CurrentColor(p) * DrawColor(alpha);
            if (size <= 0 || color.A <= 0) continue;
            ref var c = ref list.Add(DrawKind.Shape);
            c.Transform = toScreen;
            c.Rect = new Rect(at.X - size / 2, at.Y - size / 2, size, size);
            c.Color = color;
            c.Sprite = Sprite;
            c.Uv = new Rect(0, 0, 1, 1);
            if (Sprite == null)
            {
                c.Radius = size / 2;
                c.Softness = size * 0.15f;
            }
        }
    }

    /// <summary>Whether the 3D view should leave this particle system to the interface.</summary>
    public static bool DrawsInInterface(ParticleSystem ps) => ps.Object.GetComponent<UiParticles>() != null;
}
