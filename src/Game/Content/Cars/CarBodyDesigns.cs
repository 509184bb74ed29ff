/*
 * Holds the body shapes as plain data: one table of designs, and a lookup that turns a car index
 * into a row of it. The table is built once, when the type is initialised, and a lookup then hands
 * out the stored object without copying or building anything. A design starts from the defaults of
 * CarBodyDesign and its row overrides what differs, so editing a default there also changes the
 * rows that leave it out. Nothing here checks the numbers, so the outlines, the cabin stations and
 * the overall length of a row have to be kept in agreement by hand.
 */
namespace Redlane.Game.Content;

/// <summary>The bodies of the 15 cars, by car index. Each has a silhouette of its own: the small hatchback, the
/// pickup, the sedans, the SUV, the muscle car, the sports cars, and the three special cars.</summary>
internal static class CarBodyDesigns
{
    /// <summary>
    /// Clamps the index instead of throwing: with 15 rows, -1 gives row 0 (the hatchback) and 20
    /// gives row 14 (the electric wedge), so a wrong index shows up as the wrong body and not as an
    /// error. The result is the shared table object, and its fields can be written, so a caller
    /// that changes one changes that car for all later lookups in the process; treat it as
    /// read-only. The upper bound comes from the table's length, so adding a row at the end needs
    /// no change here, but it does change which body an index past the end gets.
    /// </summary>
    public static CarBodyDesign For(int car) => All[Math.Clamp(car, 0, All.Length - 1)];

