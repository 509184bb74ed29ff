using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The creation step's look-up of the car's parts, and the removal of those the scene does not use.
public sealed partial class CarSettings
{
    /// <summary>Who the car is shown to, for the part-removal table.</summary>
    private enum Showing { GarageOwn, Opponent, Landing, RaceDay, RaceNight }

    private void Init()
    {
        var g = GameManager.instance!;

        // 1. Which car this is.
        if (!_opponentCar)
        {
            carId = CarIndexFromName(Object.Name, modelCarIndex);
            goCarName = "Car" + carId.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            goCarName = Object.Name;
            if (carId < 0 || carId >= CarIndex.Count)
            {
                Log.Warn($"Opponent car '{goCarName}' came with car index {carId}; it is shown as the model it is ({modelCarIndex}).");
                carId = Math.Clamp(modelCarIndex, 0, CarIndex.Count - 1);
            }
            if (carId != CarIndex.KNIGHTMARE) korvaltLogo = Part("Body/Light/Lens/FrontFlare/Korvalt Logo")?.Object;
        }

        // 2. Wheels, collider, gear-shift sound.
        wheelsHolder = Part("WheelsHolder");
        backLeftWheelRef = Part("WheelsHolder/BackLeftWheelRef");
        backRightWheelRef = Part("WheelsHolder/BackRightWheelRef");
        frontLeftWheelRef = Part("WheelsHolder/FrontLeftWheelRef");
        frontRightWheelRef = Part("WheelsHolder/FrontRightWheelRef");
        carBoxCollider = Part<BoxCollider>("Body");
        gearShiftSound = wheelsHolder?.Object.GetComponent<AudioSource>();

        // 3. Sparks.
        if (_opponentCar)
        {
            Destroy(Part("VFX/Spark")?.Object);
            Destroy(Part("Particles")?.Object);
        }
        else
        {
            spark1 = Part<ParticleSystem>("VFX/Spark/Spark1");
            spark2 = Part<ParticleSystem>("VFX/Spark/Spark2");
            PlaySpark(false);
        }

        // 4. Paint and horn.
        carBodyRenderer = Part<MeshRenderer>("Body/CarBody");
        carHorn = Part<AudioSource>("CarHorn");
        if (carHorn != null)
        {
            hornAudioSoundVol = carHorn.Volume;
            carHorn.Enabled = false;
        }

        // 5. Garage labels, underbody lights, shadow.
        string labels = "CarNamePosition_" + carId.ToString(CultureInfo.InvariantCulture);
        carNameMesh = Part<TextMesh3D>(labels + "/CarName_Pos");
        carNameMesh_GO = carNameMesh?.Object;
        carSpeedMesh = Part<TextMesh3D>(labels + "/CarSpeed_Pos");
        carSpeedMesh_GO = carSpeedMesh?.Object;
        gameName_TextMesh_GO = Part(labels + "/Game_Name")?.Object;
        parentofBottomLight_GO = Part("BottomLight")?.Object;
        carBottomLight_Renderer_Right = Part<MeshRenderer>("BottomLight/Right_Light");
        carBottomLight_Renderer_Left = Part<MeshRenderer>("BottomLight/Left_Light");
        carBottomLight_Renderer_Front = Part<MeshRenderer>("BottomLight/Front_Light");
        carBottomLight_Renderer_Back = Part<MeshRenderer>("BottomLight/Back_Light");
        carBottomLight_Renderer_Center = Part<MeshRenderer>("BottomLight/Center_Light");
        carShadow_GO = Part("ShadowHolder/CAR_" + carId.ToString(CultureInfo.InvariantCulture) + "_shadow")?.Object;

        // 6. Matte and glass, for the ghost look of an opponent in a live race.
        if (_opponentCar && g.userLastSelectedGameMode == GameModeNumber.Multiplayer && SocketConnected())
        {
            carMatteRenderer = Part<MeshRenderer>("Body/Matte");
            carGlassRenderer = Part<MeshRenderer>("Body/Glass");
        }

        // 7. Weaker head lights on small devices.
        if (g.lowEndDevice && userFrontHeadLight != null)
        {
            userFrontHeadLight.Range = 10;
            userFrontHeadLight.Intensity = 30;
        }

        // 8. Top-speed label.
        if (carSpeedMesh != null) carSpeedMesh.Text = TopSpeedLabel(g, carId);

        // 9. Gear-shift flames (the electric car has none).
        if (carId != CarIndex.METAL_X) gearShiftSparkHolder = Part("Body/GearShiftSparkHolder")?.Object;

        // 10. Parts this scene does not use.
        var showing = _opponentCar ? Showing.Opponent
            : InGarage(g) ? Showing.GarageOwn
            : InRace(g) ? (g.nightMode == 1 ? Showing.RaceNight : Showing.RaceDay)
            : Showing.Landing;
        bool race = showing is Showing.RaceDay or Showing.RaceNight;
        if (showing != Showing.GarageOwn)
        {
            Remove(ref carSpeedMesh_GO);
            carSpeedMesh = null;
            Remove(ref gameName_TextMesh_GO);
        }
        if (showing is not (Showing.GarageOwn or Showing.Opponent))
        {
            Remove(ref carNameMesh_GO);
            carNameMesh = null;
        }
        if (!race)
        {
            Remove(ref gearShiftSparkHolder);
            RemoveObject(ref spark1);
            RemoveObject(ref spark2);
            RemoveComponent(ref carBoxCollider);
            RemoveComponent(ref gearShiftSound);
            Remove(ref frontLimit);
        }
        if (showing is Showing.GarageOwn or Showing.Landing) RemoveComponent(ref carHorn);

        // 11. Number plate.
        carNamePlate = Part("Body/NamePlate")?.Object.GetComponentInChildren<TextMesh3D>(includeInactive: true);
        if (carNamePlate != null)
            carNamePlate.Text = _opponentCar ? multiplayer_NamePlate ?? "" : g.namePlate[carId] ?? "";

        // 12. Brake reflection, head lights and their beam.
        backBrakeReflectionLight = Part<Light>("Body/Light/Lens/Brake/BrakeTexture/Red_Light_Holder/ReflectionLight");
        frontHeadLight = Part("Body/Light/FrontLight")?.Object;
        headLampTorch = Part("Body/Light/HeadLampTorch")?.Object;
        if (showing != Showing.RaceNight)
        {
            frontHeadLight?.SetActive(false);
            RemoveObject(ref backBrakeReflectionLight);
        }
        if (!race) Remove(ref headLampTorch);
    }

