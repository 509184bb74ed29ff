using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// The vehicle table: parallel arrays indexed by vehicle number, made once when the traffic is built, and one list
// per lane ordered from the rearmost vehicle to the frontmost, chained through the forward and backward links.
public sealed partial class TrafficManager
{
    // Identity and scene objects.
    internal SceneObject[] dynamicVehicle = [];
    internal string[] dynamicVehicleType = [];
    internal Transform?[] dynamicVehicleBodyTransform = [];
    public Transform[] dynamicVehicleFrontLimit = [];
    internal Renderer?[] dynamicVehicleBodyRenderer = [];
    internal Vector3[] dynamicVehicleSize = [];
    internal Vector3[] dynamicVehicleCenter = [];
    internal float[] dynamicVehicleWeight = [];
    internal float[] weightBasedSwing = [];

    // Lanes and order.
    internal int[] laneNumber = [];
    internal float[] expectedXpos = [];
    public bool[] upwardDrive = [];
    internal int[] dynamicVehicleForwardIndex = [];
    internal int[] dynamicVehicleBackwardIndex = [];
    internal float[] dynamicVehicleDistanceFromCamera = [];
    internal float[] dynamicVehicleTimeToReposition = [];

    // Speed: despite the names, acceleration is the current speed and max/min the top and lowest speeds.
    internal float[] acceleration = [];
    internal float[] maxAcceleration = [];
    internal float[] minAcceleration = [];
    internal float[] accelerationFactor = [];
    internal string[] trafficVehicleStatus = [];

    // Steering and lane changes.
    internal float[] dynamicVehicleCurrentSteeringAngle = [];
    internal float[] dynamicVehicleMaximumSteering = [];
    internal float[] dynamicVehicleOvertakingSteeringValue = [];
    internal float[] dynamicVehicleOvertakeSteerSpeed = [];
    internal bool[] dynamicVehicleOnOvertake = [];
    internal float[] dynamicVehicleLastOvertakeAttempt = [];
    internal float[] dynamicVehicleOvertakeScanTimeInterval = [];
    internal float[] dynamicVehicleOvertakeMaxScanDistance = [];
    internal float[] dynamicVehicleOvertakeMinScanDistance = [];
    internal float[] lastWaveTiming = [];
    internal int[] dynamicVehicleDriftDirection = [];
    internal float[] dynamicVehicleDriftAngle = [];

    // Contacts with the player car.
    internal string[] trafficVehicleCollisionStatus = [];
    internal float[] trafficVehicleCollisionHappenedTime = [];

    // Lamps and sirens.
    internal int[] dynamicVehicleIndicatorStatus = [];
    internal int[] dynamicVehicleBrakeLightStatus = [];
    public bool[] canBlinkFrontLight = [];
    public int[] siereneStatus = [];

    internal List<int> lane0VehicleIndex = new(), lane1VehicleIndex = new(), lane2VehicleIndex = new(), lane3VehicleIndex = new();
    internal int[] lanesLastVehicleIndex = new int[4];
    internal float[] lastCreatedVehicleZpositionInLaneX = new float[4];

    /// <summary>The list of a lane, or null outside 0 to 3.</summary>
    internal List<int>? LaneList(int lane) => lane switch
    {
        0 => lane0VehicleIndex, 1 => lane1VehicleIndex, 2 => lane2VehicleIndex, 3 => lane3VehicleIndex, _ => null,
    };

    private void CreateTheTable(int n)
    {
        dynamicVehicle = new SceneObject[n];
        dynamicVehicleType = new string[n];
        dynamicVehicleBodyTransform = new Transform?[n];
        dynamicVehicleFrontLimit = new Transform[n];
        dynamicVehicleBodyRenderer = new Renderer?[n];
        dynamicVehicleSize = new Vector3[n];
        dynamicVehicleCenter = new Vector3[n];
        dynamicVehicleWeight = new float[n];
        weightBasedSwing = new float[n];
        laneNumber = new int[n];
        expectedXpos = new float[n];
        upwardDrive = new bool[n];
        dynamicVehicleForwardIndex = new int[n];
        dynamicVehicleBackwardIndex = new int[n];
        dynamicVehicleDistanceFromCamera = new float[n];
        dynamicVehicleTimeToReposition = new float[n];
        acceleration = new float[n];
        maxAcceleration = new float[n];
        minAcceleration = new float[n];
        accelerationFactor = new float[n];
        trafficVehicleStatus = new string[n];
        dynamicVehicleCurrentSteeringAngle = new float[n];
        dynamicVehicleMaximumSteering = new float[n];
        dynamicVehicleOvertakingSteeringValue = new float[n];
        dynamicVehicleOvertakeSteerSpeed = new float[n];
        dynamicVehicleOnOvertake = new bool[n];
        dynamicVehicleLastOvertakeAttempt = new float[n];
        dynamicVehicleOvertakeScanTimeInterval = new float[n];
        dynamicVehicleOvertakeMaxScanDistance = new float[n];
        dynamicVehicleOvertakeMinScanDistance = new float[n];
        lastWaveTiming = new float[n];
        dynamicVehicleDriftDirection = new int[n];
        dynamicVehicleDriftAngle = new float[n];
        trafficVehicleCollisionStatus = new string[n];
        trafficVehicleCollisionHappenedTime = new float[n];
        dynamicVehicleIndicatorStatus = new int[n];
        dynamicVehicleBrakeLightStatus = new int[n];
        canBlinkFrontLight = new bool[n];
        siereneStatus = new int[n];
        lanesLastVehicleIndex = new int[4];
    }

