namespace Redlane.Game.State;

/// <summary>A hit on a traffic vehicle is major or minor; held in GameManager.majorCollision.</summary>
public static class CollisionSeverity
{
    public const bool Major = true, Minor = false;
}

/// <summary>Side of the player car that was hit, in GameManager.userCarLastCollisionSide.</summary>
public static class HitSide
{
    public const string front = "front", back = "back", left = "left", right = "right";
}

/// <summary>Side argument of the race display's score popup.</summary>
public static class ScorePopupSide
{
    public const int Left = 0, Middle = 1, Right = 2;
}
