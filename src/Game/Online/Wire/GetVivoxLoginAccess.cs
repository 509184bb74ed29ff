namespace Redlane.Game.Online;

/// <summary>The token request: these four fields and no others.</summary>
public sealed class GetVivoxLoginAccess
{
    public int zq_id;
    public string tokentype = "";
    public string unique_id = "";
    public string channel_name = "";
}

public sealed class GetVivoxLoginAccessResponse
{
    public string status = "";
    public string token = "";
}
