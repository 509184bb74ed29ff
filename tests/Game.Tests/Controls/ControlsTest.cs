using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Controls;

/// <summary>The driving controls on a canvas in a window of a given size, over a race's game state.</summary>
public abstract class ControlsTest : GameTest
{
    protected const string Root = "Canvas/DrivingControls/";
    protected GameManager G = null!;
    protected DrivingControlWidgets Controls = null!;

    protected void Build(int width = 1920, int height = 1080, string scene = SceneKind.GameScene)
    {
        H.Input.WindowSize = new Vector2(width, height);
        G = NewGameManager();
        G.currentScene = scene;
        var canvas = UiStyle.MakeCanvas("Canvas");
        Controls = DrivingControls.Build(canvas.Transform);
        H.Step();
    }

    /// <summary>Moves the held pointer to a window point over some frames, one drag event a frame.</summary>
    protected void MoveTo(Vector2 from, Vector2 to, int frames = 8)
    {
        for (int i = 1; i <= frames; i++)
        {
            H.Input.PointerMove(from + (to - from) * i / frames);
            H.Step();
        }
    }

    protected void Press(Vector2 at)
    {
        H.Input.PointerMove(at);
        H.Input.PointerDown(at);
        H.Step();
    }

    protected void Release(Vector2 at)
    {
        H.Input.PointerUp(at);
        H.Step();
    }
}
