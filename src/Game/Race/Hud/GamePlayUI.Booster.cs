using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The electric car's booster: the button fires it while held (the car reads the flag each frame), the gauge round
// the button shows the charge, and three bars and a pulsing glow show whether it is ready, firing or recharging.
// Each look change runs once, held by its latch.
public sealed partial class GamePlayUI
{
    public static readonly Color BoosterGrey = new(0.7f, 0.7f, 0.7f, 1);
    public const float ChargingBarScale = 0.7f, GlowLowAlpha = 0.5f, GlowStepSeconds = 0.6f;

    public Image? boosterBG_Image, zelvanBooster_Glow_Image;
    public float fillBoosterBGImage;
    public Image?[] boosterUI_Images = new Image?[3];
    public RectTransform?[] boosterUI_RectTransform = new RectTransform?[3];
    public bool zelvanGlowEffectOn_UpdateOnce = true, zelvanGlowEffectOff_UpdateOnce = true, zelvanInitialGlowEffectON_UpdateOnce = true;

    private void FindBooster()
    {
        var b = booster_GO?.Transform;
        boosterBG_Image = b?.Find("Gauge")?.Object.GetComponent<Image>();
        zelvanBooster_Glow_Image = b?.Find("Glow")?.Object.GetComponent<Image>();
        for (int i = 0; i < 3; i++)
        {
            boosterUI_Images[i] = b?.Find("Bars/Bar" + i)?.Object.GetComponent<Image>();
            boosterUI_RectTransform[i] = boosterUI_Images[i]?.Rect();
        }
    }

    public void MetalXBoosterDown()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = true;
    }

    public void MetalXBoosterUp()
    {
        if (GameManager.instance is { } g) g.metalXboosterHolding = false;
    }

    /// <summary>The booster button's click: the car's booster step at once (its result is not needed here).</summary>
    public void ZelvanBooster() => CarController_Script?.MetalXAccelerationBooster();

    /// <summary>The gauge shows the charge against the booster's capacity.</summary>
    public void ZelvanBoosterUI_Update()
    {
        if (GameManager.instance is not { } g) return;
        fillBoosterBGImage = g.zelvanBoosterSpeed > 0 ? g.metalXboosterFilledValue / g.zelvanBoosterSpeed : 0;
        if (boosterBG_Image != null) boosterBG_Image.FillAmount = fillBoosterBGImage;
    }

    /// <summary>Ready (full while it may charge): glow and lit bars. Recharging: no glow, bar 0 gone, bars 1 and 2
    /// grey, all three smaller. Firing (it may not charge): glow and lit bars.</summary>
    public void ZelvanBoosterGlow()
    {
        if (GameManager.instance is not { } g) return;
        if (g.zelvanBoosterFilled && g.boosterCanChargeNow)
        {
            if (!zelvanInitialGlowEffectON_UpdateOnce) return;
            LightBars();
            zelvanGlowEffectOn_UpdateOnce = true;
            zelvanGlowEffectOff_UpdateOnce = true;
            zelvanInitialGlowEffectON_UpdateOnce = false;
        }
        else if (g.boosterCanChargeNow)
        {
            if (!zelvanGlowEffectOff_UpdateOnce) return;
            if (zelvanBooster_Glow_Image != null) Tween.Kill(zelvanBooster_Glow_Image);
            var grey = BoosterGrey.WithAlpha(g.boosterInitialOpacityLevel);
            for (int i = 0; i < 3; i++)
            {
                if (boosterUI_Images[i] is { } bar)
                {
                    Tween.Kill(bar);
                    if (i == 0) bar.Color = bar.Color.WithAlpha(0);
                    else Tween.Color(bar, grey, 0.2f);
                }
                if (boosterUI_RectTransform[i] is { } rt)
                {
                    Tween.Kill(rt);
                    Tween.Scale(rt, ChargingBarScale, 0.5f);
                }
            }
            zelvanGlowEffectOn_UpdateOnce = true;
            zelvanGlowEffectOff_UpdateOnce = false;
            zelvanInitialGlowEffectON_UpdateOnce = true;
        }
        else
        {
            if (!zelvanGlowEffectOn_UpdateOnce) return;
            LightBars();
            zelvanGlowEffectOn_UpdateOnce = false;
            zelvanGlowEffectOff_UpdateOnce = true;
            zelvanInitialGlowEffectON_UpdateOnce = true;
        }
    }

    private void LightBars()
    {
        ZelvanBoosterGlowIn_Effect();
        for (int i = 0; i < 3; i++)
        {
            if (boosterUI_Images[i] is { } bar)
            {
                Tween.Kill(bar);
                Tween.Color(bar, boltColorCode, 0.2f);
            }
            if (boosterUI_RectTransform[i] is { } rt)
            {
                Tween.Kill(rt);
                Tween.Scale(rt, 1, 0.5f);
            }
        }
    }

    /// <summary>The glow's pulse: up to the lit opacity, then down to 0.5, each step starting the other, until the
    /// recharging look kills it where it stands. A pulse already running is replaced, not doubled.</summary>
    public void ZelvanBoosterGlowIn_Effect()
    {
        if (zelvanBooster_Glow_Image is not { } glow || GameManager.instance is not { } g) return;
        Tween.Kill(glow);
        Tween.Fade(glow, g.boosterInitialOpacityLevel, GlowStepSeconds).OnComplete(ZelvanBoosterGlowOut_Effect);
    }

    public void ZelvanBoosterGlowOut_Effect()
    {
        if (zelvanBooster_Glow_Image is not { } glow) return;
        Tween.Fade(glow, GlowLowAlpha, GlowStepSeconds).OnComplete(ZelvanBoosterGlowIn_Effect);
    }
}