    /// <summary>
    /// Position is the car index, so inserting, removing or reordering rows gives the cars after
    /// that point another body. In each row Top, Bottom and Plan run from tail to nose with rising
    /// z, and start and end at minus and plus half of Length (5.3 gives -2.65 and 2.65).
    /// WindscreenZ is also the z of a Top key point, as is RearWindowZ in all rows but the last;
    /// move them together so that the cabin still meets the body at a known height. On the two
    /// bodies with a bed, BedFrontZ lies inside the steep step of Top behind the cab.
    /// </summary>
    public static readonly CarBodyDesign[] All =
    [
        // 0 BAE: a short, tall hatchback with round lamps and black bumpers.
        new()
        {
            // Plan and RoofWidth are shares of half the width, here 0.87 m: the nose share 0.84
            // gives about 0.73 m to a side, and the roof's 0.8 about 0.70 m. Changing Width
            // therefore scales both, while a change of Length moves no key point, and the end
            // points at 1.925 must be edited with it. The cabin stations rise in z from rear
            // window to windscreen; the rear glass climbs from 1.01 to 1.5 m over 0.42 m, which
            // makes the steep hatch. TrackInset and LampWidth are not set, so the defaults 0.04
            // and 0.34 apply, and a row that omits BPillarZ has no pillar band.
            Kind = "hatchback", Length = 3.85f, Width = 1.74f, WheelBase = 2.45f, AxleShift = 0.04f,
            Top = [(-1.925f, 0.97f), (-1.72f, 1.01f), (0.55f, 0.97f), (1.35f, 0.86f), (1.925f, 0.72f)],
            Bottom = [(-1.925f, 0.34f), (-1.62f, 0.18f), (1.5f, 0.18f), (1.925f, 0.32f)],
            Plan = [(-1.925f, 0.9f), (-1.6f, 0.99f), (-1.1f, 1f), (1.0f, 1f), (1.6f, 0.95f), (1.925f, 0.84f)],
            RearWindowZ = -1.72f, RoofRearZ = -1.3f, RoofFrontZ = -0.12f, WindscreenZ = 0.55f,
            RoofRearTop = 1.5f, RoofFrontTop = 1.52f, RoofWidth = 0.8f, RoofEdge = 0.08f, BPillarZ = -0.55f,
            Waist = 0.5f, Tumble = 0.9f, Shoulder = 0.09f, Sill = 0.06f,
            Features = CarFeature.RoundHeadlamps | CarFeature.BlackBumpers | CarFeature.VerticalTailLamps,
            Exhausts = ExhaustLayout.Right, LampHeight = 0.17f, GrilleWidth = 0.55f, GrilleHeight = 0.1f,
        },
        // 1 BIG DADDY: a full-size pickup, boxy and tall, with an open bed and a chrome grille.
        new()
        {
            Kind = "pickup", Length = 5.3f, Width = 2.0f, WheelBase = 3.3f, AxleShift = 0.08f, TrackInset = 0.02f,
            Top = [(-2.65f, 0.8f), (-0.58f, 0.8f), (-0.52f, 1.14f), (0.95f, 1.14f), (2.25f, 1.1f), (2.65f, 1.02f)],
            Bottom = [(-2.65f, 0.48f), (-2.4f, 0.34f), (2.3f, 0.34f), (2.65f, 0.46f)],
            Plan = [(-2.65f, 0.98f), (2.35f, 1f), (2.65f, 0.95f)],
            RearWindowZ = -0.52f, RoofRearZ = -0.42f, RoofFrontZ = 0.5f, WindscreenZ = 0.95f,
            RoofRearTop = 1.88f, RoofFrontTop = 1.9f, RoofWidth = 0.86f, RoofEdge = 0.05f, CabinInset = 0.03f, BPillarZ = 0.05f,
            Waist = 0.55f, Tumble = 0.97f, Shoulder = 0.04f, Sill = 0.04f, FrontFlare = 0.04f, RearFlare = 0.04f, ArchGap = 0.07f,
            Features = CarFeature.Bed | CarFeature.BlackBumpers | CarFeature.ChromeGrille | CarFeature.VerticalTailLamps | CarFeature.SkidPlate,
            BedFrontZ = -0.56f, BedFloor = 0.8f, LampWidth = 0.3f, LampHeight = 0.16f, GrilleWidth = 1.0f, GrilleHeight = 0.32f,
        },
        // 2 BOLT: a compact three-box sedan.
        new()
        {
            Kind = "sedan", Length = 4.45f, Width = 1.78f, WheelBase = 2.66f,
            Top = [(-2.225f, 0.94f), (-1.95f, 0.97f), (-1.25f, 0.99f), (0.75f, 0.96f), (1.7f, 0.85f), (2.225f, 0.7f)],
            Bottom = [(-2.225f, 0.32f), (-1.9f, 0.17f), (1.8f, 0.17f), (2.225f, 0.28f)],
            Plan = [(-2.225f, 0.9f), (-1.8f, 0.99f), (-1.2f, 1f), (1.1f, 1f), (1.8f, 0.95f), (2.225f, 0.82f)],
            RearWindowZ = -1.25f, RoofRearZ = -0.82f, RoofFrontZ = 0.05f, WindscreenZ = 0.75f,
            RoofRearTop = 1.43f, RoofFrontTop = 1.45f, BPillarZ = -0.4f,
            Waist = 0.5f, Tumble = 0.88f, Shoulder = 0.08f,
            Features = CarFeature.FogLamps,
            LampWidth = 0.36f, LampHeight = 0.09f, GrilleWidth = 0.62f, GrilleHeight = 0.12f,
        },
        // 3 MAXIMUS: a tall SUV with a long roof, rails, cladding and a skid plate.
        new()
        {
            Kind = "SUV", Length = 4.75f, Width = 1.96f, WheelBase = 2.86f, TrackInset = 0.03f,
            Top = [(-2.375f, 1.08f), (-2.12f, 1.13f), (0.95f, 1.13f), (1.95f, 1.06f), (2.375f, 0.94f)],
            Bottom = [(-2.375f, 0.5f), (-2.0f, 0.31f), (1.95f, 0.31f), (2.375f, 0.46f)],
            Plan = [(-2.375f, 0.93f), (-2.0f, 1f), (1.9f, 1f), (2.375f, 0.92f)],
            RearWindowZ = -2.12f, RoofRearZ = -1.9f, RoofFrontZ = 0.32f, WindscreenZ = 0.95f,
            RoofRearTop = 1.8f, RoofFrontTop = 1.83f, RoofWidth = 0.85f, RoofEdge = 0.06f, BPillarZ = -0.3f,
            Waist = 0.55f, Tumble = 0.93f, Shoulder = 0.06f, Sill = 0.05f, FrontFlare = 0.04f, RearFlare = 0.04f, ArchGap = 0.07f,
            Features = CarFeature.RoofRails | CarFeature.BlackBumpers | CarFeature.SkidPlate | CarFeature.VerticalTailLamps | CarFeature.FogLamps,
            LampWidth = 0.4f, LampHeight = 0.12f, GrilleWidth = 0.8f, GrilleHeight = 0.22f,
        },
        // 4 HONEY: a round, friendly bubble coupe with round lamps and soft fenders.
        new()
        {
            Kind = "bubble coupe", Length = 4.0f, Width = 1.78f, WheelBase = 2.5f,
            Top = [(-2.0f, 0.8f), (-1.62f, 0.9f), (0.45f, 0.9f), (1.4f, 0.8f), (2.0f, 0.6f)],
            Bottom = [(-2.0f, 0.32f), (-1.7f, 0.18f), (1.6f, 0.18f), (2.0f, 0.3f)],
            Plan = [(-2.0f, 0.78f), (-1.6f, 0.96f), (-1.0f, 1f), (0.8f, 1f), (1.5f, 0.94f), (2.0f, 0.76f)],
            RearWindowZ = -1.62f, RoofRearZ = -0.78f, RoofFrontZ = -0.18f, WindscreenZ = 0.45f,
            RoofRearTop = 1.42f, RoofFrontTop = 1.44f, RoofWidth = 0.72f, RoofEdge = 0.14f,
            Waist = 0.42f, Tumble = 0.82f, Shoulder = 0.16f, Sill = 0.09f, Crown = 0.035f, FrontFlare = 0.06f, RearFlare = 0.06f,
            Features = CarFeature.RoundHeadlamps | CarFeature.RoundTailLamps,
            LampHeight = 0.19f, TailLampHeight = 0.1f, GrilleWidth = 0.4f, GrilleHeight = 0.08f,
        },
        // 5 BURNO: a muscle car: long hood with a scoop, short deck, ducktail, wide haunches and a centre stripe.
        new()
        {
            Kind = "muscle car", Length = 4.85f, Width = 1.94f, WheelBase = 2.8f, AxleShift = -0.05f,
            Top = [(-2.425f, 0.99f), (-1.95f, 0.97f), (0.55f, 0.96f), (2.0f, 0.9f), (2.425f, 0.82f)],
            Bottom = [(-2.425f, 0.32f), (-2.1f, 0.15f), (2.0f, 0.15f), (2.425f, 0.3f)],
            Plan = [(-2.425f, 0.96f), (2.2f, 1f), (2.425f, 0.95f)],
            RearWindowZ = -1.95f, RoofRearZ = -0.95f, RoofFrontZ = -0.15f, WindscreenZ = 0.55f,
            RoofRearTop = 1.33f, RoofFrontTop = 1.35f, RoofWidth = 0.74f, BPillarZ = -0.62f,
            Waist = 0.55f, Tumble = 0.86f, Shoulder = 0.05f, Sill = 0.05f, RearFlare = 0.08f, FrontFlare = 0.03f,
            Features = CarFeature.HoodScoop | CarFeature.Ducktail | CarFeature.CentreStripe | CarFeature.TailLightBar,
            StripeHalfWidth = 0.2f, LampWidth = 0.32f, LampHeight = 0.1f, GrilleWidth = 1.4f, GrilleHeight = 0.16f, TailLampHeight = 0.09f,
        },
        // 6 SHADOW: a long, low executive sedan with a tall chrome grille and a light bar at the back.
        new()
        {
            Kind = "executive sedan", Length = 5.05f, Width = 1.92f, WheelBase = 3.05f,
            Top = [(-2.525f, 0.93f), (-2.05f, 0.97f), (-1.45f, 0.98f), (0.9f, 0.96f), (1.9f, 0.86f), (2.525f, 0.72f)],
            Bottom = [(-2.525f, 0.3f), (-2.2f, 0.15f), (2.1f, 0.15f), (2.525f, 0.26f)],
            Plan = [(-2.525f, 0.92f), (-2.0f, 1f), (1.9f, 1f), (2.525f, 0.88f)],
            RearWindowZ = -1.45f, RoofRearZ = -0.92f, RoofFrontZ = 0.15f, WindscreenZ = 0.9f,
            RoofRearTop = 1.44f, RoofFrontTop = 1.46f, BPillarZ = -0.38f,
            Waist = 0.5f, Tumble = 0.88f, Shoulder = 0.07f,
            Features = CarFeature.ChromeGrille | CarFeature.TailLightBar,
            LampWidth = 0.42f, LampHeight = 0.07f, GrilleWidth = 0.55f, GrilleHeight = 0.26f, TailLampHeight = 0.07f,
        },
        // 7 DRACO: a sports coupe: long hood, fastback to the tail, a rear wing and strong haunches.
        new()
        {
            Kind = "sports coupe", Length = 4.6f, Width = 1.94f, WheelBase = 2.66f, AxleShift = -0.05f,
            Top = [(-2.3f, 0.92f), (-2.1f, 0.93f), (-1.85f, 0.92f), (0.35f, 0.86f), (1.6f, 0.74f), (2.3f, 0.58f)],
            Bottom = [(-2.3f, 0.3f), (-2.0f, 0.13f), (1.9f, 0.13f), (2.3f, 0.22f)],
            Plan = [(-2.3f, 0.9f), (-1.9f, 1f), (1.2f, 1f), (1.9f, 0.93f), (2.3f, 0.8f)],
            RearWindowZ = -1.85f, RoofRearZ = -0.78f, RoofFrontZ = -0.28f, WindscreenZ = 0.35f,
            RoofRearTop = 1.24f, RoofFrontTop = 1.26f, RoofWidth = 0.66f, RoofEdge = 0.08f,
            Waist = 0.45f, Tumble = 0.82f, Shoulder = 0.1f, Sill = 0.06f, RearFlare = 0.08f, FrontFlare = 0.04f,
            Features = CarFeature.RearWing | CarFeature.Diffuser | CarFeature.SideIntakes | CarFeature.Splitter,
            Exhausts = ExhaustLayout.Centre, LampWidth = 0.36f, GrilleWidth = 0.7f, GrilleHeight = 0.1f, WingHeight = 0.18f,
        },
        // 8 STORM: a rally sedan with box flares, a hood scoop, a roof scoop and a tall wing.
        new()
        {
            Kind = "rally sedan", Length = 4.5f, Width = 1.86f, WheelBase = 2.66f,
            Top = [(-2.25f, 0.98f), (-1.95f, 1f), (-1.35f, 1.0f), (0.7f, 0.98f), (1.7f, 0.88f), (2.25f, 0.76f)],
            Bottom = [(-2.25f, 0.34f), (-1.9f, 0.19f), (1.8f, 0.19f), (2.25f, 0.32f)],
            Plan = [(-2.25f, 0.92f), (-1.8f, 1f), (1.2f, 1f), (1.8f, 0.96f), (2.25f, 0.86f)],
            RearWindowZ = -1.35f, RoofRearZ = -0.85f, RoofFrontZ = 0.05f, WindscreenZ = 0.7f,
            RoofRearTop = 1.46f, RoofFrontTop = 1.47f, BPillarZ = -0.4f,
            Waist = 0.5f, Tumble = 0.88f, Shoulder = 0.06f, FrontFlare = 0.08f, RearFlare = 0.08f,
            Features = CarFeature.HighWing | CarFeature.HoodScoop | CarFeature.RoofScoop | CarFeature.FogLamps | CarFeature.Splitter,
            WingHeight = 0.34f, LampWidth = 0.34f, LampHeight = 0.1f, GrilleWidth = 0.7f, GrilleHeight = 0.16f,
        },
        // 9 DEVIL: a low wedge with the cabin pushed forward, side intakes and a louvred engine deck.
        new()
        {
            Kind = "wedge supercar", Length = 4.5f, Width = 2.0f, WheelBase = 2.66f, AxleShift = -0.1f,
            Top = [(-2.25f, 0.98f), (-0.9f, 0.95f), (0.9f, 0.78f), (2.25f, 0.44f)],
            Bottom = [(-2.25f, 0.32f), (-2.0f, 0.12f), (1.9f, 0.12f), (2.25f, 0.2f)],
            Plan = [(-2.25f, 0.96f), (-1.0f, 1f), (0.8f, 1f), (1.8f, 0.9f), (2.25f, 0.72f)],
            RearWindowZ = -0.9f, RoofRearZ = -0.42f, RoofFrontZ = 0.1f, WindscreenZ = 0.9f,
            RoofRearTop = 1.13f, RoofFrontTop = 1.12f, RoofWidth = 0.62f, RoofEdge = 0.04f,
            Waist = 0.4f, Tumble = 0.84f, Shoulder = 0.04f, Sill = 0.04f, FrontFlare = 0.05f, RearFlare = 0.07f,
            Features = CarFeature.SideIntakes | CarFeature.Louvres | CarFeature.TailLightBar | CarFeature.Diffuser,
            Exhausts = ExhaustLayout.Centre, LampWidth = 0.4f, TailLampHeight = 0.05f, GrilleWidth = 0.9f, GrilleHeight = 0.06f,
        },
        // 10 TAURUS: a grand tourer in two tones (paint below, gloss black on top), with muscular haunches.
        new()
        {
            Kind = "grand tourer", Length = 4.7f, Width = 2.0f, WheelBase = 2.76f, AxleShift = -0.05f,
            Top = [(-2.35f, 0.95f), (-2.0f, 0.96f), (-1.6f, 0.95f), (0.4f, 0.88f), (1.7f, 0.74f), (2.35f, 0.56f)],
            Bottom = [(-2.35f, 0.3f), (-2.05f, 0.12f), (1.95f, 0.12f), (2.35f, 0.2f)],
            Plan = [(-2.35f, 0.9f), (-1.9f, 1f), (1.2f, 1f), (1.9f, 0.92f), (2.35f, 0.78f)],
            RearWindowZ = -1.6f, RoofRearZ = -0.65f, RoofFrontZ = -0.2f, WindscreenZ = 0.4f,
            RoofRearTop = 1.22f, RoofFrontTop = 1.23f, RoofWidth = 0.64f, RoofEdge = 0.07f,
            Waist = 0.45f, Tumble = 0.82f, Shoulder = 0.09f, RearFlare = 0.09f, FrontFlare = 0.05f,
            Features = CarFeature.TwoTone | CarFeature.Ducktail | CarFeature.Diffuser | CarFeature.SideIntakes | CarFeature.TailLightBar,
            LampWidth = 0.38f, GrilleWidth = 0.9f, GrilleHeight = 0.12f, TailLampHeight = 0.06f,
        },
        // 11 GOBLIN: a hypercar: teardrop canopy, long tail with a fin, big wing and diffuser.
        new()
        {
            Kind = "hypercar", Length = 4.8f, Width = 2.06f, WheelBase = 2.76f, AxleShift = -0.2f,
            Top = [(-2.4f, 0.88f), (-1.5f, 0.9f), (0.9f, 0.76f), (1.5f, 0.7f), (1.95f, 0.6f), (2.4f, 0.44f)],
            Bottom = [(-2.4f, 0.38f), (-1.9f, 0.1f), (1.95f, 0.1f), (2.4f, 0.18f)],
            Plan = [(-2.4f, 0.86f), (-1.6f, 1f), (0.9f, 1f), (1.9f, 0.88f), (2.4f, 0.66f)],
            RearWindowZ = -1.5f, RoofRearZ = -0.4f, RoofFrontZ = 0.0f, WindscreenZ = 0.9f,
            RoofRearTop = 1.1f, RoofFrontTop = 1.1f, RoofWidth = 0.5f, RoofEdge = 0.1f, CabinInset = 0.12f, RearGlassFrom = -0.95f,
            Waist = 0.35f, Tumble = 0.72f, Shoulder = 0.1f, FrontFlare = 0.1f, RearFlare = 0.12f,
            Features = CarFeature.Fin | CarFeature.RearWing | CarFeature.Diffuser | CarFeature.SideIntakes | CarFeature.Splitter | CarFeature.TailLightBar,
            Exhausts = ExhaustLayout.Centre, LampWidth = 0.34f, GrilleWidth = 1.0f, GrilleHeight = 0.08f, WingHeight = 0.26f, TailLampHeight = 0.05f,
        },
        // 12 KNIGHTMARE: a dark, angular special with neon lines in its paint, twin fins and big back wheels.
        new()
        {
            Kind = "special", Length = 4.9f, Width = 2.1f, WheelBase = 2.9f, AxleShift = -0.12f, Faceted = true,
            Top = [(-2.45f, 1.0f), (-1.3f, 0.98f), (0.7f, 0.82f), (1.9f, 0.64f), (2.45f, 0.5f)],
            Bottom = [(-2.45f, 0.36f), (-2.1f, 0.13f), (2.0f, 0.13f), (2.45f, 0.22f)],
            Plan = [(-2.45f, 0.94f), (-1.8f, 1f), (0.6f, 0.97f), (1.8f, 0.85f), (2.45f, 0.7f)],
            RearWindowZ = -1.3f, RoofRearZ = -0.6f, RoofFrontZ = -0.1f, WindscreenZ = 0.7f,
            RoofRearTop = 1.19f, RoofFrontTop = 1.2f, RoofWidth = 0.56f, RoofEdge = 0.06f, CabinInset = 0.08f,
            Waist = 0.42f, Tumble = 0.8f, Shoulder = 0.06f, Sill = 0.05f, FrontFlare = 0.08f, RearFlare = 0.14f,
            Features = CarFeature.GlowLines | CarFeature.TwinFins | CarFeature.Splitter | CarFeature.Diffuser | CarFeature.TailLightBar,
            LampWidth = 0.44f, LampHeight = 0.05f, GrilleWidth = 1.1f, GrilleHeight = 0.1f, TailLampHeight = 0.05f,
        },
        // 13 BIGFOOT: a monster truck: a short pickup lifted high on huge tyres, with a roll bar, light bar and bull bar.
        new()
        {
            Kind = "monster truck", Length = 4.6f, Width = 2.04f, WheelBase = 2.9f, TrackInset = -0.34f,
            Top = [(-2.3f, 1.38f), (-0.64f, 1.38f), (-0.57f, 1.66f), (0.72f, 1.66f), (1.9f, 1.62f), (2.3f, 1.52f)],
            Bottom = [(-2.3f, 1.02f), (-2.05f, 0.92f), (2.0f, 0.92f), (2.3f, 1.0f)],
            Plan = [(-2.3f, 0.97f), (2.0f, 1f), (2.3f, 0.94f)],
            RearWindowZ = -0.57f, RoofRearZ = -0.47f, RoofFrontZ = 0.34f, WindscreenZ = 0.72f,
            RoofRearTop = 2.36f, RoofFrontTop = 2.38f, RoofWidth = 0.84f, RoofEdge = 0.05f, CabinInset = 0.03f,
            Waist = 0.5f, Tumble = 0.96f, Shoulder = 0.04f, Sill = 0.04f, ArchGap = 0.08f, FrontFlare = 0.1f, RearFlare = 0.1f,
            Features = CarFeature.Bed | CarFeature.RollBar | CarFeature.LightBar | CarFeature.BullBar | CarFeature.Chassis
                     | CarFeature.VerticalTailLamps | CarFeature.RoundHeadlamps,
            BedFrontZ = -0.6f, BedFloor = 1.38f, LampHeight = 0.18f, GrilleWidth = 0.9f, GrilleHeight = 0.24f,
        },
        // 14 METAL X: the electric car: a sharp cyber wedge of flat panels, light bars front and back, glowing trim.
        new()
        {
            Kind = "electric wedge", Length = 4.7f, Width = 2.02f, WheelBase = 2.9f, Faceted = true,
            Top = [(-2.35f, 1.03f), (1.3f, 0.95f), (2.35f, 0.86f)],
            Bottom = [(-2.35f, 0.38f), (-2.1f, 0.22f), (2.05f, 0.22f), (2.35f, 0.36f)],
            Plan = [(-2.35f, 0.97f), (2.1f, 1f), (2.35f, 0.93f)],
            RearWindowZ = -2.25f, RoofRearZ = -0.02f, RoofFrontZ = 0.08f, WindscreenZ = 1.3f,
            RoofRearTop = 1.58f, RoofFrontTop = 1.58f, RoofWidth = 0.55f, RoofEdge = 0.03f, CabinInset = 0.02f,
            SideGlassRear = -1.0f, SideGlassFront = 1.05f, RearGlassFrom = -0.9f,
            Waist = 0.62f, Tumble = 0.98f, Shoulder = 0.03f, Sill = 0.03f, Crown = 0.005f,
            Features = CarFeature.GlowTrim,
            Exhausts = ExhaustLayout.None, GrilleWidth = 0.0f, GrilleHeight = 0.0f, TailLampHeight = 0.05f,
        },
    ];
}
