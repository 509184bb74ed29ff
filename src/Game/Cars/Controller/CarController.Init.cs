/*
 * Gathers the car's parts by path, measures its body and derives the numbers that driving uses.
 * IsCarReady calls Init once, just before the first driven frame, and Init leaves the lamps,
 * sparks and sounds to FindEffectParts. The numbers build on each other: percentages and gear
 * count first, then the final drive, the top speed of each gear, and last the speed limit with its
 * brake and coasting rates. A part that is not found is left null, so code that uses one has to
 * check.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The driving set-up, once, on the first frame the car is ready: its parts, its size, and its gear and speed numbers.
public sealed partial class CarController
{
    /// <summary>
    /// Not meant to be repeated: a second call could widen and shift the shadow again, and could
    /// measure the body after its box was shortened.
    /// </summary>
    public void Init()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null) return;
        selectedCarIndex = g.userLastSelectedCar;
        int car = selectedCarIndex;
        thisCarName = Object.Name;
        int location = g.userLastSelectedLocation;

        carBodyTransform = Part("Body");
        // The rest position, to which GetInputs returns the stored body position at the start of
        // each driven frame.
        if (carBodyTransform != null) carBodyInitPosition = carBodyTransform.LocalPosition;
        carBodyTransformLocalPosition = carBodyInitPosition;
        carCollider = carBodyTransform?.GetComponent<BoxCollider>();
        // Measured before the chase view shortens the box below, so width and length are those of
        // the full body. AabbHalf holds half sizes, hence the doubling.
        if (carCollider != null)
        {
            var half = carCollider.WorldBox.AabbHalf;
            g.userCarWidth = 2 * half.X;
            g.userCarLength = 2 * half.Z;
        }
        carHalfWidth = g.userCarWidth / 2;

        shadowHolderGO = Part("ShadowHolder")?.Object;
        // The "or" belongs to the pattern, so the null check covers all three locations.
        if (shadowHolderGO != null && location is LocationIndex.Green or LocationIndex.City or LocationIndex.MountainDay)
        {
            var t = shadowHolderGO.Transform;
            t.LocalScale += new Vector3(0.4f, 0, 0);
            t.LocalPosition += new Vector3(g.morningTime ? -0.2f : 0.2f, 0, 0);
        }

        // In the chase view the body's box is shortened for the first seconds; the contacts restore it.
        if (g.cameraType == CameraView.ThirdPerson && carCollider != null)
        {
            // The width stays and the length drops to three quarters, so 4 becomes 3. For DEVIL
            // both are then divided by its own scale factors.
            float width = g.userCarWidth, length = 0.75f * g.userCarLength;
            carCollider.Size = car == CarIndex.DEVIL
                ? new Vector3(width / devilCarColliderScaleXFactor, carCollider.Size.Y, length / devilCarColliderScaleZFactor)
                : new Vector3(width, carCollider.Size.Y, length);
        }

        frontLeftWheelHolderTransform = Part("WheelsHolder/Wheel_L");
        frontRightWheelHolderTransform = Part("WheelsHolder/Wheel_R");
        backLeftWheelHolderTransform = Part("WheelsHolder/Wheel_Back_L");
        backRightWheelHolderTransform = Part("WheelsHolder/Wheel_Back_R");
        g.userCarFrontLimitTransform = Part("FrontLimit");

        if (location == LocationIndex.Snow) PlaceWheelSpray();

        string wheel = "/WheelType" + At(g.appliedWheelId, car, 0);
        frontLeftWheelTransform = Part("WheelsHolder/Wheel_L" + wheel);
        frontRightWheelTransform = Part("WheelsHolder/Wheel_R" + wheel);
        backLeftWheelTransform = Part("WheelsHolder/Wheel_Back_L" + wheel);
        backRightWheelTransform = Part("WheelsHolder/Wheel_Back_R" + wheel);

        FindEffectParts(g, car);

        brakePercentage = At(g.brakePercentage, car, 0) / 100;
        handlingPercentage = At(g.handlingPercentage, car, 0) / 100;
        maxGear = At(g.numberOfGearsPerCar, car, maxGear);
        // The order matters: the final drive needs maxGear, and the speeds per gear need the final
        // drive.
        CalculateCarFinalDrive();
        SetExpectedSpeedArray();
        // In m/s: the top gear reaches the nominal speed less the car's own reduction, and 2 more
        // come off here. For 240 km/h and no reduction that is 66.7 - 2 = 64.7. maxGear must be a
        // valid index into the list, as nothing clamps it here.
        topCarMaxSpeed = maxSpeed = expectedSpeedArray[maxGear] - 2;
        // In km/h, unlike maxSpeed; the conversion two lines below turns 240 into 66.7 m/s.
        thisCarMaxSpeed = At(g.speedPercentage, car, 0) / 100 * lastCarTopSpeed;
        thisCar80PercentSpeed = 0.8f * thisCarMaxSpeed;
        g.userCarMaxAcceleration = thisCarMaxSpeed * 1000 / 3600;
        // Despite its name this is the road speed in m/s. It starts at the floor, and MinRPM below
        // gives the engine speed that matches it in first gear.
        acceleration = minSpeed;
        carStanceValueFactor = At(g.carStanceSliderValue, car, 0) / 13;
        // The speed lost per second when coasting, set so that going from top speed to the floor
        // takes minimumSpeedReachingDuration seconds: from 60 to 10 in 10 s is 5.
        noAcceleration = (topCarMaxSpeed - minSpeed) / minimumSpeedReachingDuration;
        brake = maxSpeed * brakePercentage;
        currentGear = 0;
        currentRPM = MinRPM();
        maxSpeedForRespectiveGear = expectedSpeedArray[currentGear];

        PlaySpark(false);
        CreateTyreMark();
        CheckForRestartToPlayBG();
        nearMiss = Resources.Load<AudioClip>("Sounds/NearMiss");

        if (g.nightMode == 0 && Part("Body/Light/HeadLampTorch") is { } torch)
        {
            headLampTorch = torch.Object;
            headLampTorchMaterial = torch.GetComponent<Renderer>()?.Material;
            if (headLampTorchMaterial != null)
            {
                // Saved before the beam is hidden; read afterwards it would be 0, and the horn
                // would light nothing.
                headLampTorchAlphaValue = headLampTorchMaterial.Color.A;
                headLampTorchColor = headLampTorchMaterial.GetColor("_BaseColor");
                SetBeamAlpha(0);
            }
        }

        if (car == CarIndex.KNIGHTMARE && realisticEngineSound != null) realisticEngineSound.MasterVolume = 0.1f;
        if (car is CarIndex.KNIGHTMARE or CarIndex.ElectricCar && Resources.Load("Sounds/MetalXSound/MetalX_Sound") is { } electric)
            electric.Instantiate(Transform);
    }

    /// <summary>A part of this car by its path below the car object.</summary>
    private Transform? Part(string path) => Transform.Find(path);

    private void FindEffectParts(GameManager g, int car)
    {
        // The electric car is given no shift sound, shift fire or engine sound here, so code that
        // uses those fields must allow for null.
        bool electricCar = car == CarIndex.ElectricCar;
        sparkParticleHolder = Part("VFX/Spark");
        spark1 = Part("VFX/Spark/Spark1")?.GetComponent<ParticleSystem>();
        spark2 = Part("VFX/Spark/Spark2")?.GetComponent<ParticleSystem>();
        overTakeMonitorTransform = SceneObject.Find("OverTakeMonitor")?.Transform;
        if (!electricCar) gearShiftSound = Part("WheelsHolder")?.GetComponent<AudioSource>();
        brakeLight = Part("Body/Light/Lens/Brake")?.Object;
        if (g.nightMode == 1)
        {
            brakePointLightHolder = Part("Body/Light/Lens/Brake/BrakeTexture/Red_Light_Holder")?.Object;
            brakeRedGlowTextureHolderTransform = Part("Body/Light/Lens/Brake/BrakeTexture/RedGlowTextureHolder");
            brakeGlowMaterials.Clear();
            if (brakeRedGlowTextureHolderTransform != null)
                foreach (var child in brakeRedGlowTextureHolderTransform.Children)
                    if (child.GetComponent<Renderer>()?.Material is { } m) brakeGlowMaterials.Add(m);
        }
        frontHeadLight = Part("Body/Light/FrontLight")?.Object;
        frontHeadLight_Lamp = frontHeadLight?.GetComponentInChildren<Light>(true);
        if (frontHeadLight_Lamp != null) headLightBrightness = frontHeadLight_Lamp.Intensity;
        frontHeadFlareTransform = Part("Body/Light/Lens/FrontFlare");
        if (!electricCar)
        {
            gearShiftFire = Part("Body/GearShiftSparkHolder/GearShifting/FireType")?.GetComponent<ParticleSystem>();
            if (At(g.numberOfCarSilencers, car, 1) != 1)
                gearShiftFire1 = Part("Body/GearShiftSparkHolder/GearShifting1/FireType")?.GetComponent<ParticleSystem>();
        }
        SetBrakeBrightnessInNightMode();
        crashExplosionHolder = Part("CrashExplosionHolder");
        if (!electricCar) gearShiftSound?.Stop();
        carHorn = Part("CarHorn")?.GetComponent<AudioSource>();
        if (!electricCar) realisticEngineSound = GetComponent<EngineSound>();
    }

    /// <summary>When the menu music is off, the race music starts afresh.</summary>
    public void CheckForRestartToPlayBG()
    {
        // Without an AudioObject or landing music the pattern does not match, and the race music
        // is restarted as well.
        if (AudioObject.instance?.landingBGMusic is { Enabled: true }) return;
        restartPlayMusic = true;
        SoundManager.instance?.musicSource?.Stop();
    }
}
