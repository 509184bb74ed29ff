namespace Redlane.Game.Cars;

/// <summary>The joystick at a fixed place on screen (the emoji wheel of races and the lobby).</summary>
public class FixedJoystick : Joystick { }
