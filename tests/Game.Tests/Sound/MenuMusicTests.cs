/*
 * Follows the menu track from the draw that picks it to its return after a race. StartMenuMusic
 * makes both candidate tracks, builds an AudioObject and hands it back once its source plays; both
 * tests begin there. The first fixes the random draw and watches the source through a scene load.
 * The second lets ScriptedMusicCaller fade between the menu source and SoundManager's race source,
 * its Update making the switch while the test steps time.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;

namespace Redlane.Game.Tests.Sound;

public class MenuMusicTests : SoundTest
{
    public MenuMusicTests() => NewGameManager();

    private AudioObject StartMenuMusic()
    {
        // The tracks are made on worker threads: wait for them in real time, not in game frames.
        SoundLibrary.Prepare(AudioObject.LandingSlide);
        SoundLibrary.Prepare(AudioObject.IAmBadBetter);
        // Either track may be drawn, so both have to be ready before the AudioObject is built.
        H.WaitFor(() => SoundLibrary.IsReady(AudioObject.LandingSlide) && SoundLibrary.IsReady(AudioObject.IAmBadBetter), 60, "the menu tracks are made");
        var audio = AudioObject.Build().GetComponent<AudioObject>()!;
        H.StepUntil(() => audio.landingBGMusic is { IsPlaying: true }, 30, "the menu music starts");
        return audio;
    }

    [Theory]
    [InlineData(true, "Landing_Slide")]
    [InlineData(false, "I_am_Bad_Better")]
    public void TheMenuTrackIsChosenOnceByTheDrawAndLoopsThroughEveryScene(bool drawBelowHalf, string track)
    {
        // Takes the first seed from 0 to 99 whose opening draw falls on the wanted side of 50:
        // below it for Landing_Slide, 50 or more for I_am_Bad_Better. The trial uses up that draw,
        // so the next line seeds again to leave it for the AudioObject.
        int seed = Enumerable.Range(0, 100).First(s => { GameRandom.Seed(s); return GameRandom.Range(0f, 100f) < 50 == drawBelowHalf; });
        GameRandom.Seed(seed);
        var audio = StartMenuMusic();
        var source = audio.landingBGMusic!;
        Assert.Same(Clip("Sounds/BGM/" + track), audio.landingBgClip);
        Assert.Same(audio.landingBgClip, source.Clip);
        Assert.True(source.Loop);
        Assert.Same(Mixer.Group(GameMixer.MenuMusic), source.OutputGroup);

        SceneRegistry.Register("MenuMusicTests.Next", () => AudioObject.Build());
        // Noted before the load, so a source that stood still or went back fails the last check.
        float at = source.Time;
        SceneManager.LoadScene("MenuMusicTests.Next");
        H.StepSeconds(0.5);
        Assert.Same(audio, AudioObject.instance);
        Assert.True(source.IsPlaying && source.Time > at, "the track restarted or stopped with the scene change");
    }

    /// <summary>What the race car and the menu screens do with the two music sources (their own Parts come later).</summary>
    private sealed class ScriptedMusicCaller : Component
    {
        public AudioSource menu = null!, race = null!;
        public AudioClip raceTrack = null!;
        /// <summary>
        /// Each flag marks a switch still owed; Update clears it first, so one call leads to one
        /// switch.
        /// </summary>
        private bool _toRace, _toMenu;

        public void GoRacing()
        {
            _toRace = true;
            Tween.To(() => menu.Volume, v => menu.Volume = v, 0f, 1f).Unscaled();
        }

        public void BackToMenus()
        {
            _toMenu = true;
            Tween.To(() => menu.Volume, v => menu.Volume = v, 1f, 1f).Unscaled();
            // No Play call goes with this: enabling the source has to be enough to bring the menu
            // track back.
            menu.Enabled = true;
            Tween.To(() => race.Volume, v => race.Volume = v, 0f, 1f).Unscaled();
        }

        protected override void Update()
        {
            // The switch comes when the fade is down to 0.2, not 0; disabling the source cuts off
            // what is left.
            if (_toRace && menu.Volume <= 0.2f)
            {
                _toRace = false;
                menu.Enabled = false;
                race.Volume = 1;
                race.Clip = raceTrack;
                race.Play();
            }
            if (_toMenu && race.Volume <= 0.2f)
            {
                _toMenu = false;
                race.Stop();
                race.Clip = null;
            }
        }
    }

    [Fact]
    public void TheMenuAndRaceMusicCrossFadeAndTheMenuTrackComesBack()
    {
        var sm = SoundManager.Build().GetComponent<SoundManager>()!;
        var audio = StartMenuMusic();
        var caller = new SceneObject("Caller").AddComponent<ScriptedMusicCaller>();
        (caller.menu, caller.race, caller.raceTrack) = (audio.landingBGMusic!, sm.musicSource!, Clip("Sounds/BGM/GamePlayBGM/DoWhatYaLike"));
        Time.TimeScale = 0;   // the fades run on real time

        caller.GoRacing();
        H.StepSeconds(0.25);
        // Falling evenly from 1, the volume would be 0.75 after a quarter of the second; the range
        // asks for a fade that drops faster at first.
        Assert.InRange(caller.menu.Volume, 0.4f, 0.7f);
        Assert.True(caller.menu.IsPlaying);
        Assert.False(sm.musicSource!.IsPlaying);
        H.StepSeconds(0.75);
        Assert.False(caller.menu.Enabled);
        Assert.False(caller.menu.IsPlaying);
        Assert.True(sm.musicSource.IsPlaying);
        Assert.Same(Mixer.Group(GameMixer.RaceMusic), sm.musicSource.OutputGroup);

        caller.BackToMenus();
        // Just over the one-second fades, so both volumes have arrived.
        H.StepSeconds(1.05);
        Assert.True(caller.menu.IsPlaying, "the menu track did not come back when its source was enabled");
        Assert.Same(audio.landingBgClip, caller.menu.Clip);
        Assert.Equal(1f, caller.menu.Volume, 3);
        Assert.False(sm.musicSource.IsPlaying);
        Assert.Null(sm.musicSource.Clip);
    }
}
