using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.Sound;

/// <summary>The volumes a player left in an earlier run hold from the first scene on, before any settings screen.</summary>
public class SavedVolumeTests : SoundTest
{
    public SavedVolumeTests() => GameBoot.RegisterAll();

    // Saved: mute, music knob value, effects knob value (null: never saved).
    [Theory]
    [InlineData(1, 90f, null, -80f, -80f)]
    [InlineData(0, 90f, null, -12.041f, 0f)]
    [InlineData(0, null, 90f, 0f, -12.041f)]
    [InlineData(0, 5f, 360f, -80f, 0f)]
    [InlineData(null, null, null, 0f, 0f)]
    public void TheSavedLevelsAndMuteHoldFromTheFirstScene(int? muted, float? music, float? effects, float musicDb, float effectsDb)
    {
        if (muted is { } m) Preferences.SetInt("VolumeMuted", m);
        if (music is { } v) { Preferences.SetFloat("VolumeFillCurrentValue", v); Preferences.SetFloat("MusicVolume", VolumeKnob.ToLevel(v)); }
        if (effects is { } e) { Preferences.SetFloat("UiVolumeFillCurrentValue", e); Preferences.SetFloat("UiVolume", VolumeKnob.ToLevel(e)); }

        GameBoot.Start(H.World, null);
        H.Step();

        Assert.Equal(SceneNames.First, SceneManager.ActiveSceneName);
        Assert.Equal(musicDb, Db(GameMixer.MusicVol), 2);
        Assert.Equal(effectsDb, Db(GameMixer.MainSFXVolume), 2);
    }
}
