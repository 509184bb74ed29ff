/*
 * Rebuilds a car's four wheels from scratch whenever SetWheels is called; Start calls it after
 * Init. SetWheels settles the wheel id, loads the prefab for it, has MakeWheel put a copy at each
 * wheel point, then adjusts the copies by scene, stance and car. AppliedWheel and OpponentWheel
 * both keep the id in range, but only AppliedWheel writes to the shared game state. AllWheels and
 * FrontWheels tell whether there are wheels to work on.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The four wheels: made from the applied wheel model at the car's wheel points.
public sealed partial class CarSettings
{
    public const string WheelModelPath = "CarWheels/WheelType";

    /// <summary>Replaces the four wheels with the applied wheel model.</summary>
    public void SetWheels()
    {
        var g = GameManager.instance;
        if (g == null || carId < 0 || wheelsHolder == null) return;

        Destroy(backLeftWheel); Destroy(backRightWheel); Destroy(frontLeftWheel); Destroy(frontRightWheel);
        // Cleared before the load, so a missing prefab leaves nulls here and not references to
        // destroyed wheels.
        backLeftWheel = backRightWheel = frontLeftWheel = frontRightWheel = null;

        bool opponentMode = g.enableMultiplayerOpponent;
        // An opponent's id is the one already written on this car; otherwise the field is
        // overwritten from the game state.
        wheelId = opponentMode ? OpponentWheel(wheelId, carId) : AppliedWheel(g, carId);

        var model = Resources.Load(WheelModelPath + wheelId.ToString(CultureInfo.InvariantCulture));
        if (model == null) return;
        var scale = g.appliedWheelScale[carId];

        var e = Transform.EulerAngles;
        float ex = e.X, ey = e.Y, ez = e.Z;
        bool race = InRace(g);
        bool showroomPose = !race && !opponentMode;
        float stance = AppliedStance(g, carId);

        backLeftWheel = MakeWheel(model, "Wheel_Back_L", backLeftWheelRef, scale, new(ex + 200, ey, ez));
        backRightWheel = MakeWheel(model, "Wheel_Back_R", backRightWheelRef, scale, new(ex, ey + 180, ez));
        // At zero stance the showroom shows the front wheels turned: the left yaws by -20, the
        // right by 155, which is 25 short of its straight 180.
        frontLeftWheel = MakeWheel(model, "Wheel_L", frontLeftWheelRef, scale,
            showroomPose && stance == 0 ? new(ex, ey - 20, ez) : e);
        frontRightWheel = MakeWheel(model, "Wheel_R", frontRightWheelRef, scale,
            showroomPose && stance == 0 ? new(ex + 200, ey + 155, ez) : new(ex + 200, ey + 180, ez));
        if (showroomPose && stance != 0) StanceInLandingsceneGarage();

        if (!race)
        {
            // Replaces the applied scale with a uniform one, on the back pair only.
            if (wheelId == 12)
                foreach (var w in new[] { backLeftWheel, backRightWheel })
                    w.Transform.LocalScale = new Vector3(WheelModels.BigBackWheelScale);
            if (carId == CarIndex.KNIGHTMARE)
                foreach (var w in new[] { backLeftWheel, backRightWheel, frontLeftWheel, frontRightWheel })
                {
                    // Only X is forced to -90; Y and Z are read back from the pose set above.
                    var a = w.Transform.EulerAngles;
                    w.Transform.EulerAngles = new Vector3(-90, a.Y, a.Z);
                }
        }

        if (opponentMode)
        {
            // These paths rely on the names MakeWheel was given: wheel 3 is looked up as
            // "WheelsHolder/Wheel_L/WheelType3".
            string spin = "/WheelType" + wheelId.ToString(CultureInfo.InvariantCulture);
            frontLeftWheelTransform = Part("WheelsHolder/Wheel_L" + spin);
            frontRightWheelTransform = Part("WheelsHolder/Wheel_R" + spin);
            backLeftWheelTransform = Part("WheelsHolder/Wheel_Back_L" + spin);
            backRightWheelTransform = Part("WheelsHolder/Wheel_Back_R" + spin);
        }
    }

    private SceneObject MakeWheel(Prefab model, string name, Transform? point, Vector3 scale, Vector3 worldAngles)
    {
        // Without its wheel point, a wheel sits at the holder's own position.
        var at = point != null ? point.Position : wheelsHolder!.Position;
        var w = model.Instantiate(at, Transform.Rotation, wheelsHolder);
        w.Name = name;
        w.Transform.LocalScale = scale;
        w.Transform.EulerAngles = worldAngles;
        return w;
    }

    /// <summary>The wheel model a car wears: the special cars always their own, the others their applied one
    /// (an id outside the ordinary wheels, from a damaged save, is brought back into range and written back).</summary>
    internal static int AppliedWheel(GameManager g, int car)
    {
        if (car > CarIndex.LastOrdinaryCar)
        {
            // A special car's wheel id equals its car index, so that index overwrites whatever was
            // stored.
            g.appliedWheelId[car] = car;
            return car;
        }
        int id = g.appliedWheelId[car];
        // A stored -1 becomes 0, and an id that is too high becomes LastOrdinaryCar.
        int valid = Math.Clamp(id, 0, CarIndex.LastOrdinaryCar);
        if (valid != id)
        {
            Log.Warn($"Car {car} had wheel {id}, which it cannot wear; it wears wheel {valid}.");
            g.appliedWheelId[car] = valid;
        }
        return valid;
    }

    /// <summary>Another racer's wheel id, kept to the models there are.</summary>
    private static int OpponentWheel(int id, int car)
    {
        // Follows the same rule as AppliedWheel, but logs nothing and leaves the game state alone.
        if (car > CarIndex.LastOrdinaryCar) return car;
        return id is >= 0 and <= CarIndex.LastOrdinaryCar ? id : Math.Clamp(id, 0, CarIndex.LastOrdinaryCar);
    }

    private bool AllWheels => backLeftWheel.Alive() && backRightWheel.Alive() && frontLeftWheel.Alive() && frontRightWheel.Alive();
    private bool FrontWheels => frontLeftWheel.Alive() && frontRightWheel.Alive();
}
