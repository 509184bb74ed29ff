namespace Redlane.Game.Services;

/// <summary>The server configuration answer, read by key; a key it lacks leaves 0 or "".</summary>
public sealed class RemoteConfigConstants
{
    public int adDuration;
    public int maxAd;
    public string status = "";
    public int maxRewardedAds;
    public int mediation;
    public int sendChallengeData;
    public int quiz;
    public int offerWall;
    public string rewards_banner_url = "";
    public int rewards_banner_ver;
    public string can_show_rewards_banner = "";
    public int enableAds;
    public int sm_ver;
    public string sm_title = "";
    public string sm_content = "";
    public string sm_btn_text = "";
    public string sm_url = "";
}
