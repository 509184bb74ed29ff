using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.Sound;

namespace Redlane.Game.Tests.Garage;

/// <summary>The garage's mode and location panels under a language that writes numbers differently (thousands grouped
/// with dots, as in German), with the two analytics journals at hand.</summary>
public abstract class PanelTest : GarageTest, IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture, _uiCulture = CultureInfo.CurrentUICulture;

    protected PanelTest()
    {
        var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (dotted.NumberFormat.NumberGroupSeparator, dotted.NumberFormat.NumberDecimalSeparator) = (".", ",");
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = dotted;
    }

    protected GameAnalyticsService GameJournal => GameAnalyticsService.Of(H.World);
    protected MobileAnalytics MobileJournal => MobileAnalytics.Of(H.World);

    protected static string Show(AnalyticsEntry e) =>
        $"{e.Kind} {e.Name}" + string.Concat(e.Parameters.Select(p => $" {p.Name}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));

    /// <summary>What each journal received after the given counts, in order.</summary>
    protected (string[] game, string[] mobile) JournalSince((int game, int mobile) mark) =>
        (GameJournal.Entries.Skip(mark.game).Select(Show).ToArray(), MobileJournal.Entries.Skip(mark.mobile).Select(Show).ToArray());

    protected (int game, int mobile) JournalMark => (GameJournal.Entries.Count, MobileJournal.Entries.Count);

    /// <summary>The mobile suite as started, so its spend reports are sent.</summary>
    protected static void SuiteStarted() => FireBaseInit.instance!.firebaseInitialized = true;

    protected static AudioSource Voice => SoundManager.instance!.onBoardingVoiceOverAudioSource!;

    /// <summary>The assistant is in the middle of another line.</summary>
    protected static void VoiceBusy()
    {
        Voice.Clip = VoiceOverClips.Load("Sounds/VoiceOver/OnBoarding/LetsRace");
        Voice.Play();
    }

    void IDisposable.Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        AppSettings.Values.Clear();
        Dispose();
    }
}
