using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// What speed looks like: the speed lines painted on the road, the air streaks above the high-speed mark, and on a
// two-way road the trail and the scrolling body detail while the car runs fast in the oncoming lanes.
public sealed partial class CarController
{
    public float asphaltSpeedLinesMaxAlpha = 0.375f, asphaltSpeedLineStartingSpeed = 60;
    public bool asphaltSpeedLineMaterialChanged = true;
    public bool airParticlesEnable = true;
    /// <summary>Grey of the air streaks: 1 by day, a little darker at night.</summary>
    public float airParticlesColor = 1;
    /// <summary>Scroll of the body's detail texture.</summary>
    public float offsetYaxis = 1;

    private static readonly int DetailAlbedoMapID = Material.PropertyToID("_DetailAlbedoMap");

    public void SimulateSpeedLines()
    {
        Trace();
        if (GameManager.instance is not { } g) return;
        float h = carSpeedInKMH, mark = g.HIGH_SPEED_MARK, top = lastCarTopSpeed;
        SpeedLinesOnTheRoad(h, top);

        bool twoWayRace = !g.oneWay && g.userLastSelectedGameMode != GameModeNumber.FreeRide;
        float x = Transform.Position.X;
        if (h > mark)
        {
            float q = (h - mark) / (top - mark);
            if (!g.lowEndDevice && airParticles != null)
            {
                if (!airParticlesEnable)
                {
                    airParticles.Emission.Enabled = true;
                    airParticlesEnable = true;
                }
                airParticles.Main.SimulationSpeed = 2 * q + 1;
            }
            if (!g.oneWay && x < 0)
            {
                // Fast in the oncoming lanes: the body detail scrolls and the trail runs.
                if (g.userLastSelectedGameMode == GameModeNumber.FreeRide) return;
                offsetYaxis += Time.DeltaTime;
                SetBodyDetailOffset(offsetYaxis);
                if (!oppositeLaneParticles && oppositeLane_Particles != null)
                {
                    oppositeLane_Particles.Main.StartColor = PaintColour(g);
                    oppositeLane_Particles.Play();
                    oppositeLaneParticles = true;
                }
                return;
            }
            if (!g.lowEndDevice) SetAirTint(0.9f * q);
            if (twoWayRace && x > 0) RestBodyDetail();
        }
        else
        {
            if (twoWayRace && (x > 0 || h < mark)) RestBodyDetail();
            PauseAirParticles();
        }
    }

    private void SpeedLinesOnTheRoad(float h, float top)
    {
        if (asphaltSpeedLineMaterial == null) return;
        if (h > asphaltSpeedLineStartingSpeed)
        {
            float a = asphaltSpeedLinesMaxAlpha * (h - asphaltSpeedLineStartingSpeed) / (top - asphaltSpeedLineStartingSpeed);
            asphaltSpeedLineMaterial.Color = new Color(0.75f, 0.75f, 0.75f, a);
            var offset = asphaltSpeedLineMaterial.MainTextureOffset;
            // Kept within one turn of the texture so the scroll stays exact over a long race.
            asphaltSpeedLineMaterial.MainTextureOffset = new Vector2(offset.X, (offset.Y + speed / 60) % 1);
            asphaltSpeedLineMaterialChanged = true;
        }
        else if (asphaltSpeedLineMaterialChanged)
        {
            asphaltSpeedLineMaterial.Color = new Color(0.75f, 0.75f, 0.75f, 0);
            asphaltSpeedLineMaterial.MainTextureOffset = Vector2.Zero;
            asphaltSpeedLineMaterialChanged = false;
        }
    }

    /// <summary>Every frame at or below the mark and after the race: the streaks fade out and stop.</summary>
    public void CheckAndPauseAirParticles()
    {
        Trace();
        PauseAirParticles();
    }

    private void PauseAirParticles()
    {
        if (!airParticlesEnable || GameManager.instance is not { lowEndDevice: false }) return;
        SetAirTint(0);
        if (airParticles != null) airParticles.Emission.Enabled = false;
        airParticlesEnable = false;
    }

    private void SetAirTint(float alpha) =>
        airParticlesMaterial?.SetColor(TintColorID, new Color(airParticlesColor, airParticlesColor, airParticlesColor, alpha));

    // Back on the right half or slow: the detail rests where this car's paint shows it best, and the trail stops.
    private void RestBodyDetail()
    {
        if (RestingDetailOffset(selectedCarIndex) is { } rest) SetBodyDetailOffset(rest);
        if (!oppositeLaneParticles) return;
        oppositeLane_Particles?.Stop();
        oppositeLaneParticles = false;
    }

    private void SetBodyDetailOffset(float y) => carBodyRenderer?.Material?.SetTextureOffset(DetailAlbedoMapID, new Vector2(0, y));

    /// <summary>The body detail's offset at rest, by car; none for an index outside the table.</summary>
    public static float? RestingDetailOffset(int car) => car switch
    {
        0 or 4 or 5 or 8 or 11 or 12 => 0,
        1 => -0.1f,
        2 => -0.06f,
        3 => -0.03f,
        6 => -0.04f,
        7 => -0.05f,
        9 => 0.01f,
        10 => 2.11f,
        13 => 0.31f,
        14 => -0.06f,
        _ => null,
    };

    private Color PaintColour(GameManager g) => At(g.colorCode, At(g.appliedColorId, selectedCarIndex, 0), Color.White);
}
