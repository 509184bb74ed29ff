using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The race camera's fade in from black, drawn on the engine's full-screen fade pass. It follows its curve
/// from the race scene's opening and again from each new shot of the intro; a pause ends it at once, and it removes
/// itself two seconds after the race has started.</summary>
public sealed class CameraFadeScript : Component
{
    /// <summary>Seconds after the race start at which the fade removes itself.</summary>
    public const float RemoveAfterStartSeconds = 2;

    public AnimationCurve FadeCurve = DefaultCurve();
    public float _alpha = 1;
    /// <summary>The full-screen pass the fade draws on; made on the first frame it draws.</summary>
    public ScreenFade? _texture;
    public bool _done;
    /// <summary>Seconds since the fade began.</summary>
    public float _time;

    /// <summary>Black, easing to 0.7 by 0.6 s, then clear at 1 s.</summary>
    public static AnimationCurve DefaultCurve() =>
        new(new Keyframe(0, 1), new Keyframe(0.6f, 0.7f, -1.8f, -1.2f), new Keyframe(1, 0));

    protected override void Update()
    {
        if (GameManager.instance is { gameStarted: true } g && Time.GameTime - g.gameStartedTime > RemoveAfterStartSeconds)
            Destroy(this);
    }

    // Drawn once a frame, after the camera has moved.
    protected override void LateUpdate()
    {
        if (_done)
        {
            if (_texture.Alive()) _texture!.Color = Color.Clear;
            return;
        }
        _texture ??= Object.AddComponent<ScreenFade>();
        _texture.Color = new Color(0, 0, 0, MathUtil.Clamp01(_alpha));
        _time += Time.DeltaTime;
        _alpha = FadeCurve.Evaluate(_time);
        // A paused game never shows the fade: this frame is its last.
        if (Time.TimeScale == 0) _alpha = -1;
        if (_alpha <= 0) _done = true;
    }

    public void RedoFade() => Reset();

    public void Reset()
    {
        _time = 0;
        _alpha = 1;
        _done = false;
    }

    protected override void OnDestroy()
    {
        if (_texture.Alive()) Destroy(_texture);
        _texture = null;
    }
}
