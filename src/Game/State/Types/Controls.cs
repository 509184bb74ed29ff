/*
 * Names the int values of the camera and driving-control choices; camera views start at 1, the
 * other three sets at 0.
 */
namespace Redlane.Game.State;

public static class CameraView
{
    public const int FirstPerson = 1, TopDown = 2, ThirdPerson = 3;
}

public static class ControlScheme
{
    public const int Tilt = 0, Buttons = 1, SteeringWheel = 2;
}

public static class AccelerationMode
{
    public const int Manual = 0, Automatic = 1;
}

public static class ButtonLayout
{
    public const int Left = 0, Right = 1, Custom = 2;
}
