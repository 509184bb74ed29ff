using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Cars;

/// <summary>A trail of fading copies of its own object: each frame every copy takes the place its neighbour had,
/// so copy i trails the object by i frames, and each one further back is fainter. The copies keep every component
/// of the object but this one, so an object with behaviours of its own would have them copied too.</summary>
public sealed class MotionBlurGhost : Component
{
    public int ghostCount = 5;
    /// <summary>Alpha lost per second from one copy to the next.</summary>
    public float fadeSpeed = 0.1f;
    public Transform[] ghosts = [];
    public float[] ghostAlphas = [];
    public Color rendererColor;

    private Material?[] _materials = [];

    protected override void Start()
    {
        if (ghostCount < 1) return;
        ghosts = new Transform[ghostCount];
        ghostAlphas = new float[ghostCount];
        _materials = new Material?[ghostCount];
        for (int i = 0; i < ghostCount; i++)
        {
            var copy = Instantiate(Object, Transform.Position, Transform.Rotation);
            copy.Name = Object.Name + " Ghost" + i;
            // Copies make no copies of their own: the copied ghost never starts and is gone at the end of the frame.
            if (copy.GetComponent<MotionBlurGhost>() is { } copied)
            {
                // It holds a copy of the list made so far; those copies are not its to remove.
                copied.ghosts = [];
                copied.Enabled = false;
                Destroy(copied);
            }
            ghosts[i] = copy.Transform;
            var renderer = copy.GetComponent<MeshRenderer>() ?? copy.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            var material = renderer?.Material;
            if (material != null)
            {
                rendererColor = material.Color;
                // A fading copy must blend with what lies behind it.
                if (material.Blend == BlendMode.Opaque) material.Blend = BlendMode.Alpha;
                material.Color = rendererColor.WithAlpha(0);
            }
            _materials[i] = material;
        }
    }

    protected override void LateUpdate()
    {
        int n = ghosts.Length;
        if (n == 0) return;
        float fade = fadeSpeed * Time.DeltaTime;
        for (int i = n - 1; i >= 1; i--)
        {
            if (!ghosts[i].Alive() || !ghosts[i - 1].Alive()) continue;
            ghosts[i].SetPositionAndRotation(ghosts[i - 1].Position, ghosts[i - 1].Rotation);
            ghostAlphas[i] = MathF.Max(ghostAlphas[i - 1] - fade, 0);
            SetAlpha(i);
        }
        if (ghosts[0].Alive()) ghosts[0].SetPositionAndRotation(Transform.Position, Transform.Rotation);
        ghostAlphas[0] = 1;
        SetAlpha(0);
    }

    private void SetAlpha(int i)
    {
        if (_materials[i] is { } m) m.Color = m.Color.WithAlpha(ghostAlphas[i]);
    }

    // The copies go with the object.
    protected override void OnDestroy()
    {
        foreach (var g in ghosts) if (g.Alive()) Destroy(g.Object);
        ghosts = [];
    }
}
