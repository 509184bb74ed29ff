using System.Numerics;
using Redlane.Game.State;

namespace Redlane.Game.Content;

/// <summary>The measured body of one car: its lines as functions of z, the wheels it stands on and the cross-section
/// at any station. Heights are above the ground; the model shifts them to its own origin.</summary>
internal sealed class CarBodyShape
{
    public const float FenderThickness = 0.045f;

    public readonly CarBodyDesign Design;
    public readonly int Car;
    public readonly Curve TopLine, BottomLine, PlanLine, RoofLine;
    public readonly float FrontAxleZ, RearAxleZ;
    /// <summary>Tyre radius and width as the wheels stand in the showroom.</summary>
    public readonly float FrontTyreRadius, RearTyreRadius, TyreWidth;
    public readonly float FrontWheelX, RearWheelX;

    public CarBodyShape(int car, CarBodyDesign design)
    {
        Car = car;
        Design = design;
        TopLine = new Curve(design.Faceted, design.Top);
        BottomLine = new Curve(design.Faceted, design.Bottom);
        PlanLine = new Curve(design.Faceted, design.Plan);
        FrontAxleZ = design.AxleShift + design.WheelBase * 0.5f;
        RearAxleZ = design.AxleShift - design.WheelBase * 0.5f;

        int type = WheelModels.ModelFor(car);
        var scale = CarTable.Identities[car].appliedWheelScale;
        FrontTyreRadius = WheelModels.Radius(type) * scale.Y;
        // Wheel model 12 stands its back wheels larger outside a race.
        RearTyreRadius = type == 12 ? WheelModels.Radius(type) * WheelModels.BigBackWheelScale : FrontTyreRadius;
        TyreWidth = WheelModels.Width(type) * scale.X;
        FrontWheelX = design.Width * 0.5f * PlanLine[FrontAxleZ] - design.TrackInset - TyreWidth * 0.5f + design.FrontFlare;
        RearWheelX = design.Width * 0.5f * PlanLine[RearAxleZ] - design.TrackInset - TyreWidth * 0.5f + design.RearFlare;

        float belt(float z) => TopLine[z] - 0.01f;
        RoofLine = new Curve(design.Faceted,
            (design.RearWindowZ, belt(design.RearWindowZ)), (design.RoofRearZ, design.RoofRearTop),
            (design.RoofFrontZ, design.RoofFrontTop), (design.WindscreenZ, belt(design.WindscreenZ)));
    }

    public float HalfLength => Design.HalfLength;
    public float Top(float z) => TopLine[z];
    public float HalfWidth(float z) => Design.Width * 0.5f * PlanLine[z];

    /// <summary>The underside with the wheel arches cut out.</summary>
    public float Bottom(float z)
    {
        float y = BottomLine[z];
        y = MathF.Max(y, Arch(z, FrontAxleZ, FrontTyreRadius));
        y = MathF.Max(y, Arch(z, RearAxleZ, RearTyreRadius));
        return y;
    }

    private float Arch(float z, float axleZ, float r)
    {
        float ra = r + Design.ArchGap, dz = z - axleZ;
        if (MathF.Abs(dz) > ra) return float.NegativeInfinity;
        return r + MathF.Sqrt(MathF.Max(0, ra * ra - dz * dz));
    }

    /// <summary>Top of the fenders over a wheel; low cars get humps above their hood there.</summary>
    private float Fender(float z, float axleZ, float r)
    {
        float ra = r + Design.ArchGap, dz = (z - axleZ) / (ra * 1.5f);
        if (MathF.Abs(dz) >= 1) return float.NegativeInfinity;
        return r + (ra + FenderThickness) * MathF.Sqrt(1 - dz * dz);
    }

    /// <summary>Extra half-width of the flares over the wheels, easing in and out.</summary>
    public float Flare(float z) =>
        Design.FrontFlare * Bump(z, FrontAxleZ, FrontTyreRadius) + Design.RearFlare * Bump(z, RearAxleZ, RearTyreRadius);

