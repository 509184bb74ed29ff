/*
 * Describes the traffic vehicles as data and adds shape functions for the models that need more
 * than a shared body. TrafficVehicleModels walks the table to register a shape and a prefab per
 * row under paths made from its name, so names must stay distinct. A row's Shape is only stored
 * here; it runs when the shape asset is built, receives that same row and returns painted and trim
 * parts. Measurements share one frame: x across, y up from the ground, z forward from the middle
 * of the length.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using static Redlane.Game.Content.TrafficVehicleShapes;

namespace Redlane.Game.Content;

/// <summary>One traffic model: its size (the collider box), wheels, lamp heights and body shape.</summary>
/// <param name="Axles">Wheel positions along the vehicle: front, rear, then any extra axles.</param>
/// <param name="LightBarY">Height of the roof light bar of a police car or ambulance; 0 for none.</param>
/// <param name="Advert">The advert panel on both flanks, for trucks and buses; none for the rest.</param>
internal sealed record TrafficVehicleDesign(string Name, string Tag, Color Paint, float Width, float Length, float Height,
    float WheelRadius, float[] Axles, float FrontLampY, float RearLampY, Func<TrafficVehicleDesign, Parts> Shape,
    float LightBarY = 0, AdvertPanel? Advert = null);

/// <summary>A flank advert: its centre height and place along the vehicle and its size; a truck's takes the trucks'
/// advert, a bus's the one it shares with the roadside posts.</summary>
internal sealed record AdvertPanel(float Y, float Z, float Width, float Height);

/// <summary>The traffic models in the order the traffic draws them: the four chase cars, the police car, the
/// ambulance, then cars, vans, trucks and buses.</summary>
internal static class TrafficVehicleDesigns
{
    /// <summary>
    /// Takes no alpha, so the Minivan spells out its Color: Box leaves out the flank band when
    /// alpha is 0.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// Position in the array is the vehicle's index, so rows 4 and 5 must stay in step with
    /// PoliceCarIndex and AmbulanceIndex. Axles needs at least two entries, as the wheel code reads
    /// the first two directly; the rest become extra wheel sets, three for the Semi's five. A
    /// LightBarY above 0 also adds the siren. Box picks the windscreen from half the length minus
    /// slopeStart: the CityBus has 5.75 - 5.6 = 0.15, under 0.5, and gets an upright one, while the
    /// Ambulance's 2.8 - 1.9 = 0.9 gives a raked one.
    /// </summary>
    public static readonly TrafficVehicleDesign[] All =
    [
        new("ChaseCoupe", VehicleTag.ChaseCar, C(0.85f, 0.1f, 0.1f), 1.95f, 4.4f, 1.25f, 0.33f, [1.35f, -1.35f], 0.6f, 0.66f,
            d => Sports(d, new CarProfile(0.2f, 0.78f, 1.2f, -1.45f, 0.55f, -1.05f, -0.1f, NoseDrop: 0.12f), wing: true)),
        new("ChaseWedge", VehicleTag.ChaseCar, C(0.1f, 0.5f, 0.9f), 2.0f, 4.5f, 1.15f, 0.34f, [1.4f, -1.4f], 0.5f, 0.62f,
            d => Sports(d, new CarProfile(0.18f, 0.74f, 1.12f, -1.3f, 0.45f, -0.95f, -0.25f, NoseDrop: 0.25f), wing: false)),
        new("ChaseMuscle", VehicleTag.ChaseCar, C(0.95f, 0.6f, 0.05f), 1.95f, 4.7f, 1.36f, 0.35f, [1.45f, -1.45f], 0.7f, 0.76f,
            d => Sports(d, new CarProfile(0.24f, 0.92f, 1.34f, -1.35f, 0.5f, -0.95f, -0.1f), wing: false, scoop: true)),
        new("ChaseGT", VehicleTag.ChaseCar, C(0.2f, 0.75f, 0.35f), 1.95f, 4.6f, 1.25f, 0.33f, [1.42f, -1.42f], 0.62f, 0.68f,
            d => Sports(d, new CarProfile(0.2f, 0.8f, 1.22f, -2.0f, 0.55f, -0.7f, -0.15f, NoseDrop: 0.1f, TailDrop: 0.05f), wing: true)),
        new("PoliceCar", VehicleTag.PoliceCar, C(0.95f, 0.95f, 0.96f), 1.9f, 4.8f, 1.62f, 0.34f, [1.5f, -1.45f], 0.68f, 0.74f,
            Police, LightBarY: 1.52f),
        new("Ambulance", VehicleTag.Ambulance, C(0.96f, 0.96f, 0.94f), 2.1f, 5.6f, 2.62f, 0.37f, [1.85f, -1.9f], 0.75f, 0.9f,
            d => Box(d, 0.32f, 1.15f, 1.9f, 1.35f, 1.95f, 1.0f, false, C(0.85f, 0.1f, 0.12f)), LightBarY: 2.62f),
        new("Sedan", VehicleTag.Car, C(0.72f, 0.1f, 0.12f), 1.9f, 4.6f, 1.48f, 0.34f, [1.45f, -1.4f], 0.68f, 0.74f,
            d => Car(d, new CarProfile(0.25f, 0.92f, 1.45f, -1.5f, 0.75f, -1.05f, 0.05f))),
        new("Hatchback", VehicleTag.Car, C(0.95f, 0.76f, 0.16f), 1.8f, 4.0f, 1.52f, 0.33f, [1.3f, -1.25f], 0.68f, 0.8f,
            d => Car(d, new CarProfile(0.25f, 0.92f, 1.5f, -1.95f, 0.6f, -1.75f, -0.1f))),
        new("SUV", VehicleTag.Car, C(0.16f, 0.36f, 0.26f), 2.0f, 4.8f, 1.86f, 0.4f, [1.5f, -1.45f], 0.85f, 0.95f, Suv),
        new("Saloon", VehicleTag.Car, C(0.22f, 0.38f, 0.62f), 1.9f, 4.8f, 1.45f, 0.34f, [1.5f, -1.5f], 0.66f, 0.72f,
            d => Car(d, new CarProfile(0.24f, 0.88f, 1.42f, -1.7f, 0.8f, -1.15f, 0.1f))),
        new("Pickup", VehicleTag.Car, C(0.9f, 0.45f, 0.12f), 2.0f, 5.4f, 1.88f, 0.4f, [1.75f, -1.65f], 0.85f, 0.9f, Pickup),
        new("CityCar", VehicleTag.Car, C(0.5f, 0.8f, 0.72f), 1.7f, 3.6f, 1.58f, 0.31f, [1.15f, -1.1f], 0.68f, 0.8f,
            d => Car(d, new CarProfile(0.24f, 0.9f, 1.55f, -1.72f, 0.55f, -1.55f, -0.15f))),
        new("Estate", VehicleTag.Car, C(0.66f, 0.68f, 0.7f), 1.9f, 4.8f, 1.5f, 0.34f, [1.5f, -1.45f], 0.68f, 0.8f,
            d => Car(d, new CarProfile(0.25f, 0.9f, 1.48f, -2.3f, 0.75f, -2.2f, 0.05f))),
        new("DeliveryVan", VehicleTag.Van, C(0.94f, 0.94f, 0.92f), 2.1f, 5.6f, 2.45f, 0.37f, [1.9f, -1.85f], 0.75f, 0.9f,
            d => Box(d, 0.3f, 1.1f, 1.5f, 1.35f, 1.95f, 0.9f, false, C(0.15f, 0.35f, 0.7f))),
        new("Minivan", VehicleTag.Van, C(0.12f, 0.5f, 0.55f), 1.95f, 5.0f, 1.8f, 0.35f, [1.65f, -1.6f], 0.72f, 0.85f,
            d => Box(d, 0.3f, 0.95f, 0.9f, 1.05f, 1.62f, -2.2f, false, new Color(0, 0, 0, 0))),
        new("BoxTruck", VehicleTag.Truck, C(0.16f, 0.3f, 0.65f), 2.5f, 8.0f, 3.3f, 0.5f, [3.1f, -2.4f, -1.2f], 0.9f, 1.0f, BoxTruck,
            Advert: new(1.6f, -1.075f, 5.2f, 1.3f)),
        new("Semi", VehicleTag.Truck, C(0.75f, 0.1f, 0.08f), 2.6f, 15f, 4.0f, 0.52f, [6.6f, -6.6f, 4.0f, 2.8f, -5.4f], 0.95f, 1.1f, Semi,
            Advert: new(2.75f, -1.45f, 8f, 2f)),
        new("Tanker", VehicleTag.Truck, C(0.95f, 0.7f, 0.1f), 2.6f, 12f, 3.4f, 0.52f, [5.2f, -4.8f, 2.9f, -3.6f], 0.95f, 1.0f, Tanker),
        new("CityBus", VehicleTag.Bus, C(0.95f, 0.55f, 0.1f), 2.55f, 11.5f, 3.1f, 0.5f, [3.9f, -3.0f], 0.7f, 0.9f,
            d => Box(d, 0.35f, 2.9f, 5.6f, 1.3f, 2.65f, -5.45f, true, C(0.95f, 0.92f, 0.8f)), Advert: new(0.88f, -2.6f, 1.6f, 0.8f)),
        new("Coach", VehicleTag.Bus, C(0.92f, 0.94f, 0.97f), 2.6f, 12.5f, 3.5f, 0.52f, [4.3f, -2.7f, -3.9f], 0.75f, 1.0f,
            d => Box(d, 0.4f, 1.3f, 5.6f, 1.7f, 3.05f, -5.95f, true, C(0.12f, 0.3f, 0.65f)), Advert: new(1.12f, -2.4f, 2.2f, 1.1f)),
    ];

    private static Parts Police(TrafficVehicleDesign d)
    {
        // Car tops the roof with a 0.07 slab, so 1.45 + 0.07 = 1.52, the LightBarY in the table;
        // change both together or the bar floats or sinks.
        var parts = Car(d, new CarProfile(0.25f, 0.92f, 1.45f, -1.55f, 0.8f, -1.1f, 0.05f));
        // Dark doors on a white body, the patrol-car look.
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.02f, 0.42f, 2.2f), new Vector3(0, 0.45f, 0.05f), C(0.08f, 0.1f, 0.16f)));
        return parts;
    }

    private static Parts Suv(TrafficVehicleDesign d)
    {
        var parts = Car(d, new CarProfile(0.36f, 1.12f, 1.78f, -2.3f, 0.85f, -2.2f, 0.2f));
        // The rails start at 1.85, the roof's 1.78 plus its 0.07 slab, and must move with it.
        parts.T(LowPoly.Block(new Vector3(0.06f, 0.06f, 2.2f), new Vector3(-0.55f, 1.85f, -1.0f), DarkTrim));
        parts.T(LowPoly.Block(new Vector3(0.06f, 0.06f, 2.2f), new Vector3(0.55f, 1.85f, -1.0f), DarkTrim));
        return parts;
    }

    /// <summary>
    /// Static fields initialise in textual order, so these are set after All. That works because
    /// All only stores the delegates; running a shape while All is being filled would read default
    /// colours.
    /// </summary>
    private static readonly Color CargoWhite = C(0.92f, 0.92f, 0.9f), TrailerGrey = C(0.78f, 0.8f, 0.83f);

    private static Parts BoxTruck(TrafficVehicleDesign d)
    {
        var parts = Cab(d, 2.0f, 2.0f, 2.75f, DarkTrim);
        // A block's y is its underside, so the cargo spans 0.7 to 3.3, the design height. Along z
        // it runs from the tail at -4 to 1.85, leaving 0.15 behind the cab. Its centre, -1.075, is
        // repeated as the advert's Z.
        parts.T(LowPoly.Block(new Vector3(d.Width, 2.6f, 5.85f), new Vector3(0, 0.7f, -4f + 5.85f * 0.5f), CargoWhite));
        // Repeats the row's paint colour because trim keeps its own. It starts at 2.5, clear of
        // the advert's top edge at 1.6 + 0.65 = 2.25.
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.02f, 0.35f, 5.6f), new Vector3(0, 2.5f, -4f + 5.85f * 0.5f), C(0.16f, 0.3f, 0.65f)));
        return parts;
    }

    private static Parts Semi(TrafficVehicleDesign d)
    {
        var parts = Cab(d, 5.0f, 2.5f, 3.0f, DarkTrim);
        // Roof fairing that lifts the air over the trailer.
        parts.P(LowPoly.Prism([new(5.05f, 3.0f), new(6.6f, 3.0f), new(5.4f, 3.85f), new(5.05f, 3.85f)], d.Width - 0.2f, 0.1f, Color.White));
        // Runs from -7.5 to 4.6, 0.4 short of the cab's rear at 5.0; the centre, -1.45, matches
        // the advert's Z.
        parts.T(LowPoly.Block(new Vector3(d.Width, 2.75f, 12.1f), new Vector3(0, 1.2f, -7.5f + 6.05f), TrailerGrey));
        // Ends at 1.7, just under the advert, whose lower edge is 2.75 - 1 = 1.75.
        parts.T(LowPoly.Block(new Vector3(d.Width + 0.02f, 0.25f, 11.8f), new Vector3(0, 1.45f, -7.5f + 6.05f), C(0.75f, 0.1f, 0.08f)));
        return parts;
    }

    private static Parts Tanker(TrafficVehicleDesign d)
    {
        var parts = Cab(d, 3.8f, 2.2f, 2.9f, DarkTrim);
        // The quarter turn lays the upright cylinder along z and must come before the move, or the
        // offset would be rotated too. The tank then spans -5.8 to 3.6, stopping 0.2 behind the
        // cab.
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.15f, -1.1f);
        parts.T(new MeshPart(Mesh.Cylinder(1.2f, 9.4f, 14, Chrome), along));
        // End rings stand 0.05 proud of the tank, which brings the top to 2.15 + 1.25 = 3.4, the
        // design height.
        parts.T(new MeshPart(Mesh.Cylinder(1.25f, 0.15f, 14, LowPoly.Shade(Chrome, 0.8f)), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.15f, 3.5f)));
        parts.T(new MeshPart(Mesh.Cylinder(1.25f, 0.15f, 14, LowPoly.Shade(Chrome, 0.8f)), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.15f, -5.7f)));
        // Fills the space between chassis and tank: it spans 0.75 to 1.05, and the tank's
        // underside is at 0.95.
        parts.T(LowPoly.Block(new Vector3(d.Width - 0.3f, 0.3f, 9.6f), new Vector3(0, 0.75f, -1.1f), DarkTrim));
        return parts;
    }
}
