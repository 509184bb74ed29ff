using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The garage with what its shop needs to be read back: both analytics services as strings, the voice
/// source, and the mobile services started.</summary>
public abstract class GarageShopTest : GarageTest
{
    protected static string Show(AnalyticsEntry e) =>
        $"{e.Kind} {e.Name}" + string.Concat(e.Parameters.Select(p => $" {p.Name}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));

    private int _gaFrom, _mobileFrom;

    /// <summary>Game-analytics and mobile-services entries since <see cref="MarkAnalytics"/>.</summary>
    protected string[] GameAnalytics => GameAnalyticsEntries.Select(Show).ToArray();
    /// <summary>The shop's own game-analytics entries (the advert service's loading reports and the header's player
    /// properties left out).</summary>
    protected AnalyticsEntry[] GameAnalyticsEntries =>
        GameAnalyticsService.Of(H.World).Entries.Skip(_gaFrom)
            .Where(e => !e.Name.StartsWith("ads:", StringComparison.Ordinal) && !e.Name.StartsWith("user_property:", StringComparison.Ordinal)).ToArray();
    protected AnalyticsEntry[] MobileEntries => MobileAnalytics.Of(H.World).Entries.Skip(_mobileFrom).ToArray();
    protected string[] Spends => MobileEntries.Where(e => e.Name == FireBaseInit.SpendVirtualCurrencyEvent).Select(Show).ToArray();

    protected void MarkAnalytics()
    {
        _gaFrom = GameAnalyticsService.Of(H.World).Entries.Count;
        _mobileFrom = MobileAnalytics.Of(H.World).Entries.Count;
        if (FireBaseInit.instance is { } f) f.firebaseInitialized = true;
    }

    /// <summary>A spend event as the shop sends it.</summary>
    protected static string Spend(int amount, int before, int after, string item) =>
        $"event spend_virtual_currency value={amount} balance_pre_transaction={before} balance_post_transaction={after} placement=garage_scr item_name={item}";

    protected static AudioSource Voice => SoundManager.instance!.onBoardingVoiceOverAudioSource!;

    protected static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    /// <summary>The remote price list's built-in defaults, as a fetched configuration would load them.</summary>
    protected static void LoadRemotePrices() =>
        RemotePrices.Apply(FireBaseInit.instance!, G, RemotePrices.Defaults()[RemotePrices.CarConfigKey], null, null);

    protected static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>A colour to three decimals, for colours a tween has brought to their end.</summary>
    protected static (double, double, double, double) Rgb(Color c) =>
        (Math.Round(c.R, 3), Math.Round(c.G, 3), Math.Round(c.B, 3), Math.Round(c.A, 3));
}
