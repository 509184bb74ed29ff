/*
 * Answers the call for the landing screen's popups from the list kept in the shared state.
 * AddDeeplinkRoutes stocks the pictures and registers the handler, which works under the state's
 * lock and turns picture names into addresses.
 */
using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

// The landing screen's offer popups.
public sealed partial class BackendServer
{
    public const string DeeplinkPath = "/get_deeplinkingdata";

    private static readonly string[] PictureKeys = ["bg_image_url", "close_button_image_url", "buy_button_image_url"];

    private void AddDeeplinkRoutes()
    {
        State.AddOfferPictures();
        Route(DeeplinkPath, DeeplinkAnswer);
    }

    private static JsonNode? DeeplinkAnswer(RecordedRequest r, BackendServer s)
    {
        lock (s.State.Gate)
        {
            // Names are replaced in a copy, so the stored popups keep plain names and the next
            // call can resolve them again.
            var popups = (JsonArray)s.State.DeeplinkPopups.DeepClone();
            foreach (var p in popups.OfType<JsonObject>())
                foreach (var key in PictureKeys)
                    if (p[key] is JsonValue v && v.TryGetValue<string>(out var name)) p[key] = s.Picture(name);
            return new JsonObject { ["status"] = s.State.DeeplinkStatus, ["message"] = "", ["popups"] = popups };
        }
    }
}
