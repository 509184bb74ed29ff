using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

// The looks of Next and Back (arrow wave, nudge, stop, tap flashes, press colours) and the camera's front view.
public sealed partial class Garage
{
    public static readonly Color PressedLabelColor = new(0.8352f, 0.4745f, 0, 1);

    /// <summary>The camera holder turns back to the front view and the camera to its showroom distance.</summary>
    public void CameraHolderReset()
    {
        if (cameraHolder != null) Tween.Rotate(cameraHolder, Vector3.Zero, 1);
        if (cameraMainTransform != null) Tween.MoveLocal(cameraMainTransform, new Vector3(0, 0, -CarRotationScript.ShowroomDistance), 2);
    }

    /// <summary>The arrow wave: the three arrows fade out one after another, then in, for ever. A new wave replaces a
    /// running one rather than running beside it.</summary>
    public void NextButtonAnim()
    {
        StopArrowWave();
        ArrowsFadeOut();
    }

    public void NextButtonAnimFadeIn()
    {
        StopArrowWave();
        ArrowsFadeIn();
    }

    private void StopArrowWave()
    {
        foreach (var a in nextIcon_Image) if (a != null) Tween.Kill(a);
    }

    private Image? Arrow(int i) => At(nextIcon_Image, i);

    private void ArrowsFadeOut()
    {
        if (Arrow(0) is not { } a0) return;
        Tween.Fade(a0, 0, 0.5f).OnComplete(() =>
        {
            if (Arrow(1) is not { } a1) return;
            Tween.Fade(a1, 0, 0.5f).OnComplete(() =>
            {
                if (Arrow(2) is { } a2) Tween.Fade(a2, 0, 0.5f);
                ArrowsFadeIn();
            });
        });
    }

    private void ArrowsFadeIn()
    {
        if (Arrow(0) is not { } a0) return;
        Tween.Fade(a0, 1, 0.5f).OnComplete(() =>
        {
            if (Arrow(1) is not { } a1) return;
            Tween.Fade(a1, 1, 0.5f).OnComplete(() =>
            {
                if (Arrow(2) is not { } a2) return;
                Tween.Fade(a2, 1, 0.5f).OnComplete(ArrowsFadeOut);
            });
        });
    }

    /// <summary>The arrow group nudges sideways and back for ever; a new nudge replaces the running one.</summary>
    public void NextButtonPingpongAnimation()
    {
        if (nextIcon_Transform == null) return;
        Tween.Kill(nextIcon_Transform);
        nextIcon_Transform.AnchoredPosition = new Vector2(0, nextIcon_Transform.AnchoredPosition.Y);
        Tween.AnchorPosX(nextIcon_Transform, 8, 0.5f).Loops(-1, LoopType.Yoyo);
    }

    /// <summary>Next stops: the nudge and the wave end, the label and arrows dim, Next takes no presses.</summary>
    public void NextButtonAnimationkillFunction()
    {
        if (nextIcon_Transform is { } group)
            Tween.AnchorPosX(group, 0, 0).OnComplete(() => Tween.Kill(group));
        StopArrowWave();
        Fade(next_Text, 0.2f, 0.2f);
        foreach (var a in nextIcon_Image) Fade(a, 0.1f, 0.2f);
        TakesPresses(nextButton, false);
    }

    /// <summary>The Next button's flash on a tap.</summary>
    public void NextButtonHighlightWhileTap()
    {
        var flash = nextButtonHighLightImage;
        if (flash == null) return;
        Tween.Kill(flash);
        flash.Color = flash.Color.WithAlpha(0);
        Tween.Sequence().Append(Tween.Fade(flash, 0.3f, 0.6f)).Append(Tween.Fade(flash, 0, 60));
        if (nextButtonHighLighttransform is { } t)
        {
            Tween.Kill(t);
            t.LocalScale = Vector3.One;
            Tween.Scale(t, 1.5f, 0.6f).OnComplete(() => t.LocalScale = Vector3.One);
        }
    }

    /// <summary>The Back button's flash on a tap.</summary>
    public void BackButtonHighlightWhileTap()
    {
        var flash = backButtonHighLightImage;
        if (flash == null) return;
        Tween.Kill(flash);
        flash.Color = flash.Color.WithAlpha(0);
        Tween.Sequence().Append(Tween.Fade(flash, 0.3f, 1)).Append(Tween.Fade(flash, 0, 1));
        if (backButtonHighLighttransform is not { } t) return;
        Tween.Kill(t);
        t.LocalScale = Vector3.One;
        Tween.Scale(t, 1.5f, 0.3f).OnComplete(() => t.LocalScale = Vector3.One);
        Tween.Sequence().Append(Tween.AnchorPosX(t, -20, 0.3f)).Append(Tween.AnchorPosX(t, 0, 0.3f));
    }

    public void NextButtonOnDown()
    {
        if (G.onboardingChallengeMode) return;
        foreach (var a in nextIcon_GO) SetActive(a, false);
        if (next_Text != null) next_Text.Color = PressedLabelColor;
        if (nextArrowHighlight != null) { nextArrowHighlight.Color = nextArrowHighlight.Color.WithAlpha(1); SetActive(nextArrowHighlight, true); }
    }

    public void NextButtonOnUp()
    {
        if (G.onboardingChallengeMode) return;
        foreach (var a in nextIcon_GO) SetActive(a, true);
        if (next_Text != null) next_Text.Color = Color.White.WithAlpha(next_Text.Color.A);
        SetActive(nextArrowHighlight, false);
    }

    public void BackButtonPointDown()
    {
        if (G.onboardingChallengeMode || backButton_Text == null) return;
        backButton_Text.Color = PressedLabelColor;
    }

    public void BackButtonPointUp()
    {
        if (G.onboardingChallengeMode || backButton_Text == null) return;
        backButton_Text.Color = Color.White;
    }
}
