/*
 * Keeps the offer popups of the deeplink answer as JSON and draws the pictures they name.
 * OfferPopup fills a popup's picture fields with the same constants that AddOfferPictures uses as
 * keys in Pictures, so those names resolve only once that method has run. The posters start from
 * Tile and gain a band and text, while the button and the close mark are drawn on empty surfaces.
 * LoadPopups swaps in popups from a parsed file; it and AddOfferPictures change the shared state
 * under Gate.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Redlane.TestBackend;

// The offer popups "/get_deeplinkingdata" answers with, and their pictures.
public sealed partial class BackendState
{
    public const string OfferBackground = "offer_cash_rush.png", OfferBackgroundNext = "offer_night_sale.webp",
        OfferButton = "offer_claim_button.png", OfferClose = "offer_close.png";

    /// <summary>The popups answered, in order; picture keys holding a bare name are served from "/images/". None by
    /// default, so only a test or a file that wants a popup gets one.</summary>
    public JsonArray DeeplinkPopups { get; set; } = new();

    /// <summary>The answer's "status".</summary>
    public string DeeplinkStatus { get; set; } = "S";

    /// <summary>A popup with the backend's own pictures: type 2 opens a screen (its code), type 3 a page.</summary>
    public static JsonObject OfferPopup(int type, int? screenIndex = null, string link = "", long? remainingSeconds = 3725)
    {
        // OfferPopup(2, 7) gives campaign_id "cash-rush-2", screen_index 7, an empty external_link
        // and 3725 remaining seconds, which is 1 h 2 min 5 s.
        var p = new JsonObject
        {
            ["type"] = type,
            ["campaign_id"] = "cash-rush-" + type,
            ["bg_image_url"] = OfferBackground,
            ["close_button_image_url"] = OfferClose,
            ["buy_button_image_url"] = OfferButton,
            ["buy_button_anchor"] = 1,
            ["buy_button_x"] = 0,
            ["buy_button_y"] = 56,
            ["buy_button_font_color"] = "#161A22",
            ["close_button_x"] = 1168,
            ["close_button_y"] = 24,
            ["success_msg"] = "",
            ["success_button_ok"] = "OK",
            ["rewards"] = new JsonArray(new JsonObject { ["type"] = 1, ["value"] = 5000 }),
            ["external_link"] = link,
        };
        // A null argument leaves its key out of the popup instead of sending a JSON null; 0 is a
        // value and is still written.
        if (remainingSeconds is { } s) p["remaining_seconds"] = s;
        if (screenIndex is { } i) p["screen_index"] = i;
        return p;
    }

    /// <summary>A popups file: a list of popups, or a whole answer with its "status" and "popups".</summary>
    public void LoadPopups(JsonNode file)
    {
        lock (Gate)
        {
            // The clone has no parent node, so the stored list is independent of the parsed file
            // and can be placed in another JSON tree; a node that still has a parent cannot. A
            // bare list leaves DeeplinkStatus as it was.
            if (file is JsonArray list) DeeplinkPopups = (JsonArray)list.DeepClone();
            else if (file is JsonObject o && o["popups"] is JsonArray popups)
            {
                DeeplinkPopups = (JsonArray)popups.DeepClone();
                // A missing or non-string status, such as 5, keeps the present one while the
                // popups are still replaced.
                if (o["status"] is JsonValue status && status.TryGetValue<string>(out var s)) DeeplinkStatus = s;
            }
            else throw new BackendSetupException("--popups: the file holds neither a list of popups nor an object with \"popups\".");
        }
    }

    internal void AddOfferPictures()
    {
        lock (Gate)
        {
            Pictures[OfferBackground] = OfferPicture("WEEKEND CASH RUSH", "Double cash on every endless run", new SKColor(0xFF, 0x8A, 0x3D), new SKColor(0x6B, 0x1E, 0x5C), SKEncodedImageFormat.Png);
            // The format has to agree with the extension in the name: this one ends in .webp, the
            // other three in .png.
            Pictures[OfferBackgroundNext] = OfferPicture("NIGHT SALE", "Every car upgrade at half price", new SKColor(0x3A, 0x5B, 0xC7), new SKColor(0x0B, 0x0F, 0x2E), SKEncodedImageFormat.Webp);
            Pictures[OfferButton] = ClaimButton();
            Pictures[OfferClose] = CloseMark();
        }
    }

    // A 16:9 poster: the sunset road with a title and a line under it.
    private static byte[] OfferPicture(string title, string line, SKColor top, SKColor bottom, SKEncodedImageFormat format)
    {
        // The tile passes through PNG because that is lossless, so only the last encoding can cost
        // quality.
        using var bitmap = SKBitmap.Decode(Tile(1280, 720, top, bottom, SKEncodedImageFormat.Png));
        using (var canvas = new SKCanvas(bitmap))
        {
            using var band = new SKPaint { Color = new SKColor(0, 0, 0, 0x70) };
            // The band covers y 110 to 300 at about 44% black (0x70 of 255). Both text baselines,
            // 215 and 276, lie inside it, which keeps the words readable where the pale sun
            // reaches behind them.
            canvas.DrawRect(0, 110, bitmap.Width, 190, band);
            // Without a typeface the poster keeps its band but has no words, and drawing goes on.
            if (Font() is { } face)
            {
                using var big = new SKFont(face, 96);
                using var small = new SKFont(face, 40);
                using var gold = new SKPaint { Color = new SKColor(0xFF, 0xC1, 0x3E), IsAntialias = true };
                using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
                canvas.DrawText(title, bitmap.Width / 2f, 215, SKTextAlign.Center, big, gold);
                canvas.DrawText(line, bitmap.Width / 2f, 276, SKTextAlign.Center, small, white);
            }
        }
        // The canvas is already disposed here, so the image is taken from a bitmap whose drawing
        // is finished.
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    private static byte[] ClaimButton()
    {
        using var surface = SKSurface.Create(new SKImageInfo(420, 126, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface for the backend's pictures.");
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // The radius 59 is half the height of 118, which makes the ends half circles; the 4 pixel
        // inset leaves room for smoothed edges (4 + 412 + 4 = 420).
        using (var fill = new SKPaint { Color = new SKColor(0xFF, 0xC1, 0x3E), IsAntialias = true }) c.DrawRoundRect(4, 4, 412, 118, 59, 59, fill);
        if (Font() is { } face)
        {
            using var font = new SKFont(face, 52);
            using var ink = new SKPaint { Color = new SKColor(0x16, 0x1A, 0x22), IsAntialias = true };
            c.DrawText("CLAIM NOW", 210, 82, SKTextAlign.Center, font, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static byte[] CloseMark()
    {
        using var surface = SKSurface.Create(new SKImageInfo(88, 88, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface for the backend's pictures.");
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // Radius 42 around the centre 44 leaves 2 clear pixels at the rim.
        using (var disc = new SKPaint { Color = new SKColor(0x16, 0x1A, 0x22, 0xE0), IsAntialias = true }) c.DrawCircle(44, 44, 42, disc);
        using (var cross = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round })
        {
            // Both strokes run 16 pixels either way from the centre (44 - 16 = 28, 44 + 16 = 60),
            // so the cross stays centred; moving the disc means moving these too.
            c.DrawLine(28, 28, 60, 60, cross);
            c.DrawLine(60, 28, 28, 60, cross);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
