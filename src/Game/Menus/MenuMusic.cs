using Redlane.Platform;
using Redlane.Game.Sound;

namespace Redlane.Game.Menus;

/// <summary>The menus' music hand-over after a race: the menu music is switched back on and rises over a second while
/// the race music falls, and the race music stops once it is quiet.</summary>
public static class MenuMusic
{
    public const float FadeSeconds = 1, QuietVolume = 0.2f;

    /// <summary>One frame of the hand-over; <paramref name="canStopRaceMusic"/> is the caller's flag that the race
    /// music still has to be stopped.</summary>
    public static void HandOver(ref bool canStopRaceMusic)
    {
        var menu = AudioObject.instance?.landingBGMusic;
        var race = SoundManager.instance?.musicSource;
        if (menu != null && !menu.Enabled)
        {
            Tween.To(() => menu.Volume, v => menu.Volume = v, 1f, FadeSeconds).SetTarget(menu);
            canStopRaceMusic = true;
            menu.Enabled = true;
            if (race != null) Tween.To(() => race.Volume, v => race.Volume = v, 0f, FadeSeconds).SetTarget(race);
        }
        if (canStopRaceMusic && race != null && race.Volume <= QuietVolume)
        {
            race.Stop();
            race.Clip = null;
            canStopRaceMusic = false;
        }
    }
}
