using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// Push messages: the handlers only store what arrived; the landing screen polls the game state for it.
public sealed partial class FireBaseInit
{
    public const string PushDataKey = "dataString";

    /// <summary>The push registration token; "" until received.</summary>
    public string myDeviceToken = "";
    /// <summary>The payload of the last usable push message.</summary>
    public NotificationData? recievedPushNotificationData;

    public void OnTokenReceived(string token) => myDeviceToken = token ?? "";

    /// <summary>A message whose "dataString" holds a notification record hands it to the landing screen; one without
    /// that key, with an empty one, or with anything but a record of texts there changes nothing.</summary>
    public void OnMessageReceived(PushMessage message)
    {
        if (message?.Data is not { } data || !data.TryGetValue(PushDataKey, out var text) || string.IsNullOrEmpty(text)) return;
        if (!NotificationData.TryParse(text, out var payload))
        {
            Log.Warn("A push message's payload is not a notification record; it is ignored.");
            return;
        }
        recievedPushNotificationData = payload;
        if ((_game ?? GameManager.instance) is not { } g) return;
        // The texts first: the landing screen may look at the flag from another thread.
        g.notificationTitle = payload.title;
        g.notificationType = payload.type;
        g.notificationData = payload.data;
        Volatile.Write(ref g.notificationRecieved, true);
    }
}
