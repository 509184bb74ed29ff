using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceScreens;

namespace Redlane.Game.Tests.LayoutEditor;

/// <summary>The race screens with the layout editor, worked with the pointer as a player would: pressed, moved frame
/// by frame and let go, in window pixels (origin top left).</summary>
public abstract class LayoutEditorTest : RaceScreenTest
{
    protected const string Holders = "Canvas/Customisation_Canvas/ParentOfCusCanvas";

    /// <summary>The editor as the menus open it (a free ride), the tip already confirmed, past the HUD's slide-in, so
    /// the controls are draggable.</summary>
    protected void OpenEditor(int scheme = ControlScheme.Tilt, int throttle = AccelerationMode.Manual, int layout = ButtonLayout.Custom,
        Action<GameManager>? more = null)
    {
        Open(GameModeNumber.FreeRide, g =>
        {
            (g.lastSelectedControl, g.mobilePlayUserControl, g.autoAcceleration) = (layout, scheme, throttle);
            g.fromCustomisationButtonNotFromGamePlay = true;
            g.oneWay = true;
            g.onboardingCustomiseControl = 1;
            more?.Invoke(g);
        });
        H.StepSeconds(2);
    }

    protected RectTransform Control(string name) => (RectTransform)H.Require(RaceCanvasBuilder.CanvasName).Transform.FindDeep(name)!;

    protected Vector2 WindowCentre(RectTransform control)
    {
        CanvasSystem.Of(H.World)!.Refresh();
        return Ui.WindowCenter(control);
    }

    protected void Down(Vector2 window)
    {
        H.Input.PointerMove(window);
        H.Input.PointerDown(window);
        H.Step();
    }

    protected void MoveTo(Vector2 window)
    {
        H.Input.PointerMove(window);
        H.Step();
    }

    protected void Up()
    {
        H.Input.PointerUp(H.Input.PointerPosition);
        H.Step();
    }

    /// <summary>Presses on the control and moves just past the drag threshold, which starts the drag without moving
    /// the control; returns the pointer's place.</summary>
    protected Vector2 BeginDrag(RectTransform control, Vector2? threshold = null)
    {
        var at = WindowCentre(control);
        Down(at);
        at += threshold ?? new Vector2(12, 0);
        MoveTo(at);
        return at;
    }

    /// <summary>Moves the pointer by a window offset in equal steps, one a frame.</summary>
    protected Vector2 MoveBy(Vector2 from, Vector2 by, int steps = 4)
    {
        for (int i = 1; i <= steps; i++) MoveTo(from + by * i / steps);
        return from + by;
    }

    protected static Vector2 XY(Transform t) => new(t.Position.X, t.Position.Y);

    protected string[] HolderOrder() => H.Require(Holders).Transform.Children.Select(c => c.Object.Name).ToArray();

    /// <summary>The holder a control hangs in: the child of the container it sits below.</summary>
    protected static string HolderOf(Transform control)
    {
        for (var t = control; t.Parent != null; t = t.Parent)
            if (t.Parent.Object.Name == "ParentOfCusCanvas") return t.Object.Name;
        throw new InvalidOperationException(control.Object.Name + " is in no holder");
    }
}
