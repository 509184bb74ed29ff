using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The ping indicator of a room panel: signal bars and the time to the multiplayer server in milliseconds,
/// green, orange or red by two thresholds, shown only while the player is in a room and redrawn once a second.</summary>
public sealed class PingScript : Component
{
    public const string ObjectName = "PingIndicator";

    public Image? ping_Image;
    public Sprite?[] pingSprite = new Sprite?[3];
    public Label? pingLevel_Text;
    public SceneObject? pingIcon_GO;
    public float intervalTimeToUpdateTime;
    public int greenSignalWifi = 150;
    public int orangeSignalWifi = 250;
    public Color greenColor = new(0.3372f, 0.7921f, 0.0039f, 1);
    public Color orangeColor = new(1, 0.5627f, 0, 1);
    public Color redColor = new(1, 0.2311f, 0.4384f, 1);

    /// <summary>The picture for a ping: 0 good up to the green threshold, 1 fair up to the orange one, else 2 poor.</summary>
    public static int Level(float ping, int green, int orange) => ping <= green ? 0 : ping <= orange ? 1 : 2;

    protected override void Update()
    {
        var g = GameManager.instance;
        bool inRoom = g is { inPrivateRoom: true } or { inGlobalRoom: true };
        if (pingIcon_GO != null && pingIcon_GO.ActiveSelf != inRoom) pingIcon_GO.SetActive(inRoom);
        intervalTimeToUpdateTime += Time.DeltaTime;
        if (intervalTimeToUpdateTime < 1 || g == null) return;
        intervalTimeToUpdateTime = 0;
        Redraw(g.serverPingTime);
    }

    private void Redraw(float ping)
    {
        int level = Level(ping, greenSignalWifi, orangeSignalWifi);
        var colour = level == 0 ? greenColor : level == 1 ? orangeColor : redColor;
        if (pingLevel_Text != null)
        {
            pingLevel_Text.Text = ping.ToString("0.#", CultureInfo.InvariantCulture);
            pingLevel_Text.Color = colour;
        }
        if (ping_Image != null)
        {
            ping_Image.Sprite = pingSprite[level];
            ping_Image.Color = colour;
        }
    }

    /// <summary>Builds the indicator under a room panel, centred at a place given from the panel's top-left corner;
    /// the room panels call it when they are built.</summary>
    public static PingScript AttachTo(Transform parent, Vector2? at = null)
    {
        var holder = Ui.CreateObject(ObjectName, parent);
        holder.Rect().Place(new Vector2(0, 1), new Vector2(240, 64), at ?? new Vector2(230, -285), new Vector2(0.5f, 0.5f));
        var ping = holder.AddComponent<PingScript>();
        var icon = UiStyle.MakePanel("PingIcon", holder.Transform, new Vector2(240, 64), Vector2.Zero);
        icon.Color = UiStyle.Panel.WithAlpha(0.85f);
        var bars = Ui.Create<Image>("Ping_Image", icon.Transform);
        bars.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(24, 0));
        bars.RaycastTarget = false;
        ping.pingSprite = RoomSignalPictures.Signals();
        bars.Sprite = ping.pingSprite[0];
        bars.Color = ping.greenColor;
        var value = MenuUi.Text("PingLevel_Text", icon.Transform, "0", UiStyle.PanelTitle, new Vector2(0.5f, 0.5f), new Vector2(90, 50),
            new Vector2(5, 0), FontStyle.Bold, TextAnchor.MiddleRight, ping.greenColor);
        value.Wrap = false;
        MenuUi.Text("Unit", icon.Transform, "ms", UiStyle.Caption, new Vector2(1, 0.5f), new Vector2(50, 40), new Vector2(-14, -2),
            align: TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f));
        (ping.ping_Image, ping.pingLevel_Text, ping.pingIcon_GO) = (bars, value, icon.Object);
        icon.Object.SetActive(false);
        return ping;
    }
}
