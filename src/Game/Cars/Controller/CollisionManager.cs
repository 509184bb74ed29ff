using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Cars;

/// <summary>The contact sensor on a car model's body collider. In a race it records each contact with traffic in
/// the game state (where, which side, how hard) and tells the traffic; the player car acts on it in its next frame.
/// The same models stand in the garage and the menus, where it removes itself.</summary>
public sealed class CollisionManager : Component
{
    public const string CollisionPlaceName = "CollisionPlace", CollisionPlaceNormalName = "CollisionPlaceNormal";
    public const string OverTakeMonitorName = "OverTakeMonitor";

    /// <summary>Hits with a same-direction vehicle below this speed ratio can be major.</summary>
    public const float MajorSpeedRatio = 0.7f;
    public const float MultiplayerMajorSpeed = 1000, NoCrashTournamentMajorSpeed = 20;

    public Transform? collisionPlaceTransform;
    public Transform? collisionPlaceNormalTransform;

    // Without the scene's markers the last contact's point and normal stand in for them.
    private Vector3 _lastNormal;

    protected override void Awake()
    {
        if (!InRace()) Destroy(this);
    }

    protected override void Start()
    {
        if (!InRace()) return;
        collisionPlaceTransform = SceneObject.Find(CollisionPlaceName)?.Transform;
        collisionPlaceNormalTransform = SceneObject.Find(CollisionPlaceNormalName)?.Transform;
    }

    protected override void OnDestroy() => collisionPlaceTransform = collisionPlaceNormalTransform = null;

    protected override void OnContactEnter(Contact c) => OnContact(c);
    protected override void OnContactStay(Contact c) => OnContact(c);

    protected override void OnContactExit(Contact c)
    {
        if (InRace() && GameManager.instance is { } g) g.carCollision = false;
    }

    private void OnContact(Contact c)
    {
        if (InRace()) CustomCollisionTrigger(c);
    }

    private static bool InRace() => GameManager.instance?.currentScene == SceneKind.GameScene;

    /// <summary>One physics step of a contact; the engine's normal points from the other collider to the car.</summary>
    public void CustomCollisionTrigger(Contact collision) =>
        CustomCollisionTrigger(collision.OtherObject.Name, collision.Point, collision.Normal);

    /// <summary>The classification of a contact with the named object; a contact without a point keeps the markers
    /// where the last one put them.</summary>
    public void CustomCollisionTrigger(string otherName, Vector3? point, Vector3 normal)
    {
        var g = GameManager.instance;
        if (g == null || otherName == OverTakeMonitorName) return;

        if (point is { } p)
        {
            _lastNormal = normal;
            if (collisionPlaceTransform.Alive()) collisionPlaceTransform!.Position = p;
            if (collisionPlaceNormalTransform.Alive()) collisionPlaceNormalTransform!.Position = p + normal;
            g.collisionPoint = p;
        }

        var traffic = TrafficManager.instance;
        int vehicle = traffic?.GetTrafficVehicleNumber(otherName) ?? -1;
        if (traffic == null || vehicle < 0) return;
        g.lastCollidedTrafficVehicleLaneNumber = traffic.GetTrafficVehicleLaneNumberFromVehicleNumber(vehicle);

        float v = traffic.GetTrafficVehicleAcceleration(0, vehicle), car = g.userCarAcceleration;
        float ratio = MathF.Min(v, car) / MathF.Max(v, car);

        g.userCarLastCollisionSide = "";
        g.userCarLastCollisionSide = SideOfHit(MarkerNormal());
        g.userCarCollisionTime = Time.GameTime;
        g.carCollision = true;

        float threshold = g.userLastSelectedGameMode == GameModeNumber.Multiplayer ? MultiplayerMajorSpeed : g.MAJOR_COLLISION_SPEED;
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps && liveOps.isNoCrashTournament())
        {
            ratio = 0;
            threshold = NoCrashTournamentMajorSpeed;
        }
        bool oncoming = !g.oneWay && traffic.IsOppositeLaneVehicle(otherName);
        if (IsMajorHit(g.userCarSpeed, ratio, threshold, oncoming)) g.majorCollision = true;

        var carPosition = Transform.Parent?.Position ?? Transform.Position;
        traffic.CollisionHappened(otherName, carPosition);
    }

    // The side is read back from the two markers, as the scene holds them.
    private Vector3 MarkerNormal() =>
        collisionPlaceTransform.Alive() && collisionPlaceNormalTransform.Alive()
            ? collisionPlaceNormalTransform!.Position - collisionPlaceTransform!.Position
            : _lastNormal;

    /// <summary>The side of the car that was hit, from the contact normal (pointing from the other collider to the car).</summary>
    public static string SideOfHit(Vector3 d)
    {
        if (d.X == 0 && d.Z == 0) return HitSide.front;
        if (MathF.Abs(d.X) < MathF.Abs(d.Z)) return d.Z < 0 ? HitSide.front : HitSide.back;
        return d.X < 0 ? HitSide.right : HitSide.left;
    }

    /// <summary>Major: fast enough against a clearly slower or faster vehicle, or any touch of an oncoming one. A ratio
    /// that is not a number (both standing) never passes the speed test.</summary>
    public static bool IsMajorHit(int carKmh, float ratio, float threshold, bool oncoming) =>
        (carKmh >= threshold && ratio < MajorSpeedRatio) || oncoming;
}
