using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>Everything the backend knows, in memory. Handlers and tests change it under <see cref="Gate"/>.</summary>
public sealed partial class BackendState
{
    public object Gate { get; } = new();

    /// <summary>The body of the connectivity probe's file.</summary>
    public string ProbeBody { get; set; } = "{\"online\":\"Y\"}";

    /// <summary>The "/remote_config" answer.</summary>
    public JsonObject RemoteConfig { get; set; } = DefaultRemoteConfig();

    public static JsonObject DefaultRemoteConfig() => new()
    {
        ["adDuration"] = 90,
        ["maxAd"] = 8,
        ["status"] = "S",
        ["maxRewardedAds"] = 40,
        ["mediation"] = 2,
        ["sendChallengeData"] = 1,
        ["quiz"] = 1,
        ["offerWall"] = 1,
        ["rewards_banner_url"] = "",
        ["rewards_banner_ver"] = 0,
        ["can_show_rewards_banner"] = "N",
        ["enableAds"] = 1,
        ["sm_ver"] = 3,
        ["sm_title"] = "Follow Redlane",
        ["sm_content"] = "News, races and cash codes every week.",
        ["sm_btn_text"] = "FOLLOW",
        ["sm_url"] = "https://redlane.invalid/follow",
    };
}