    /// <summary>The number after the first three characters of the object's name ("Car7" gives 7); a name that
    /// holds no car index falls back to the model's own.</summary>
    internal static int CarIndexFromName(string name, int fallback)
    {
        if (name.Length > 3 && int.TryParse(name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && id >= 0 && id < CarIndex.Count)
            return id;
        int own = Math.Clamp(fallback, 0, CarIndex.Count - 1);
        Log.Warn($"The car object '{name}' does not name a car index; it is dressed as car {own}.");
        return own;
    }

    /// <summary>The car's top speed as the garage shows it: "180.4 KMH", or in miles per hour when chosen.</summary>
    internal static string TopSpeedLabel(GameManager g, int car)
    {
        float kmh = g.speedPercentage[car] * 4.4f;
        return g.speedInMiles
            ? g.ChangeKmToMiles(kmh).ToString("0.0", CultureInfo.InvariantCulture) + " MPH"
            : kmh.ToString("0.0", CultureInfo.InvariantCulture) + " KMH";
    }

    /// <summary>Fence sparks on or off.</summary>
    public void PlaySpark(bool on)
    {
        if (spark1 != null) spark1.Emission.Enabled = on;
        if (spark2 != null) spark2.Emission.Enabled = on;
    }

    private static bool SocketConnected() => NetworkClient.instance.Alive() && NetworkClient.instance!.IsConnected;

    // "Removed": the part is destroyed and its field cleared.
    private static void Remove(ref SceneObject? part)
    {
        if (part != null) Destroy(part);
        part = null;
    }

    private static void RemoveObject<T>(ref T? part) where T : Component
    {
        if (part != null) Destroy(part.Object);
        part = null;
    }

    private static void RemoveComponent<T>(ref T? part) where T : Component
    {
        if (part != null) Destroy(part);
        part = null;
    }
}
