using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The server configuration, asked for once per run when the service starts. A good answer sets the advert limits,
/// the feature switches and the social-media popup's content, and saves them for the next start; whatever the
/// outcome, OnAdsResponse is raised once so the advert service can start.
/// </summary>
public sealed class RemoteConfig : Component
{
    public static RemoteConfig? instance;

    public const string Path = "/remote_config";
    public const string ConfigReceivedTimeKey = "CRT";

    public string configUrl = "";
    public string androidID = "";
    public RemoteConfigPostingConstants dataToPostRemoteConfig = new();
    public RemoteConfigConstants remoteConfigConstants = new();
    /// <summary>Local time the last request ended.</summary>
    public DateTime configReceivedTime;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance == this) StartRoutine(GetRemoteConfig());
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    public IEnumerator<Wait> GetRemoteConfig()
    {
        var g = GameManager.instance;
        configUrl = JsonApiEndpoint.Url(Path);
        androidID = DeviceInfo.UniqueIdentifier;
        var post = dataToPostRemoteConfig;
        post.androidId = androidID;
        post.appVer = 35;
        post.pseudoId = "";
        post.cash = g?.userCoins ?? 0;
        post.xpLevel = CONTROLLER.userCurrentXpLevelProgress;
        post.time_zone = DeviceInfo.TimeZoneDisplayName;
        post.game_code = CommonRequestFields.GameCode(g);
        post.platform = CommonRequestFields.PlatformCode(g);
        post.os = Os(g);

        // No time-out of its own: the client's limit.
        using (var request = JsonApiEndpoint.DataFieldPost(Path, post))
        {
            yield return Wait.For(request);
            var reply = JsonReply<RemoteConfigConstants>.Read(request);
            yield return Wait.For(reply);
            if (request.Result != WebResult.Success)
            {
                Log.Info(configUrl.Length == 0 ? "No backend configured: the server configuration keeps its saved values."
                    : $"Server configuration not received: {request}.");
                NetworkClient.instance?.LoadDefaultPromotionalImage();
            }
            else if (reply.Value is not { } answer)
            {
                // Not a JSON object: a failure like any other.
                Log.Info("Server configuration answer is not a JSON object; nothing changes.");
                NetworkClient.instance?.LoadDefaultPromotionalImage();
            }
            else
            {
                remoteConfigConstants = answer;
                if (answer.status == "S" && g != null) Apply(g, answer);
                else
                {
                    Log.Info($"Server configuration refused (status \"{Shorten(answer.status)}\"); nothing changes.");
                    NetworkClient.instance?.LoadDefaultPromotionalImage();
                }
            }
        }

        g?.OnAdsResponse?.Invoke();
        configReceivedTime = DateTime.Now;
        Preferences.SetString(ConfigReceivedTimeKey, configReceivedTime.ToString("yy:MM:dd:HH:mm:ss", CultureInfo.InvariantCulture));
    }

    /// <summary>Values into the game state first, then the social-media block when its version differs, then the
    /// seven saved keys. Whether adverts start is for this run only.</summary>
    private static void Apply(GameManager g, RemoteConfigConstants a)
    {
        g.maxRewardedVideoAds = a.maxRewardedAds;
        g.maxIntersitialAds = a.maxAd;
        g.minimumTimeToShowInterstitialAds = a.adDuration;
        g.mediation = a.mediation;
        g.sendChallengeDataToPHP = a.sendChallengeData;
        g.quickQuiz = a.quiz;
        g.offerWall = a.offerWall;
        g.initializeAdSdk = a.enableAds != 0;

        if (a.sm_ver != g.smVersion)
        {
            g.smVersion = a.sm_ver;
            g.sm_Url = a.sm_url;
            g.smContent = a.sm_content;
            g.smTitle = a.sm_title;
            g.smExternalBtn_Txt = a.sm_btn_text;
            Preferences.SetInt(PlayerPrefsHandler.Key.MessageVersion, g.smVersion);
            Preferences.SetString(PlayerPrefsHandler.Key.MessageUrl, g.sm_Url);
            Preferences.SetString(PlayerPrefsHandler.Key.MessageContent, g.smContent);
            Preferences.SetString(PlayerPrefsHandler.Key.MessageTitle, g.smTitle);
            Preferences.SetString(PlayerPrefsHandler.Key.MessageButtonText, g.smExternalBtn_Txt);
        }

        Preferences.SetInt(PlayerPrefsHandler.Key.MaxRewardedAds, g.maxRewardedVideoAds);
        Preferences.SetInt(PlayerPrefsHandler.Key.MaxInterstitialAds, g.maxIntersitialAds);
        Preferences.SetInt(PlayerPrefsHandler.Key.MinAdDuration, g.minimumTimeToShowInterstitialAds);
        Preferences.SetInt(PlayerPrefsHandler.Key.Mediation, g.mediation);
        Preferences.SetInt(PlayerPrefsHandler.Key.SendChallengeData, g.sendChallengeDataToPHP);
        Preferences.SetInt(PlayerPrefsHandler.Key.Quiz, g.quickQuiz);
        Preferences.SetInt(PlayerPrefsHandler.Key.OfferWall, g.offerWall);
    }

    /// <summary>1 for the computer and Android, 2 for iOS, 0 for the PC edition of the games service.</summary>
    public static int Os(GameManager? g) => (g?.platform ?? GameManager.Platform.Computer) switch
    {
        GameManager.Platform.Computer or GameManager.Platform.Android => 1,
        GameManager.Platform.iOS => 2,
        _ => 0,
    };

    public static string BytesToString(byte[] bytes) => WebText.BytesToString(bytes);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
