using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

/// <summary>The glow of a fully upgraded car's 3D label: a ring of faint copies of the label just behind it, drawn
/// with the additive effect material, so the label seems to shine. Our 3D text takes one material, so these copies
/// stand in for a second pass over the label. They follow the label's text and fade, and the effect tint's alpha,
/// which the garage raises and drops as the labels come and go.</summary>
public sealed class CarLabelGlow : Component
{
    public const string ObjectName = "MaxedGlow";
    public const int Copies = 8;
    /// <summary>How far the copies stand from the label, in lines of its text.</summary>
    public const float Spread = 0.05f, CopyAlpha = 0.22f;

    public TextMesh3D? label;
    public TextMesh3D[] glow = [];
    public Material? effect;
    public Color tint;

    /// <summary>Gives a label its glow once; later calls change nothing.</summary>
    public static CarLabelGlow? Add(TextMesh3D? label, Material effect, Color tint)
    {
        if (label == null) return null;
        if (label.Transform.Find(ObjectName)?.Object.GetComponent<CarLabelGlow>() is { } existing) return existing;
        var o = new SceneObject(ObjectName);
        o.Transform.SetParent(label.Transform, keepWorld: false);
        var copies = new TextMesh3D[Copies];
        float r = label.CharacterSize * Spread;
        for (int i = 0; i < Copies; i++)
        {
            float a = i * MathF.Tau / Copies;
            var c = new SceneObject("Glow" + i);
            c.Transform.SetParent(o.Transform, keepWorld: false);
            // Just behind the label as the showroom camera sees it.
            c.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.01f);
            var text = c.AddComponent<TextMesh3D>();
            text.CharacterSize = label.CharacterSize;
            text.FontSize = label.FontSize;
            text.Material = effect;
            copies[i] = text;
        }
        var g = o.AddComponent<CarLabelGlow>();
        (g.label, g.glow, g.effect, g.tint) = (label, copies, effect, tint);
        g.Follow();
        return g;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (label == null) return;
        float on = effect != null ? Math.Clamp(effect.GetColor("_TintColor").A, 0, 1) : 1;
        var colour = tint.WithAlpha(label.Color.A * on * CopyAlpha);
        foreach (var copy in glow)
        {
            copy.Text = label.Text;
            copy.Color = colour;
        }
    }
}
