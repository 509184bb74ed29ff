namespace Redlane.Game.Online;

// The payloads the client sends on the room connection, fields in the order they are written.

/// <summary>"socketauth": the socket token and the account id.</summary>
public sealed class SocketAuth
{
    public string t = "";
    public int zq_id;
}

/// <summary>"getPlayerInfo": the player's car card.</summary>
public sealed class Player
{
    public string un = "";
    public string np = "";
    public int coi;
    public int ci;
    public int wi;
    public int li = -1;
    public float s;
    public int sul, bul, hul;
    public int ali;
}

/// <summary>"joinGame": the room wanted and who asks.</summary>
public sealed class JoinGameDetails
{
    public string r = "";
    public string t_id = "";
    public int b;
    public int m;
    public int mi = 2;
    public int h;
    public string ri = "";
    public int uc;
    public int c;
    public string u = "";
    public int pl;
    public int a = 35;
    public int g = 1;
    public int trp, trw;
}

public sealed class ChangeLobbyState { public int l; }
public sealed class PrivateBetAmountChanged { public int b; }
public sealed class PrivatePlayerReady { public int p; }
public sealed class KickOutDetails { public string i = ""; }
public sealed class UpdateTilesDetail { public int t; }
public sealed class UpdateUserCash { public int u; }

public sealed class ChangeLocation
{
    public int l;
    public int ri;
}

public sealed class UpdateRaceDetailsData
{
    public int w, p;
}

/// <summary>A position across (x) and along (z) the road.</summary>
public sealed class Position
{
    public float x, z;
}

/// <summary>"updatePosition": where the player's car is and how it drives, every value at two decimals.</summary>
public sealed class PlayerPos
{
    public Position p = new();
    public float l, s, m, a, c;
}

/// <summary>"RaceCompleted": the player's result.</summary>
public sealed class GameResult
{
    public float rt;
    public float m;
    public int p;
    public float pt;
    public string c = "N";
    public int o;
}

/// <summary>"calculateTheResult": finish times in rank order and by racer place (10000: no finish).</summary>
public sealed class FinalResult
{
    public float[] result = [];
    public float[] userOrderRaceTime = [];
}
