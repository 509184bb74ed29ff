using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

/// <summary>The menu music: picks one of the two menu tracks once a run and keeps playing it on "Audios/LandingBG"
/// through every scene. The race car and the menu screens cross-fade its source against the race music.</summary>
public sealed class AudioObject : Component
{
    public const string ObjectName = "Audios", SourceName = "LandingBG";
    public const string LandingSlide = "Sounds/BGM/Landing_Slide", IAmBadBetter = "Sounds/BGM/I_am_Bad_Better";

    public static AudioObject? instance;

    public AudioSource? landingBGMusic;
    public AudioClip? landingBgClip;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    // The source is a child, awake only once this object has woken: the track starts with the first frame, or as
    // soon as it has been made.
    protected override void Start()
    {
        if (instance != this || landingBgClip != null) return;
        landingBGMusic = SceneObject.Find(ObjectName + "/" + SourceName)?.GetComponent<AudioSource>();
        if (landingBGMusic == null)
        {
            Log.Warn("AudioObject: no sound source at \"Audios/LandingBG\"; the menu music is silent.");
            return;
        }
        string track = GameRandom.Range(0f, 100f) < 50 ? LandingSlide : IAmBadBetter;
        SoundLibrary.Prepare(track);
        StartRoutine(StartMusic(track));
    }

    private IEnumerable<Wait> StartMusic(string track)
    {
        if (!SoundLibrary.IsReady(track)) yield return Wait.Until(() => SoundLibrary.IsReady(track));
        landingBgClip = Resources.Load<AudioClip>(track);
        if (landingBGMusic == null || landingBgClip == null) yield break;
        landingBGMusic.Clip = landingBgClip;
        landingBGMusic.Play();
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    /// <summary>Builds "Audios" with its looping menu-music source (the first scene calls it).</summary>
    public static SceneObject Build()
    {
        var o = new SceneObject(ObjectName);
        var source = new SceneObject(SourceName, o.Transform).AddComponent<AudioSource>();
        source.Loop = true;
        // Enabling the source again (the menus hand the music back after a race) restarts the track.
        source.PlayOnAwake = true;
        source.OutputGroup = GameMixer.Load().Group(GameMixer.MenuMusic);
        o.AddComponent<AudioObject>();
        return o;
    }
}
