/*
 * Checks the fading copies that trail a moving object: where they stand, how they fade, that they
 * have materials of their own, and that they go away with the object. Each test builds a painted
 * cube, adds the ghost component and sets its count before the first step, after which the copies
 * are there to inspect.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Tests.Effects;

public class MotionBlurGhostTests : GameTest
{
    private static SceneObject Cube(Color color)
    {
        var o = new SceneObject("Cube");
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(Vector3.One);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader, "Paint") { Color = color };
        return o;
    }

    /// <summary>
    /// Copies have names that begin with the source's name, so the prefix counts the source and its
    /// copies together.
    /// </summary>
    private int Count(string prefix) => SceneObject.FindObjectsOfType<MeshRenderer>().Count(r => r.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void CopiesTrailTheObjectFrameByFrameAndFadeOneStepEach()
    {
        var paint = new Color(0.2f, 0.5f, 0.9f);
        var cube = Cube(paint);
        var shared = cube.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var ghost = cube.AddComponent<MotionBlurGhost>();
        ghost.ghostCount = 3;
        // 6.4 alpha a second is 0.1 a frame on the fixed clock.
        ghost.fadeSpeed = 6.4f;
        H.Step();
        Assert.Equal(3, ghost.ghosts.Length);

        var at = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            cube.Transform.Position = new Vector3(i, 0, 0);
            at.Add(cube.Transform.Position);
            H.Step();
        }
        // Index 0 is the newest copy. After x = 0 to 5, copy 2 stands at x = 3 with alpha 1 - 0.2
        // = 0.8.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(at[^(i + 1)], ghost.ghosts[i].Position);
            Assert.Equal(1 - 0.1f * i, ghost.ghostAlphas[i], 4);
            var own = ghost.ghosts[i].Object.GetComponent<MeshRenderer>()!.SharedMaterial!;
            // Fading writes to the material's colour, so a shared material would fade the cube
            // itself.
            Assert.NotSame(shared, own);
            Assert.Equal(paint.WithAlpha(own.Color.A), own.Color);
            Assert.Equal(1 - 0.1f * i, own.Color.A, 4);
            Assert.Null(ghost.ghosts[i].Object.GetComponent<MotionBlurGhost>());
        }
        Assert.Equal(paint, shared.Color);
        // Copies made no copies of their own.
        Assert.Equal(4, Count("Cube"));

        SceneObject.Destroy(cube);
        H.Step();
        Assert.Equal(0, Count("Cube"));
    }

    [Fact]
    public void NoCopiesBelowOne()
    {
        var cube = Cube(Color.White);
        var ghost = cube.AddComponent<MotionBlurGhost>();
        ghost.ghostCount = 0;
        H.Step(3);
        Assert.Equal(1, Count("Cube"));
        Assert.Empty(ghost.ghosts);
    }
}
