/*
 * Switches a microphone button's look by swapping its sprite and starting or killing tweens on two
 * transforms, the background's scale and the spinner's rotation. Each look goes through SetSprite;
 * the spinner then turns from LoadingMike until GreySprite or GreenSprite stops it. Update checks
 * the background's scale every frame and cuts short a pulse that grows too large. UI references
 * left null are skipped.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>The microphone button's looks: grey, green (pulsing while talking), red and loading. There is no voice
/// service behind it; its group stays hidden.</summary>
public sealed class MultiplayerMikeControl : Component
{
    public static MultiplayerMikeControl? instance;

    /// <summary>0 grey, 1 green, 2 red.</summary>
    public Sprite?[] mike_Sprite = new Sprite?[3];
    public RectTransform? mikeBGImage_Rect;
    public Image? mikeButton;
    public Label? mikeButton_Text;
    public SceneObject? loadingImage_GO;
    public RectTransform? loadingImage_Transform;

    protected override void Awake()
    {
        // A second component destroys its own object while the first is alive, so callers keep one
        // target.
        if (instance.Alive() && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake must not clear the survivor's reference.
        if (instance == this) instance = null;
    }

    // A pulse that grew past full size is put back to a resting scale.
    protected override void Update()
    {
        if (mikeBGImage_Rect == null) return;
        var s = mikeBGImage_Rect.LocalScale;
        // Z is not tested: (0.9, 1.1, 0.9) trips this through Y, and all three axes go to 0.8. The
        // tween is killed first, or its next step would overwrite that scale.
        if (s.X > 1 || s.Y > 1)
        {
            Tween.Kill(mikeBGImage_Rect);
            mikeBGImage_Rect.LocalScale = new Vector3(0.8f);
        }
    }

    public void GreySprite()
    {
        SetSprite(0);
        KillBackground();
        StopSpinner();
    }

    public void GreenSprite()
    {
        SetSprite(1);
        MikeWhileTalking();
        StopSpinner();
    }

    public void MikeWhileTalking()
    {
        if (mikeBGImage_Rect == null) return;
        var punch = new Vector3(GameRandom.Range(0.1f, 0.3f), GameRandom.Range(0.1f, 0.3f), GameRandom.Range(0.1f, 0.3f));
        Tween.PunchScale(mikeBGImage_Rect, punch, 0.4f, vibrato: 0, elasticity: 0.1f);
    }

    public void RedSprite()
    {
        SetSprite(2);
        KillBackground();
    }

    public void LoadingMike()
    {
        if (loadingImage_Transform != null)
        {
            // Ends an earlier spin, so repeated calls don't stack endless tweens and each starts
            // from zero rotation.
            Tween.Kill(loadingImage_Transform);
            loadingImage_Transform.LocalRotation = Quaternion.Identity;
        }
        SetSprite(0);
        // Killed before MikeReset, so no running pulse overwrites the 0.7 scale.
        KillBackground();
        MikeReset();
        loadingImage_GO?.SetActive(true);
        if (loadingImage_Transform != null)
            Tween.LocalRotate(loadingImage_Transform, new Vector3(0, 0, 180), 0.2f).Loops(-1, LoopType.Yoyo);
    }

    public void MikeReset()
    {
        if (mikeBGImage_Rect != null) mikeBGImage_Rect.LocalScale = new Vector3(0.7f);
    }

    private void SetSprite(int index)
    {
        // An index past the array's end leaves the current sprite in place.
        if (mikeButton != null && index < mike_Sprite.Length) mikeButton.Sprite = mike_Sprite[index];
    }

    private void KillBackground()
    {
        if (mikeBGImage_Rect != null) Tween.Kill(mikeBGImage_Rect);
    }

    private void StopSpinner()
    {
        loadingImage_GO?.SetActive(false);
        if (loadingImage_Transform != null) Tween.Kill(loadingImage_Transform);
    }
}
