/*
 * Loads a car's picture as a resource, waits until it has been drawn, and judges it by how much of
 * it is opaque. Afterwards it checks that the drawing left no car behind in the scene.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Cars;

/// <summary>The cars' pictures for the interface, drawn from their models.</summary>
public class CarPictureTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the registration runs before each one.
    /// </summary>
    public CarPictureTests() => GameBoot.RegisterAll();

    private static float Coverage(Sprite s, int x0, int y0, int x1, int y1)
    {
        int opaque = 0, all = 0;
        // The fourth byte of a pixel is its alpha, and x1 and y1 are exclusive. In a picture 10
        // wide, pixel (2, 1) has its alpha at (1 × 10 + 2) × 4 + 3 = 51.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, all++)
                if (s.Pixels[(y * s.Width + x) * 4 + 3] > 128) opaque++;
        return (float)opaque / all;
    }

    [Theory]
    [InlineData(CarIndex.BAE)]
    [InlineData(CarIndex.MAXIMUS)]
    [InlineData(CarIndex.METAL_X)]
    public async Task APictureShowsTheWholeCarOnAClearGroundAndWakesNothing(int car)
    {
        NewGameManager().currentScene = SceneKind.GameScene;
        var picture = Resources.Load<Sprite>(CarPictures.PathPrefix + car)!;
        H.Step();
        // The sprite is handed out before its drawing is known to be finished, so the test waits,
        // and gives up after 60 seconds.
        await CarPictures.WhenDrawn(car).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal((CarPictures.Width, CarPictures.Height), (picture.Width, picture.Height));
        Assert.InRange(Coverage(picture, 0, 0, picture.Width, picture.Height), 0.25f, 0.8f);
        // Clear corners, a filled middle.
        Assert.Equal(0, Coverage(picture, 0, 0, 20, 20));
        Assert.Equal(0, Coverage(picture, picture.Width - 20, picture.Height - 20, picture.Width, picture.Height));
        Assert.True(Coverage(picture, picture.Width / 2 - 20, picture.Height / 2 - 20, picture.Width / 2 + 20, picture.Height / 2 + 20) > 0.9f);
        // The model it was drawn from never woke: no car took over the race, and it is gone.
        Assert.Null(CarController.instance);
        Assert.Empty(SceneObject.FindObjectsOfType<CarSettings>(includeInactive: true));
        Assert.Same(picture, Resources.Load<Sprite>(CarPictures.PathPrefix + car));
    }
}
