using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The gear box: final drive, the top speed of each gear, engine speed from road speed and back, automatic shifts.
public sealed partial class CarController
{
    private float GearRatio(int gear)
    {
        var ratios = GameManager.instance?.gearRatiosArray ?? CarTable.GearRatios;
        return ratios[Math.Clamp(gear, 0, ratios.Length - 1)];
    }

    private float SpeedPercentage() => At(GameManager.instance?.speedPercentage, selectedCarIndex, 0);

    /// <summary>The final drive that puts the engine's limit in the top gear at the car's nominal top speed.</summary>
    public float CalculateCarFinalDrive()
    {
        float top = SpeedPercentage() / 100 * lastCarTopSpeed * 1000;
        finalDrive = top > 0 ? maxRPM * 60 * WHEEL_CIRCUMFERENCE / (top * GearRatio(maxGear)) : 0;
        return finalDrive;
    }

    /// <summary>The top speed of every gear, less the car's own reduction.</summary>
    public void SetExpectedSpeedArray()
    {
        expectedSpeedArray.Clear();
        var ratios = GameManager.instance?.gearRatiosArray ?? CarTable.GearRatios;
        float adjust = At(adjustExpectedSpeed, selectedCarIndex, 0);
        for (int i = 0; i < ratios.Length; i++)
            expectedSpeedArray.Add(maxRPM * 60 * WHEEL_CIRCUMFERENCE / (ratios[i] * finalDrive) / SECONDS_IN_HOUR - adjust);
    }

    /// <summary>Road speed in m/s at an engine speed in a gear.</summary>
    public float SpeedFromRPM(float rpm, int gear) => WHEEL_CIRCUMFERENCE * rpm * 60 / (GearRatio(gear) * finalDrive) / SECONDS_IN_HOUR;

    /// <summary>Engine speed at a road speed in m/s in a gear.</summary>
    public float RPMFromSpeed(float v, int gear) => v * SECONDS_IN_HOUR * GearRatio(gear) * finalDrive / WHEEL_CIRCUMFERENCE / 60;

    /// <summary>The engine speed follows the road speed in the current gear.</summary>
    private void RPMFollowsSpeed() => currentRPM = RPMFromSpeed(acceleration, currentGear);

    /// <summary>Engine speed at the speed floor, always in first gear.</summary>
    public float MinRPM()
    {
        minRPM = RPMFromSpeed(minSpeed, 0);
        return minRPM;
    }

    /// <summary>How fast the engine speed rises toward its limit in the current gear, per second.</summary>
    public float RPMFactor()
    {
        var timings = GameManager.instance?.gearShiftTimingArray ?? CarTable.GearShiftTimings;
        rpmFactor = (maxRPM - currentRPM) / timings[Math.Clamp(currentGear, 0, timings.Length - 1)];
        return rpmFactor;
    }

    /// <summary>At most one shift each way a frame, by the share of the car's top speed reached.</summary>
    public void GearChanging()
    {
        var g = GameManager.instance;
        if (g == null || maxSpeed <= 0) return;
        bool electricCar = selectedCarIndex == CarIndex.ElectricCar;
        float r = MathF.Abs(acceleration / maxSpeed);
        int g0 = currentGear;
        float now = Time.GameTime;

        if (now - timeCachedGearShift > 0.3f)
        {
            if (!electricCar) gearShiftSound?.Stop();
            PlayGearShiftSpark(false);
        }

        if (g0 > 0 && r < (float)g0 / maxGear)
        {
            currentGear = g0 - 1;
            maxSpeedForRespectiveGear = expectedSpeedArray[currentGear];
            RPMFollowsSpeed();
            g.currentCarGear = currentGear + 1;
        }
        if (r > (float)(g0 + 1) / maxGear && currentGear < maxGear)
        {
            currentGear++;
            g.currentCarGear = currentGear + 1;
            timeCachedGearShift = now;
            maxSpeedForRespectiveGear = expectedSpeedArray[currentGear];
            RPMFollowsSpeed();
            if (acceleration >= minSpeed)
            {
                if (!electricCar) gearShiftSound?.Play();
                PlayGearShiftSpark(true);
            }
        }
        g.maxSpeedForRespectiveGear = expectedSpeedArray[currentGear];
    }
}
