/*
 * Keeps the world's text labels, which TextMesh3D adds and removes as it is enabled and disabled.
 */
namespace Redlane.Platform;

public sealed partial class RenderingSystem
{
    internal readonly List<TextMesh3D> texts = new();
    public IReadOnlyList<TextMesh3D> Texts => texts;
}
