using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The glow of a fully upgraded car's 3D label: a copy of the label just behind it, drawn with the additive
/// effect material. Our 3D text takes one material, so this copy stands in for a second pass over the label. It
/// follows the label's text and fade, and the effect tint's alpha, which the garage raises and drops as the labels
/// come and go.</summary>
public sealed class CarLabelGlow : Component
{
    public const string ObjectName = "MaxedGlow";
    /// <summary>How much larger than the label the glow is drawn.</summary>
    public const float Spread = 1.12f;

    public TextMesh3D? label, glow;
    public Material? effect;
    public Color tint;

    /// <summary>Gives a label its glow once; later calls change nothing.</summary>
    public static CarLabelGlow? Add(TextMesh3D? label, Material effect, Color tint)
    {
        if (label == null) return null;
        if (label.Transform.Find(ObjectName)?.Object.GetComponent<CarLabelGlow>() is { } existing) return existing;
        var o = new SceneObject(ObjectName);
        o.Transform.SetParent(label.Transform, keepWorld: false);
        // Behind the label as the showroom camera sees it.
        o.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        var text = o.AddComponent<TextMesh3D>();
        text.CharacterSize = label.CharacterSize * Spread;
        text.FontSize = label.FontSize;
        text.Material = effect;
        var g = o.AddComponent<CarLabelGlow>();
        (g.label, g.glow, g.effect, g.tint) = (label, text, effect, tint);
        g.Follow();
        return g;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (label == null || glow == null) return;
        glow.Text = label.Text;
        float on = effect != null ? Math.Clamp(effect.GetColor("_TintColor").A, 0, 1) : 1;
        glow.Color = tint.WithAlpha(label.Color.A * on * 0.6f);
    }
}
