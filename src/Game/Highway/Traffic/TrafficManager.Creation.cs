/*
 * Fills the race's vehicle table once, before the traffic is used. PrepareTheRaceScene drops the
 * scene objects that the mode does not need. InitTraffic sets where each lane starts and how far
 * apart vehicles stand, takes the server's layout in a multiplayer race, and hands over to
 * CreateTrafficVehicles. That loop picks a lane, a template, a place and a top speed for one
 * vehicle number after another. The low numbers carry meaning, because chase cars and career
 * opponents come first. Lane offsets, counters and created marks are shared fields that each
 * vehicle leaves for the next, so the numbers must be built in rising order.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

// Building the race's traffic: the scene's preparations, the table built 0.05 s after the start, the template
// draw and the colours of chase cars.
public sealed partial class TrafficManager
{
    /// <summary>Shown when a server layout is refused.</summary>
    public const string BadTrafficLayoutMessage = "The race data from the server could not be used. Please try another race!";

    private void PrepareTheRaceScene()
    {
        // This is only the starting point of the colour cycle: SetChaseCarBodyColor steps on
        // before it paints, so a draw of 4 gives the first chase car colour 5.
        chaseCarColorNumber = GameRandom.Range(0, 12);
        var g = GameManager.instance;
        // Without a game manager the mode is -1, which matches no mode, so both the chase and the
        // career objects are dropped.
        int mode = g?.userLastSelectedGameMode ?? -1;
        if (g != null && g.userLastSelectedLocation == LocationIndex.MountainNight && targetDistance_TopDown_Text.Alive())
            targetDistance_TopDown_Text!.Color = new Color(0.945f, 0.6941f, 0.0862f, 1);
        if (mode != GameModeNumber.Chase)
        {
            Destroy(targetDistance_TopDownTransform_GO);
            Destroy(targetDistance_TopDown_Text_GO);
            Destroy(targetPointer_GO);
            Destroy(targetFinishLineTransform_GO);
            // The references are cleared along with the objects, so the Alive checks in the chase
            // code skip them.
            targetDistance_TopDownTransform_GO = targetDistance_TopDown_Text_GO = targetPointer_GO = targetFinishLineTransform_GO = null;
            targetDistance_TopDownTransform = targetPointer = targetFinishLineTransform = null;
            targetDistance_TopDown_Text = null;
        }
        if (mode != GameModeNumber.CareerRace)
        {
            playerPos_Go = null;
            playerPosMat_Array = null;
        }
    }

    internal IEnumerator<Wait> InitTraffic()
    {
        yield return Wait.Seconds(0.05);
        var g = GameManager.instance;
        bool career = g?.userLastSelectedGameMode == GameModeNumber.CareerRace;
        bool oneWay = g?.oneWay ?? true;
        float cameraZ = CameraZ(g);
        for (int lane = 0; lane < 4; lane++)
        {
            // Career lanes start from a fixed z, the other modes from the camera's z, so there the
            // traffic begins ahead of wherever the camera stands.
            lastCreatedVehicleZpositionInLaneX[lane] = TRAFFIC_STARTING_DISTANCE + (career ? 0 : cameraZ);
            // The oncoming lanes start farther out, so they do not meet the player at once.
            if (!oneWay && lane < 2) lastCreatedVehicleZpositionInLaneX[lane] += 150;
        }
        // This is the distance added per vehicle number in CreationZ, so career traffic is spread
        // much thinner. A server layout replaces it below.
        densitySpacing = career ? 80 : 30;
        TrafficData? layout = null;
        if (isMultiplayerMode)
        {
            layout = NetworkClient.instance is { } client ? TrafficData.From(client) : null;
            // A null answer means the layout may be used. The template count is passed in because
            // the layout's template numbers index trafficVehicles.
            string? problem = TrafficData.Check(layout, trafficVehicles.Length);
            if (problem != null) RefuseTheServerLayout(problem);
            else
            {
                totalTrafficVehicles = layout!.ttv;
                densitySpacing = layout.d;
            }
        }
        else if (totalTrafficVehicles > 0 && trafficVehicles.Length == 0)
        {
            Log.Warn("The race scene gives the traffic no vehicle templates; the road stays empty.");
            totalTrafficVehicles = 0;
        }
        // After a refusal the layout is still passed on, but the total is 0 by then, so the loop
        // never reads it.
        CreateTrafficVehicles(layout);
        // The templates are needed only while building. Any later call that draws or instantiates
        // a template would find an empty list.
        trafficVehicles = [];
        // Set last, because GoFastOrGiveWay reads the lane lists only once this is true.
        trafficVehiclesCreated = true;
    }

    /// <summary>A layout that would send the traffic out of its tables: the road stays empty and the player leaves
    /// the room with a message rather than racing on broken data.</summary>
    private void RefuseTheServerLayout(string problem)
    {
        // The total must be 0 before CreateTrafficVehicles runs, since its loop would otherwise
        // index the refused layout. The message and the disconnection need a client; without one
        // the road is still emptied.
        refusedTrafficLayout = problem;
        Log.Warn($"Multiplayer traffic layout refused: {problem}.");
        totalTrafficVehicles = 0;
        if (NetworkClient.instance is { } client)
        {
            client.ShowToast(BadTrafficLayoutMessage);
            client.CloseTheConnectionToTheServer();
        }
    }

    /// <summary>Builds the whole table once per race; a server layout has been checked by the caller.</summary>
    internal void CreateTrafficVehicles(TrafficData? layout = null)
    {
        var g = GameManager.instance;
        float now = Time.GameTime;
        vehiclesCreatedTime = now;
        // With no game manager the total becomes 0, so the frame loop has nothing to visit, and
        // the table is still created, with no entries, before the method leaves.
        if (g == null) totalTrafficVehicles = 0;
        int n = Math.Max(0, totalTrafficVehicles);
        CreateTheTable(n);
        if (g == null) return;
        g.postCollisionCameraCrash = false;
        int mode = g.userLastSelectedGameMode;
        bool oneWay = g.oneWay;
        bool chase = mode == GameModeNumber.Chase, career = mode == GameModeNumber.CareerRace;
        int opponents = g.careerRaceModeNumberOfOpponents;
        if (career) CreateTheCareerRaceTables(g, opponents);

        if (!oneWay)
        {
            // The two oncoming lanes run at 17 and 11, in a random order.
            if (GameRandom.Range(0f, 100f) > 50) { lane1VehicleMaxSpeed = 17; lane0VehicleMaxSpeed = 11; }
            else { lane0VehicleMaxSpeed = 17; lane1VehicleMaxSpeed = 11; }
        }

        for (int i = 0; i < n; i++)
        {
            // The lane's offset grows with each vehicle put in it, and CreationZ adds the vehicle
            // number's share on top, so the offset has to move before the position is worked out.
            int lane = DrawCreationLane(g, i, oneWay, career, opponents, layout);
            randomLaneIndex = lane;
            lastCreatedVehicleZpositionInLaneX[lane] += GetLastVehicleSpacing();

            bool opponent = false;
            int template;
            // In a chase, numbers 0 to 3 and the last two are chase cars. With 20 vehicles, 0 to 3
            // take templates 0 to 3 in turn, while 18 and 19 take a random one of those four.
            if (chase && (i <= 3 || i >= n - 2))
            {
                template = i < n - 2 ? i : GameRandom.Range(0, 4);
                // Counted here so that GetRandomNumberToCreateTrafficVehicle, which shares the
                // counter, includes these cars in its limit.
                numberOfChaseCarsCreated++;
                // Chase cars on a two-way road must run in the player's direction, so the drawn
                // lane is overruled. Everything below, from the facing to the lane list, uses the
                // new lane.
                if (!oneWay) lane = 3;
            }
            else if (career && i <= 4 && numberOfCareerRaceModeOpponentsCreated < opponents)
            {
                // Opponents take the lowest numbers without a gap, which is why the frame code can
                // recognise them by i < opponents. At most five are made here: 0 to 3 use their
                // own template and number 4 a random one of the four.
                opponent = true;
                numberOfCareerRaceModeOpponentsCreated++;
                template = i < 4 ? i : GameRandom.Range(0, 4);
            }
            else template = layout != null ? layout.tvo![i] : GetRandomNumberToCreateTrafficVehicle();

            // The vehicle stays at the origin with the template's scale until MeasureTheVehicle
            // has run; its place and final scale are set only afterwards.
            var vehicle = Instantiate(trafficVehicles[ClampTemplate(template)], Vector3.Zero, Quaternion.Identity);
            dynamicVehicle[i] = vehicle;
            if (opponent) EnterTheCareerOpponent(g, i, opponents, vehicle);

            laneNumber[i] = lane;
            dynamicVehicleType[i] = vehicle.Tag;
            dynamicVehicleLastOvertakeAttempt[i] = now;
            dynamicVehicleOnOvertake[i] = false;
            dynamicVehicleOvertakingSteeringValue[i] = 0.5f;
            // IsPoliceOrAmbulance reads the tag from the table, so the type has to be stored
            // before this call.
            bool special = IsPoliceOrAmbulance(i);
            if (special) siereneStatus[i] = GameRandom.Range(0, 2);

            // On a two-way road lanes 0 and 1 are oncoming. This flag also decides which driving
            // code moves the vehicle each frame.
            upwardDrive[i] = oneWay || lane >= 2;
            vehicle.Transform.Rotation = upwardDrive[i] ? Quaternion.Identity : Facing180;

            vehicle.Name = TrafficVehicleNamePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            dynamicVehicleBodyTransform[i] = vehicle.Transform.Find("Body");
            // The fallback to the root keeps this entry usable for a template with no front
            // marker, as the chase code reads its position without a check.
            dynamicVehicleFrontLimit[i] = vehicle.Transform.Find("FrontLimit") ?? vehicle.Transform;
            if (vehicle.Tag == VehicleTag.ChaseCar)
            {
                // The renderer must be stored before the colour call, which paints through this
                // entry.
                dynamicVehicleBodyRenderer[i] = vehicle.Transform.Find("Body/CarBody")?.Object.GetComponent<Renderer>();
                SetChaseCarBodyColor(i);
            }

            // Must come before the scale is set below: the size is kept unscaled, and ScanLane
            // multiplies it by VEHICLE_SCALE itself.
            MeasureTheVehicle(i, vehicle);

            AddLaneVehiclesList(lane, i);
            expectedXpos[i] = laneXValue[lane];

            float z = CreationZ(g, i, lane, chase, career, opponents);
            vehicle.Transform.Position = new Vector3(expectedXpos[i], 0, z);
            vehicle.Transform.LocalScale = Vector3.One * (vehicle.Tag == VehicleTag.Ambulance ? AmbulanceScale : VEHICLE_SCALE);

            lanesLastVehicleIndex[lane] = i;
            acceleration[i] = 0;
            // ProcessTrafficVehicleInput restores the same two values once the road is free after
            // braking has lowered the limit to 7.
            minAcceleration[i] = isMultiplayerMode ? 7.5f : 8.5f;

            float top;
            if (special && mode != GameModeNumber.TimeTrial && mode != GameModeNumber.CareerRace)
            {
                // Whole numbers from 30 to 49. In time trial and career, police cars and
                // ambulances fall through to the ordinary speeds instead.
                top = GameRandom.Range(30, 50);
                // Once passed, a police car or ambulance stays behind for a few minutes before it comes round again.
                dynamicVehicleTimeToReposition[i] = now + GameRandom.Range(180f, 300f);
            }
            else if (chase && i <= 3)
            {
                top = SetMaxAccelerationForRealChaseCar();
                dynamicVehicleTimeToReposition[i] = now;
                // The farthest of the first four chase cars becomes the first target; on a tie the
                // lower number keeps the place.
                if (z > chaseCarLongestDistance) { chaseCarLongestDistance = z; targetIndex = i; }
            }
            else if (opponent)
            {
                top = SetMaxAccelerationForChaseCarsForCareerRaceMode();
                careerRaceModeCarsMaxAccel[i] = top;
                // The default is 60% of the drawn top speed: 50 gives 30.
                careerRaceModeCarsDfaultMaxAccel[i] = top * 0.6f;
                // An hour ahead, so the reposition time does not come up for an opponent during a
                // race of ordinary length.
                dynamicVehicleTimeToReposition[i] = now + 3600;
            }
            else
            {
                // The server gives one top speed per lane, looked up by the lane it assigned to
                // this vehicle, not one per vehicle.
                top = layout != null ? layout.tlma![layout.tvln![i]] : SetMaxAcceleration();
                dynamicVehicleTimeToReposition[i] = now;
            }
            maxAcceleration[i] = top;

            // Server traffic keeps its lanes, so every racer sees the same road.
            dynamicVehicleOvertakeScanTimeInterval[i] = isMultiplayerMode ? 3600 : SetOverTakeScanInterval(top);
            // These bounds are distances from the camera and are tested in LaneChangeWindowOpen.
            // Ordinary traffic changes lanes only between 20 and 150 ahead, while opponents may do
            // so well behind the player or far out of sight.
            dynamicVehicleOvertakeMaxScanDistance[i] = opponent ? 5000 : 150;
            dynamicVehicleOvertakeMinScanDistance[i] = opponent ? -300 : 20;

            // The smaller divisor makes opponents of levels 26 to 40 pick up speed a third faster:
            // a top of 60 gives 4 instead of 3.
            if (opponent) accelerationFactor[i] = g.careerRaceModeLevelNumber is >= 26 and <= 40 ? top / 15 : top / 20;
            else if (layout != null) accelerationFactor[i] = layout.tlms![lane];
            else accelerationFactor[i] = top / topSpeedReachingDuration;

            trafficVehicleStatus[i] = TrafficSpeedState.accel;
            trafficVehicleCollisionStatus[i] = "";
            trafficVehicleCollisionHappenedTime[i] = -1;
            // The controls editor drives an empty road; the hidden traffic still runs.
            if (mode == GameModeNumber.FreeRide && g.fromCustomisationButtonNotFromGamePlay) vehicle.SetActive(false);
        }
    }

    private static readonly Quaternion Facing180 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// On a two-way road the density draw settles the lane before the other rules are reached: a
    /// density of 40 sends about 40 vehicles in 100 to lanes 0 and 1. On a one-way road, one or two
    /// career opponents from level 10 on start in an outer lane, and career races ignore the
    /// server's lanes.
    /// </summary>
    private int DrawCreationLane(GameManager g, int i, bool oneWay, bool career, int opponents, TrafficData? layout)
    {
        if (!oneWay)
            return GameRandom.Range(0f, 100f) <= oppositeLaneTrafficDensity ? GameRandom.Range(0, 2) : GameRandom.Range(2, 4);
        if (career && i < opponents && numberOfCareerRaceModeOpponentsCreated < opponents
            && g.careerRaceModeLevelNumber >= 10 && opponents <= 2)
            return GameRandom.Range(0, 2) == 0 ? 0 : 3;
        if (layout != null && !career) return layout.tvln![i];
        return GameRandom.Range(0, 4);
    }

    private float CreationZ(GameManager g, int i, int lane, bool chase, bool career, int opponents)
    {
        float laneOffset = lastCreatedVehicleZpositionInLaneX[lane];
        // With a lane offset of 100 and a spacing of 30, vehicle 5 stands at 250. The number
        // counts across all lanes, so neighbours in one lane are usually several steps apart.
        float l = laneOffset + densitySpacing * i;
        // Keeps lane 2 clear around z = 0: a chase vehicle that would land within 8 of it is put
        // at 8.
        if (chase && MathF.Abs(l) < 8 && lane == 2) return 8;
        if (career && i < opponents)
        {
            // Opponents line up 12 to 17 apart, just ahead of the player or a stretch behind.
            if (raceModeVehicleCreatedZPos == 0)
                raceModeVehicleCreatedZPos = g.userLastSelectedCar > g.careerRaceModeLevelNumber / 5 ? 20 : opponents * -20;
            // Zero marks a line-up not yet begun, so the field must be 0 before the first
            // opponent. Starting ahead, the first stands at 32 to 37. With three opponents
            // starting behind, the line begins at -60 and the first stands at -48 to -43. Each
            // step is at most 17 against the 20 allowed per opponent, so a line that starts behind
            // stays below 0 and cannot restart itself.
            float z = raceModeVehicleCreatedZPos + 7 + GameRandom.Range(5f, 10f);
            raceModeVehicleCreatedZPos = z;
            return z;
        }
        if (career && MathF.Abs(l) < 10 && lane == 2) return 20;
        // With a single opponent, the first ordinary vehicle is moved out to two spacings instead
        // of one, 160 beyond the lane offset at the career spacing of 80.
        if (career && opponents == 1 && i == 1) return laneOffset + 2 * densitySpacing;
        return l;
    }

    /// <summary>Size, centre and footprint of the vehicle's collider box, at the origin with the template's own scale.</summary>
    private void MeasureTheVehicle(int i, SceneObject vehicle)
    {
        var box = vehicle.GetComponent<BoxCollider>() ?? vehicle.GetComponentInChildren<BoxCollider>(true);
        if (box != null)
        {
            var scale = box.Transform.LossyScale;
            dynamicVehicleSize[i] = Vector3.Abs(box.Size * scale);
            // The offset is taken in world axes after the vehicle was turned, so an oncoming
            // vehicle's centre is already the turned one.
            dynamicVehicleCenter[i] = box.Transform.TransformPoint(box.Center) - vehicle.Transform.Position;
        }
        else Log.Warn($"Traffic vehicle '{vehicle.Name}' has no collider box.");
        // Weight is really the footprint, width times length: 2 by 4.5 gives 9. The limits
        // elsewhere use this unit: under 15 sways on snow, under 25 may change lanes by itself,
        // under 35 can be asked to speed up. Above 30 the steering yaw is halved.
        float weight = dynamicVehicleSize[i].X * dynamicVehicleSize[i].Z;
        dynamicVehicleWeight[i] = weight;
        weightBasedSwing[i] = weight > 30 ? 0.5f : 1;
        dynamicVehicleDriftDirection[i] = 1;
        dynamicVehicleDriftAngle[i] = GameRandom.Range(4f, 5f);
        dynamicVehicleCurrentSteeringAngle[i] = 0;
        dynamicVehicleMaximumSteering[i] = 0;
        lastWaveTiming[i] = Time.GameTime;
        dynamicVehicleIndicatorStatus[i] = TurnIndicator.Off;
        dynamicVehicleBrakeLightStatus[i] = 0;
        dynamicVehicleOvertakeSteerSpeed[i] = 1;
    }

    /// <summary>The template position of one ordinary vehicle: at most four chase cars, one police car and one
    /// ambulance per race (time trial makes police cars on purpose), fewer specials in challenge and endless.</summary>
    public int GetRandomNumberToCreateTrafficVehicle()
    {
        int n = trafficVehicles.Length;
        // Each check may redraw from a range that still holds the next special, so their order
        // matters: a chase car too many can become the police car, and a second police car can
        // become the ambulance. Testing the ambulance before the police car would let a second one
        // through.
        int a = GameRandom.Range(0, n);
        specialVehiclesPercentage = GameRandom.Range(0, 101);
        if (a <= 3)
        {
            if (numberOfChaseCarsCreated < chaseCarCreationLimit) numberOfChaseCarsCreated++;
            else a = GameRandom.Range(4, n);
        }
        if (a == policeCarIndex)
        {
            if (policeCarCreated) a = GameRandom.Range(5, n);
            else policeCarCreated = true;
        }
        if (a == ambulanceIndex)
        {
            if (ambulanceCreated) a = GameRandom.Range(6, n);
            else ambulanceCreated = true;
        }
        int mode = GameManager.instance?.userLastSelectedGameMode ?? -1;
        // Worked out after the redraws, so it judges the vehicle that would really be made.
        bool drewSpecial = a == policeCarIndex || a == ambulanceIndex;
        // One percentage draw from 0 to 100 serves all the modes. In challenge and endless, a
        // limit of 30 keeps a special on draws 0 to 29 and swaps it for an ordinary vehicle
        // otherwise. In time trial, a limit of 30 turns any draw up to and including 30 into a
        // police car, whatever was picked and however many exist.
        if (mode == GameModeNumber.Challenge && specialVehiclesPercentage >= ambulanceAndPoliceVehiclePercentForChallenge && drewSpecial)
            a = GameRandom.Range(6, n);
        else if (mode == GameModeNumber.Endless && specialVehiclesPercentage >= ambulanceAndPoliceVehiclePercentForEndless && drewSpecial)
            a = GameRandom.Range(6, n);
        else if (mode == GameModeNumber.TimeTrial && specialVehiclesPercentage <= policeVehiclesCreatingPercent)
            a = policeCarIndex;
        return ClampTemplate(a);
    }

    // The redraws assume chase cars 0 to 3, the police car and the ambulance first; a shorter template list
    // must still give a template that exists.
    private int ClampTemplate(int a) => Math.Clamp(a, 0, Math.Max(0, trafficVehicles.Length - 1));

    /// <summary>Gives the chase car the next of the twelve chase colours.</summary>
    public void SetChaseCarBodyColor(int index)
    {
        var colours = GameManager.instance?.chaseCarsColorCodees;
        if (colours == null || colours.Length == 0) return;
        // After the last colour the count returns to 0. Testing with >= also brings back a
        // starting number beyond a shorter colour list.
        chaseCarColorNumber = chaseCarColorNumber >= colours.Length - 1 ? 0 : chaseCarColorNumber + 1;
        if (dynamicVehicleBodyRenderer[index] is { } body && body.Material is { } paint) paint.Color = colours[chaseCarColorNumber];
    }

    /// <summary>
    /// Goes by the tag stored in the table, so it is valid only once the vehicle's type has been
    /// entered.
    /// </summary>
    internal bool IsPoliceOrAmbulance(int i) =>
        dynamicVehicleType[i] == VehicleTag.PoliceCar || dynamicVehicleType[i] == VehicleTag.Ambulance;

    /// <summary>The z of the race camera; without one (a scene still loading) the player car's.</summary>
    internal static float CameraZ(GameManager? g) =>
        g?.gameCameraTransform is { } cam && cam.Alive() ? cam.Position.Z : g?.userCarPosition.Z ?? 0;
}
