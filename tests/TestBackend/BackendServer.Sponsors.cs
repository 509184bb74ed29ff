/*
 * Draws four sponsor boards in memory and makes the tournament list name them. UseSponsors stores
 * the encoded bytes in State.Pictures under the constant file names and puts the matching
 * addresses into State.ListPatch, which TournamentList lays over its answer last. Both steps
 * happen under State.Gate, so a list answer built under the same lock has either all four
 * addresses or none of them.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Redlane.TestBackend;

public sealed partial class BackendOptions
{
    /// <summary>The list names sponsor pictures for the cars, trucks, posts and the lobby hoarding.</summary>
    public bool Sponsors { get; set; }
}

// Sponsor pictures: served under "/images/" and, once asked for, named by every list answer.
public sealed partial class BackendServer
{
    public const string SponsorCarPicture = "sponsor_car.png", SponsorTruckPicture = "sponsor_truck.webp",
        SponsorPostPicture = "sponsor_post.png", SponsorHoardingPicture = "sponsor_hoarding.webp";

    /// <summary>Adds the four sponsor pictures and lays their addresses over every list answer.</summary>
    public void UseSponsors()
    {
        lock (State.Gate)
        {
            // The car and truck boards are four times as wide as high, the post and hoarding
            // twice. PNG and WebP are both used, so a client has to decode the two formats.
            State.Pictures[SponsorCarPicture] = SponsorPicture(512, 128, new SKColor(0x0E, 0x7C, 0x86), "VOLTA", SKEncodedImageFormat.Png);
            State.Pictures[SponsorTruckPicture] = SponsorPicture(1024, 256, new SKColor(0x1B, 0x3A, 0x8C), "VOLTA FUEL", SKEncodedImageFormat.Webp);
            State.Pictures[SponsorPostPicture] = SponsorPicture(512, 256, new SKColor(0x0E, 0x7C, 0x86), "VOLTA", SKEncodedImageFormat.Png);
            State.Pictures[SponsorHoardingPicture] = SponsorPicture(1024, 512, new SKColor(0x5A, 0x1E, 0x8C), "VOLTA CUP", SKEncodedImageFormat.Webp);
            State.ListPatch["sponsor_logo_car"] = PictureUrl(SponsorCarPicture);
            State.ListPatch["sponsor_logo_truck"] = PictureUrl(SponsorTruckPicture);
            State.ListPatch["sponsor_logo_post"] = PictureUrl(SponsorPostPicture);
            State.ListPatch["sponsor_hoarding_board"] = PictureUrl(SponsorHoardingPicture);
        }
    }

    /// <summary>A sponsor's board: a coloured field, a white frame, a lightning mark and the brand's name.</summary>
    public static byte[] SponsorPicture(int w, int h, SKColor field, string brand, SKEncodedImageFormat format)
    {
        // Create returns null when it can't make a surface; throwing here gives a clear message in
        // place of a null reference later.
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface for the backend's pictures.");
        var c = surface.Canvas;
        c.Clear(field);
        // All measures follow from the height, so boards of different sizes look alike. At h = 128
        // the frame is inset by 7.68 and its line is about 4.6 wide.
        float edge = h * 0.06f;
        using (var frame = new SKPaint { Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = edge * 0.6f, IsAntialias = true })
            c.DrawRoundRect(edge, edge, w - 2 * edge, h - 2 * edge, edge, edge, frame);
        using (var bolt = new SKPaint { Color = new SKColor(0xFF, 0xE0, 0x3A), IsAntialias = true })
        using (var path = new SKPath())
        {
            // The mark fills a square of 0.7 h, centred vertically: at h = 128, s is 89.6 and both
            // x and y are 19.2.
            float s = h * 0.7f, x = edge * 2.5f, y = (h - s) / 2;
            path.MoveTo(x + s * 0.55f, y); path.LineTo(x + s * 0.15f, y + s * 0.55f); path.LineTo(x + s * 0.42f, y + s * 0.55f);
            path.LineTo(x + s * 0.3f, y + s); path.LineTo(x + s * 0.75f, y + s * 0.4f); path.LineTo(x + s * 0.48f, y + s * 0.4f); path.Close();
            c.DrawPath(path, bolt);
        }
        using (var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), h * 0.42f))
        using (var ink = new SKPaint { Color = SKColors.White, IsAntialias = true })
            c.DrawText(brand, w * 0.58f, h * 0.5f + font.Size * 0.36f, SKTextAlign.Center, font, ink);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }
}
