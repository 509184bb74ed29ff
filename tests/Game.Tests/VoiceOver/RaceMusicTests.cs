/*
 * Checks what a race does to the music and tunnel sources: the menu track's fade, the race track's
 * start and restart, its silence under the layout editor, and the tunnel sound. Each test opens a
 * race, steps it frame by frame, and reads volumes and play positions from the shared static audio
 * objects. Tracks are made in real time, outside the stepped clock, so a test that needs music
 * first waits for its track and only then steps past the countdown.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.VoiceOver;

public class RaceMusicTests : VoiceOverTest
{
    private static AudioSource Menu => AudioObject.instance!.landingBGMusic!;
    private static AudioSource Music => Sound.musicSource!;
    private static AudioSource Tunnel => Sound.tunnelTravellingSound!;

    /// <summary>Opens a race and waits (in real time) for its track to be made, as the countdown gives it time to.</summary>
    private CarController Race(int location = LocationIndex.Green, Action<GameManager>? before = null)
    {
        var c = OpenRace(SceneNames.Race[location], before: before);
        // One frame has to run before the track path is read. The wait that follows spends real
        // seconds only and does not advance the race.
        H.Step();
        Assert.NotNull(c.bgTrackPath);
        Assert.True(SpinWait.SpinUntil(() => SoundLibrary.IsReady(c.bgTrackPath!), TimeSpan.FromSeconds(60)), "the race track was not made");
        return c;
    }

    [Fact]
    public void TheMenuMusicFadesOutOnRealTimeEvenWithTheGameStoppedAndIsSwitchedOff()
    {
        // The screen makes only the track it picked; whichever it picks must be ready.
        SoundLibrary.Prepare(AudioObject.LandingSlide);
        SoundLibrary.Prepare(AudioObject.IAmBadBetter);
        Assert.True(SpinWait.SpinUntil(() => SoundLibrary.IsReady(AudioObject.LandingSlide) && SoundLibrary.IsReady(AudioObject.IAmBadBetter),
            TimeSpan.FromSeconds(60)));
        OpenRace(SceneNames.Race[LocationIndex.Green]);
        Assert.True(Menu.Enabled);
        Time.TimeScale = 0;
        // Scaled time stands still at scale zero, so only the unscaled clock can measure this
        // fade.
        float from = Time.UnscaledTime;
        H.StepUntil(() => !Menu.Enabled, 2, "the menu music switched off");
        // Out-quad from 1 reaches 0.2 a little after half the second.
        Assert.InRange(Time.UnscaledTime - from, 0.5f, 0.65f);
        Assert.False(Menu.IsPlaying);
        // The source goes off near 0.2, not at silence, and keeps the volume the fade had reached:
        // (1 - t)² = 0.2 gives t of about 0.55 s.
        Assert.InRange(Menu.Volume, 0.1f, 0.2f);
        Time.TimeScale = 1;
    }

    [Fact]
    public void ARaceTrackStartsWithTheRaceFadesToItsLevelAndStartsOverEveryFortyFiveSeconds()
    {
        var c = Race();
        // The path is the music folder followed by an entry of the list, so cutting the folder's
        // length must leave a listed name.
        Assert.Contains(c.bgTrackPath![SoundLibrary.RaceMusicFolder.Length..], G.bgMusicArrayList);
        Assert.False(Music.IsPlaying, "music before the race has started");
        // On the throttle, so the race does not pause itself for a car left rolling.
        Hold(Key.W);

        UntilRaceStarted();
        H.Step();
        Assert.True(Music.IsPlaying);
        Assert.Equal(c.bgTrackPath![(c.bgTrackPath.LastIndexOf('/') + 1)..], Music.Clip!.Name);
        float started = c.bgMusicPlayedTime;
        H.StepSeconds(1.05);
        Assert.Equal(0.4f, Music.Volume, 4);

        // 1.05 s have been played, so this stops 0.1 s short of the restart: 45 - 1.05 - 0.1 =
        // 43.85 s. The next 0.2 s then step across it.
        H.StepSeconds(c.bgAudioClipPlayBackTime - 1.05 - 0.1);
        Assert.Equal(started, c.bgMusicPlayedTime);
        H.StepSeconds(0.2);
        // A frame is 1/64 s, so the restart may come up to two frames late but never early.
        Assert.InRange(c.bgMusicPlayedTime - started, 45f, 45f + 2f / 64);
        Assert.InRange(Music.Time, 0f, 0.2f);
        // The restart is at most 0.2 s old here, so full level means that it does not fade in from
        // silence again.
        Assert.Equal(0.4f, Music.Volume, 4);
    }

    [Fact]
    public void NoRaceMusicWhileTheLayoutEditorIsOpen()
    {
        Race(before: g => g.fromCustomisationInGameplay = true);
        UntilRaceStarted();
        H.StepSeconds(3);
        Assert.False(Music.IsPlaying);
        // The editor's exit gives the race back.
        GamePlayUI.instance!.OpacityExitButton();
        // The second editor flag must hold the music back by itself, with the first editor session
        // already left.
        G.fromCustomisationButtonNotFromGamePlay = true;
        H.StepSeconds(1);
        Assert.False(Music.IsPlaying);
        G.fromCustomisationButtonNotFromGamePlay = false;
        H.Step();
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void TheNextRaceStartsItsOwnTrackFromTheTop()
    {
        Race();
        UntilRaceStarted();
        H.StepSeconds(5);
        // Being over 4 s into the track makes the near-zero position read later proof of a
        // restart, not of a track that had barely begun.
        Assert.True(Music.Time > 4);
        Assert.False(Menu.Enabled);

        // The end of a race fades its music out.
        Music.Volume = 0;
        var c = NextRace(LocationIndex.Green, GameModeNumber.Endless);
        H.Step();
        // The flag is up while the new race waits to start its track and must be down again once
        // the music has reached its level.
        Assert.True(c.restartPlayMusic);
        Assert.False(Music.IsPlaying, "the last race's music goes on");
        Assert.True(SpinWait.SpinUntil(() => SoundLibrary.IsReady(c.bgTrackPath!), TimeSpan.FromSeconds(60)));
        UntilRaceStarted();
        H.Step();
        Assert.InRange(Music.Time, 0f, 0.1f);
        H.StepSeconds(1.1);
        Assert.Equal(0.4f, Music.Volume, 4);
        Assert.False(c.restartPlayMusic);
    }

    [Fact]
    public void TheTunnelRushFollowsTheCarsSpeedAfterItsEntryFadeAndFallsAwayOutside()
    {
        var c = Race(LocationIndex.City);
        var road = SceneObject.FindObjectOfType<RoadManager>()!;
        UntilRaceStarted();
        var g = G;
        Hold(Key.W);
        PastThrottleHold();

        // Into a tunnel that goes on for the length of the test.
        road.checkForTunnelEndDistance = float.MaxValue;
        g.insideTunnel = true;
        H.Step();
        Assert.True(Tunnel.IsPlaying);
        Assert.Same(c.tunnelTravellingClip, Tunnel.Clip);
        H.StepSeconds(0.6);
        Assert.Equal(g.brakeSoundFactor, Tunnel.Volume, 4);
        // Without this, the volume check above would also pass with both values at zero.
        Assert.True(g.brakeSoundFactor > 0);

        g.insideTunnel = false;
        float from = Tunnel.Volume;
        H.Step(6);
        // Outside, the volume drops by 1 per second: six frames take off 6/64, about 0.094.
        Assert.Equal(from - 6f / 64, Tunnel.Volume, 3);
        // At that rate silence takes as many seconds as the volume was high, so the starting
        // volume plus 0.1 s is the limit.
        H.StepUntil(() => !Tunnel.IsPlaying, from + 0.1f, "the tunnel sound stopped");
        Assert.Equal(0, Tunnel.Volume);
    }
}