    private float Bump(float z, float axleZ, float r)
    {
        float ra = r + Design.ArchGap, d = MathF.Abs(z - axleZ);
        if (d <= ra) return 1;
        float t = (d - ra) / (ra * 0.6f);
        if (t >= 1) return 0;
        return 0.5f + 0.5f * MathF.Cos(t * MathF.PI);
    }

    public float ShoulderTop(float z) =>
        MathF.Max(Top(z), MathF.Max(Fender(z, FrontAxleZ, FrontTyreRadius), Fender(z, RearAxleZ, RearTyreRadius)));

    public bool InCabin(float z) => z > Design.RearWindowZ && z < Design.WindscreenZ;

    /// <summary>Highest point of the car at z: the roof over the cabin, the body elsewhere.</summary>
    public float Height(float z) => InCabin(z) ? MathF.Max(RoofLine[z], ShoulderTop(z)) : MathF.Max(ShoulderTop(z), Top(z) + Design.Crown);

    public float RoofTop => MathF.Max(Design.RoofFrontTop, Design.RoofRearTop);

    /// <summary>Points of the right half of the body's cross-section at z, from the middle of the underside to the
    /// middle of the top (see <see cref="CarBodyMesh"/> for the segments between them).</summary>
    public Vector2[] Section(float z)
    {
        var s = Design;
        float y0 = Bottom(z);
        float yS = MathF.Max(ShoulderTop(z), y0 + 0.04f);
        float yc = MathF.Max(Top(z) + s.Crown, y0 + 0.04f);
        float ww = HalfWidth(z) + Flare(z);
        float wt = MathF.Min(HalfWidth(z) * s.Tumble, ww);
        float yw = Math.Clamp(y0 + (yS - y0) * s.Waist, y0 + 0.012f, yS - 0.012f);
        float sill = MathF.Min(s.Sill, MathF.Min((yw - y0) * 0.5f, ww * 0.3f));
        float sh = MathF.Min(s.Shoulder, MathF.Min((yS - yw) * 0.5f, wt * 0.3f));
        const float c45 = 0.70710678f;
        var p = new Vector2[10];
        p[0] = new(0, y0);
        p[1] = new(ww - sill, y0);
        p[2] = new(ww - sill + sill * c45, y0 + sill - sill * c45);
        p[3] = new(ww, y0 + sill);
        p[4] = new(ww, yw);
        p[5] = new(wt, yS - sh);
        p[6] = new(wt - sh + sh * c45, yS - sh + sh * c45);
        p[7] = new(wt - sh, yS);
        float stripeX = s.Has(CarFeature.CentreStripe) ? MathF.Min(s.StripeHalfWidth, p[7].X * 0.8f) : p[7].X * 0.5f;
        float t = p[7].X > 1e-4f ? 1 - stripeX / p[7].X : 0;
        p[8] = new(stripeX, yS + (yc - yS) * t);
        p[9] = new(0, yc);
        return p;
    }

    /// <summary>Right half of the cabin's cross-section at z: side glass bottom and top, roof edge, roof middle.</summary>
    public Vector2[] CabinSection(float z)
    {
        var s = Design;
        float yb = Top(z) - 0.01f;
        float yt = MathF.Max(yb, RoofLine[z]);
        var body = Section(z);
        float wcb = MathF.Max(body[7].X - s.CabinInset, 0.05f);
        float wct = MathF.Min(s.RoofWidth * HalfWidth(z), wcb);
        float h = yt - yb;
        float re = MathF.Min(s.RoofEdge, MathF.Min(h * 0.4f, wct * 0.5f));
        const float c45 = 0.70710678f;
        return
        [
            new(wcb, yb),
            new(wct, yt - re),
            new(wct - re + re * c45, yt - re + re * c45),
            new(wct - re, yt),
            new(0, yt + MathF.Min(0.015f, h * 0.1f)),
        ];
    }
}
