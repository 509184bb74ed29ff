namespace Redlane.Game.Content;

/// <summary>Extra shapes a body may carry.</summary>
[Flags]
internal enum CarFeature
{
    None = 0,
    RoundHeadlamps = 1 << 0,
    RoundTailLamps = 1 << 1,
    TailLightBar = 1 << 2,
    BlackBumpers = 1 << 3,
    HoodScoop = 1 << 4,
    Ducktail = 1 << 5,
    RearWing = 1 << 6,
    HighWing = 1 << 7,
    RoofRails = 1 << 8,
    Bed = 1 << 9,
    RollBar = 1 << 10,
    LightBar = 1 << 11,
    BullBar = 1 << 12,
    SideIntakes = 1 << 13,
    Louvres = 1 << 14,
    Fin = 1 << 15,
    TwinFins = 1 << 16,
    Diffuser = 1 << 17,
    GlowLines = 1 << 18,
    GlowTrim = 1 << 19,
    TwoTone = 1 << 20,
    CentreStripe = 1 << 21,
    Chassis = 1 << 22,
    FogLamps = 1 << 23,
    Splitter = 1 << 24,
    RoofScoop = 1 << 25,
    ChromeGrille = 1 << 26,
    SkidPlate = 1 << 27,
    VerticalTailLamps = 1 << 28,
}

internal enum ExhaustLayout { None, Right, BothSides, Centre }

/// <summary>The shape of one car body. Lengths in metres; z runs forward from the body's middle, heights are above
/// the ground. The top, bottom and plan lines are key points joined smoothly; the cabin sits on the body between
/// the rear window base and the windscreen base.</summary>
internal sealed class CarBodyDesign
{
    public required string Kind;
    public float Length = 4.4f, Width = 1.8f;
    public float WheelBase = 2.6f, AxleShift;
    /// <summary>How far the tyres' outer faces sit inside the body's side (negative: they stick out).</summary>
    public float TrackInset = 0.04f;

    /// <summary>Top of the lower body (hood, belt line, deck), as (z, height).</summary>
    public required (float z, float y)[] Top;
    /// <summary>Underside before the wheel arches are cut, as (z, height).</summary>
    public required (float z, float y)[] Bottom;
    /// <summary>Half-width in plan as a share of Width / 2, as (z, share).</summary>
    public (float z, float w)[] Plan = [(-1, 1), (1, 1)];

    // Cabin stations (z) and roof heights.
    public float RearWindowZ = -1.4f, RoofRearZ = -0.9f, RoofFrontZ = 0.1f, WindscreenZ = 0.8f;
    public float RoofRearTop = 1.42f, RoofFrontTop = 1.44f;
    /// <summary>Roof half-width as a share of Width / 2.</summary>
    public float RoofWidth = 0.78f;
    public float RoofEdge = 0.06f;
    public float CabinInset = 0.04f;
    /// <summary>Side glass only between these z (metal panels outside).</summary>
    public float SideGlassRear = float.NegativeInfinity, SideGlassFront = float.PositiveInfinity;
    /// <summary>Rear window glass only in front of this z (a metal tonneau behind it).</summary>
    public float RearGlassFrom = float.NegativeInfinity;
    /// <summary>Middle of the black B-pillar band; NaN for none.</summary>
    public float BPillarZ = float.NaN;

    // Cross-section of the lower body.
    public float Waist = 0.5f;
    public float Tumble = 0.88f;
    public float Shoulder = 0.08f;
    public float Sill = 0.06f;
    public float Crown = 0.02f;

    // Wheel arches.
    public float ArchGap = 0.05f;
    public float FrontFlare, RearFlare;

    /// <summary>Straight panels between key points and hard edges (angular bodies).</summary>
    public bool Faceted;

    public CarFeature Features;
    public ExhaustLayout Exhausts = ExhaustLayout.BothSides;

    // Lamps, grille and other details.
    public float LampWidth = 0.34f, LampHeight = 0.1f;
    public float TailLampWidth = 0.34f, TailLampHeight = 0.1f;
    public float GrilleWidth = 0.6f, GrilleHeight = 0.16f;
    /// <summary>Pickup bed: front z and floor height; the rails are the top line there.</summary>
    public float BedFrontZ = -0.6f, BedFloor = 0.8f;
    public float WingHeight = 0.22f;
    public float StripeHalfWidth = 0.16f;

    public bool Has(CarFeature f) => (Features & f) != 0;
    public float HalfLength => Length * 0.5f;
}
