using System.Globalization;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// What the client sends on the room connection: the records are written by their fields in order.
public sealed partial class NetworkClient
{
    /// <summary>Game time the last "ping" was sent, and its wall-clock second and millisecond.</summary>
    public float pingStartTime;
    public float pingSeconds, pingMilliSeconds, pongSeconds, pongMilliSeconds;
    /// <summary>Unix seconds of the last "ping" (kept, not read).</summary>
    public long startTime;
    /// <summary>Game time the own horn was last relayed.</summary>
    public float lastHornUpdatedTime;

    /// <summary>Latency across a minute's turn, where the second counts start again.</summary>
    public const float MinuteTurnLatency = 250;

    /// <summary>Clock of the application ping (tests set the wall-clock moment).</summary>
    public Func<DateTime> wallClock = () => DateTime.Now;

    private void Send(string name, object record) => Emit(name, Json.ToJson(record));

    /// <summary>Marks an authentication request outstanding and sends the socket token with the account id.</summary>
    public void SendAuthTokenToServer()
    {
        sentAuthToken = true;
        Send("socketauth", new SocketAuth
        {
            t = Vivox_LoginManager.instance?.socketAuthToken ?? "",
            zq_id = GameManager.instance?.zqid ?? 0,
        });
    }

    /// <summary>"ping" at most once a second of game time.</summary>
    public void PingToTheServer()
    {
        float now = Time.GameTime;
        if (now - pingStartTime <= 1) return;
        pingStartTime = now;
        var clock = wallClock();
        startTime = new DateTimeOffset(clock).ToUnixTimeSeconds();
        (pingSeconds, pingMilliSeconds) = (clock.Second, clock.Millisecond);
        Emit("ping");
    }

    /// <summary>The player's car card, after registration.</summary>
    public void SendPlayerInfo()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int car = Math.Clamp(g.userLastSelectedCar, 0, CarIndex.Count - 1);
        Send("getPlayerInfo", new Player
        {
            un = g.playerName ?? "",
            np = g.namePlate[car] ?? "",
            coi = g.appliedColorId[car],
            ci = car,
            wi = g.appliedWheelId[car],
            li = g.appliedLightId[car],
            s = g.carStanceSliderValue[car],
            sul = g.currentSpeedUpgradLevel[car],
            bul = g.currentBrakeUpgradLevel[car],
            hul = g.currentHandlingUpgradLevel[car],
            ali = g.avatarLogo_Index,
        });
    }

    public void GetRaceDetails() => Emit("getRaceDetails");

    public void UpdateRaceDetails(int won, int played) => Send("updateRaceDetails", new UpdateRaceDetailsData { w = won, p = played });

    public void UpdateTotalRacePlayedInDB() => Emit("updateTotalRacesPlayed");

    public void ChangeLobbyState(int lobbyState) => Send("ChangeLobbyState", new ChangeLobbyState { l = lobbyState });

    public void ChangeTheLocationinMultiplayerPrivateRace(int location, int roadIndex) =>
        Send("ChangeLocation", new ChangeLocation { l = location, ri = roadIndex });

    public void BetAmountChangedInPrivateRoom(int amount) => Send("OnPrivateBetAmountChanged", new PrivateBetAmountChanged { b = amount });

    public void PlayerReadyInPrivateRoom(int readyState) => Send("PlayerReady", new PrivatePlayerReady { p = readyState });

    public void KickOutPlayerFromTheLobby(string id) => Send("kickout", new KickOutDetails { i = id ?? "" });

    public void UpdateTilesTexture(int tileID) => Send("UpdateTiles", new UpdateTilesDetail { t = tileID });

    public void UpdateCurrentUserCashWhenPrivateGameoverToGarage(int userCash) => Send("UpdateUerCash", new UpdateUserCash { u = userCash });

    public void EmojiTaunt(int emojiIndex) => Send("EmojiTaunt", new EmojiTauntData { e = emojiIndex });

    /// <summary>The own horn, while it is held, at most once a second.</summary>
    public void UpdateUserHorn()
    {
        if (GameManager.instance is not { hornButtonPressed: true }) return;
        if (Time.GameTime - lastHornUpdatedTime <= 1) return;
        lastHornUpdatedTime = Time.GameTime;
        Emit("UpdateHorn");
    }

    /// <summary>A value brought to two decimals, halves going to the even neighbour.</summary>
    public static float TwoDecimals(float value) => (float)(Math.Round((double)value * 100, MidpointRounding.ToEven) / 100);

    /// <summary>"updatePosition" with the record filled at two decimals.</summary>
    public void SendPosition(PlayerPos record) => Emit("updatePosition", Json.ToJson(record));

    /// <summary>Unix seconds in the invariant form the log uses.</summary>
    internal static string Invariant(float v) => v.ToString(CultureInfo.InvariantCulture);
}