    // The vehicles themselves go with the race scene; only the references are dropped here.
    private void ReleaseTheTable()
    {
        trafficVehiclesCreated = false;
        totalTrafficVehicles = 0;
        dynamicVehicle = [];
        dynamicVehicleType = [];
        dynamicVehicleBodyTransform = [];
        dynamicVehicleFrontLimit = [];
        dynamicVehicleBodyRenderer = [];
        trafficVehicleStatus = [];
        trafficVehicleCollisionStatus = [];
        trafficVehicleCollisionHappenedTime = [];
        positionsOfthePlayersRenderer_Array = [];
        trafficVehicles = [];
        trafficVehicleHornsArray = [];
        targetPointer_GO = targetDistance_TopDown_Text_GO = targetDistance_TopDownTransform_GO = targetFinishLineTransform_GO = arrow = null;
        targetPointer = targetDistance_TopDownTransform = targetFinishLineTransform = null;
        targetDistance_TopDown_Text = null;
        lane0VehicleIndex.Clear(); lane1VehicleIndex.Clear(); lane2VehicleIndex.Clear(); lane3VehicleIndex.Clear();
    }

    /// <summary>Appends the vehicle at the front of the lane and links it behind nobody.</summary>
    public void AddLaneVehiclesList(int thisLaneNumber, int vehicleIndex)
    {
        var list = LaneList(thisLaneNumber);
        if (list == null) return;
        list.Add(vehicleIndex);
        if (list.Count == 1) dynamicVehicleBackwardIndex[vehicleIndex] = -1;
        else
        {
            int previous = list[^2];
            dynamicVehicleBackwardIndex[vehicleIndex] = previous;
            dynamicVehicleForwardIndex[previous] = vehicleIndex;
        }
        dynamicVehicleForwardIndex[vehicleIndex] = -1;
    }

    /// <summary>Removes the vehicle from the lane's list; the caller relinks its neighbours first.</summary>
    public void FindAndRemoveTrafficVehicleFromItsLaneList(int thisVehicleIndex, int thisVehicleLaneNumber) =>
        LaneList(thisVehicleLaneNumber)?.Remove(thisVehicleIndex);

    /// <summary>After a lane change: the vehicle becomes the lane's frontmost when it is strictly ahead of it.</summary>
    public void CheckAndPlaceTheLaneLastVehicleAfterOvertake(int vehicleIndex, int laneNumber)
    {
        if (laneNumber is < 0 or > 3) return;
        if (Z(vehicleIndex) > Z(lanesLastVehicleIndex[laneNumber])) lanesLastVehicleIndex[laneNumber] = vehicleIndex;
    }

    public int IndicatorStatus(int vehicleIndex) => dynamicVehicleIndicatorStatus[vehicleIndex];

    public int BrakeLightStatus(int vehicleIndex) => dynamicVehicleBrakeLightStatus[vehicleIndex];

    /// <summary>Oncoming vehicles flash their headlights from 50 down to 10 ahead of the camera while the player
    /// drives on the left half of the road.</summary>
    public void CheckForOppositeLaneFrontLightBlink(int vehicleNumber)
    {
        if (upwardDrive[vehicleNumber] || GameManager.instance is not { } g || g.userCarXPosition > 0) return;
        float d = dynamicVehicleDistanceFromCamera[vehicleNumber];
        if (d <= oppositeLaneNearByLimitDistance) canBlinkFrontLight[vehicleNumber] = d > oppositeLaneBlinkLightDistance;
    }

    /// <summary>The gap between a newly placed vehicle and the one before it in its lane.</summary>
    public float GetLastVehicleSpacing() => 40;

    /// <summary>The top speed of an ordinary vehicle.</summary>
    public float SetMaxAcceleration() => GameRandom.Range(10, 19);

    /// <summary>One frame of the vehicle's speed state, then the cap at its top speed and, unless it is stopped,
    /// the floor at its minimum speed.</summary>
    internal void ApplySpeedState(int i, float dt)
    {
        float v = acceleration[i], top = maxAcceleration[i], min = minAcceleration[i];
        string state = trafficVehicleStatus[i];
        switch (state)
        {
            case TrafficSpeedState.accel:
                v += accelerationFactor[i] * dt;
                dynamicVehicleBrakeLightStatus[i] = 0;
                break;
            case TrafficSpeedState.brake:
                v -= top * dt;
                // Braking from high speed bites twice as hard.
                if (v > 20) v -= top * dt;
                dynamicVehicleBrakeLightStatus[i] = v > min ? 1 : 0;
                break;
            case TrafficSpeedState.noAccel:
                v -= top / minimumSpeedReachingDuration * dt;
                dynamicVehicleBrakeLightStatus[i] = 0;
                break;
            case TrafficSpeedState.stop:
                v = 0;
                break;
        }
        if (v > top) v = top;
        else if (v <= min && state != TrafficSpeedState.stop) v = min;
        acceleration[i] = v;
    }

    /// <summary>The number names a vehicle of the table; contacts may report any collider, so callers check.</summary>
    internal bool IsVehicle(int i) => (uint)i < (uint)dynamicVehicle.Length;

    internal float Z(int i) => dynamicVehicle[i].Transform.Position.Z;
    internal float X(int i) => dynamicVehicle[i].Transform.Position.X;
}
