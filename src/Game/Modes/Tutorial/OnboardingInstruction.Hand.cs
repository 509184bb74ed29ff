using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The pointing hand: it beckons while the first drive is on, on real time so a paused game does not stop it.
public sealed partial class OnboardingInstruction
{
    public const float HandBobY = -15;

    public void HandAnimation()
    {
        if (onBoardingHand_Image == null || onBoardingHandIcon_Rect == null) return;
        Tween.Kill(onBoardingHand_Image);
        Tween.Kill(onBoardingHandIcon_Rect);
        if (GameManager.instance is not { onBoardingInstruction_GamePlayUI: true })
        {
            onBoardingHand_Image.Color = onBoardingHand_Image.Color.WithAlpha(0);
            return;
        }
        Tween.Fade(onBoardingHand_Image, 1, 0.5f);
        Tween.AnchorPosY(onBoardingHandIcon_Rect, HandBobY, 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
        Tween.Scale(onBoardingHandIcon_Rect, new Vector3(0.8f, 0.8f, 0), 0.3f).Loops(-1, LoopType.Yoyo).Unscaled();
    }
}
