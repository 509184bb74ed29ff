using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Buying one level of a stat, the flares and shine that follow, and the reward of a fully upgraded car.
public sealed partial class Garage
{
    public const string GearsPackedClip = VoiceOverClips.Prefix + "OnBoarding/OurGearsArePackedAndReadyToGo";
    /// <summary>Where the shine strips end and where they wait, in anchored x.</summary>
    public const float IconShineEnd = 58, IconShineRest = -66, TextShineEnd = 84, TextShineRest = -86;

    public void CarSpeedUpgrade() => BuyUpgrade(UpgradeStat.Speed);

    public void CarHandlingUpgrade() => BuyUpgrade(UpgradeStat.Handling);

    public void CarBrakeUpgrade() => BuyUpgrade(UpgradeStat.Brake);

    /// <summary>Buys the next level of a stat of the shown car.</summary>
    private void BuyUpgrade(int stat)
    {
        var g = G;
        int k = selectedCarIndex;
        if (k is < 0 or >= CarIndex.Count) return;
        var model = UpgradeModels.Of(stat);
        int level = model.Level(g)[k];
        // A stat at the top buys nothing, whatever calls this: the price list has no sixth step.
        if (level is < UpgradeLevel.Min or >= UpgradeLevel.Max) return;
        int price = model.Price(k, level);
        var prefs = PlayerPrefsHandler.instance;
        float percentage = 0;
        if (!CanPay(g, price, "Level " + (level + 1) + " of stat " + stat + " of car " + k) || !SpendCash(g, price, () =>
            {
                percentage = model.Current(g)[k] + (model.Max(g)[k] - model.Init(g)[k]) * 0.25f;
                model.SetPercentage(g, k, percentage);
                // Read back: the game state keeps car 12 at its maximum.
                percentage = model.Current(g)[k];
                if (prefs == null) return;
                model.SavePercentage(prefs, k, percentage);
                model.SaveLevel(prefs, k, level + 1);
            })) return;

        var parts = upgradeStatParts[stat];
        upgrade?.Play();
        if (stat == UpgradeStat.Speed && parts.bigFlare is { } big)
        {
            Tween.Sequence().Append(Tween.Fade(big, 1, 0.75f)).Append(Tween.Fade(big, 0, 0.5f));
            Tween.Sequence().Append(Tween.LocalRotate(big.Transform, new Vector3(0, 0, 180), 1.75f))
                .Append(Tween.LocalRotate(big.Transform, Vector3.Zero, 1.75f));
        }

        FlyFlare(stat, percentage);

        GameAnalyticsController.Instance?.LogEvent("economy:cash:spend", price);
        if (user_Coins != null) user_Coins.Text = g.userCoins.ToString("n0", CultureInfo.InvariantCulture);

        level++;
        StatLevelField(stat) = level;
        if (parts.levelText != null) parts.levelText.Text = level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
        model.SetLevel(g, k, level);

        Ripple(parts.rippleTransform, parts.rippleImage, 2);
        if (stat == UpgradeStat.Speed && (carSettings?.carSpeedMesh ?? carSpeedLabel) is { } speedLabel) speedLabel.Text = SpeedText(g, k);
        ShowUpgradeButton(stat, k, level);

        CarUpgradeLevel();
        LookForParticularCarFullUpgrade();

        string car = g.GetCarName(k), levelText = level.ToString(CultureInfo.InvariantCulture);
        GameAnalyticsController.Instance?.LogEvent(model.DesignEvent, k);
        FireBaseInit.instance?.LogSpendVirtualCurrency(price, g.userCoins + price, g.userCoins, g.CurrentScreen(), car + model.ItemNamePart + levelText);
        GameAnalyticsController.Instance?.LogPurchase(ResourceFlowSink, "cash", price, "car_upgrade", car + model.ItemIdPart + levelText);
    }

    /// <summary>The small flare flies to the stat's icon and back; then the slider rises and the stat shines.</summary>
    private void FlyFlare(int stat, float percentage)
    {
        var parts = upgradeStatParts[stat];
        void Rise()
        {
            if (parts.slider is { } slider)
            {
                Tween.Kill(slider);
                Tween.To(() => slider.Value, v => slider.Value = v, percentage, 0.75f).SetTarget(slider);
            }
            UpgradeFlareEffect(stat);
        }
        if (parts.smallFlare is not { } flare || parts.smallFlareImage is not { } image)
        {
            Rise();
            return;
        }
        Tween.Kill(flare);
        Tween.Kill(image);
        image.Color = image.Color.WithAlpha(1);
        var to = parts.iconPosition?.LocalPosition ?? flare.LocalPosition;
        var home = parts.smallFlareOrigin?.LocalPosition ?? flare.LocalPosition;
        Tween.Sequence()
            .Append(Tween.AnchorPos(flare, new Vector2(to.X, to.Y), 0.6f))
            .Append(Tween.Fade(image, 0, 0.1f))
            .AppendCallback(() =>
            {
                if (flare.Alive()) flare.AnchoredPosition = new Vector2(home.X, home.Y);
                Rise();
            });
    }

    public void SpeedUpgradeFlareEffect() => UpgradeFlareEffect(UpgradeStat.Speed);

    public void HandlingUpgradeFlareEffect() => UpgradeFlareEffect(UpgradeStat.Handling);

    public void BrakeUpgradeFlareEffect() => UpgradeFlareEffect(UpgradeStat.Brake);

    /// <summary>The stat's big flare glows once and the shine strips sweep its icon and text three times.</summary>
    private void UpgradeFlareEffect(int stat)
    {
        var parts = upgradeStatParts[stat];
        if (parts.bigFlare is { } big) Tween.Sequence().Append(Tween.Fade(big, 1, 0.75f)).Append(Tween.Fade(big, 0, 0.5f));
        Sweep(parts.iconShine, IconShineEnd, IconShineRest);
        Sweep(parts.textShine, TextShineEnd, TextShineRest);
    }

    private static void Sweep(RectTransform? strip, float end, float rest)
    {
        if (strip == null) return;
        Tween.Kill(strip);
        strip.AnchoredPosition = new Vector2(rest, strip.AnchoredPosition.Y);
        Tween.AnchorPosX(strip, end, 1.2f).Loops(3, LoopType.Restart)
            .OnComplete(() => { if (strip.Alive()) strip.AnchoredPosition = new Vector2(rest, strip.AnchoredPosition.Y); });
    }

    /// <summary>The three flares start transparent.</summary>
    public void MakeUpgradeFlaresTransparent()
    {
        foreach (var parts in upgradeStatParts)
            if (parts.bigFlare is { } big) big.Color = big.Color.WithAlpha(0);
    }

    private bool ShownCarMaxed(GameManager g)
    {
        int k = selectedCarIndex;
        return k is >= 0 and < CarIndex.Count && g.currentSpeedUpgradLevel[k] == UpgradeLevel.Max
            && g.currentHandlingUpgradLevel[k] == UpgradeLevel.Max && g.currentBrakeUpgradLevel[k] == UpgradeLevel.Max;
    }

    /// <summary>A car just fully upgraded: a voice line (unless one is playing), the rating prompt, the gold labels.</summary>
    public void LookForParticularCarFullUpgrade()
    {
        if (!ShownCarMaxed(G)) return;
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { IsPlaying: true }) PlayVoiceLine(GearsPackedClip);
        RateUsFiveStarPopup();
        LookForCarMaxedEffect();
    }

    /// <summary>A fully upgraded car's name and speed labels turn gold; with the effect allowed, they glow.</summary>
    public void LookForCarMaxedEffect()
    {
        var g = G;
        if (!ShownCarMaxed(g)) return;
        if (g.userCarNameFireEffect)
        {
            carMaxEffect_Mat ??= Resources.Load<Material>(CarMaxEffectMaterial);
            if (carMaxEffect_Mat != null)
            {
                CarLabelGlow.Add(carNameLabel, carMaxEffect_Mat, g.carMaxOutEffectColor);
                CarLabelGlow.Add(carSpeedLabel, carMaxEffect_Mat, g.carMaxOutEffectColor);
            }
        }
        TintKeepingAlpha(carNameLabel, g.carMaxOutEffectColor, 1);
        TintKeepingAlpha(carSpeedLabel, g.carMaxOutEffectColor, 1);
    }

    /// <summary>A colour change that leaves the alpha to the fades the frame work runs.</summary>
    private static void TintKeepingAlpha(TextMesh3D? label, Color to, float seconds)
    {
        if (label == null) return;
        var from = label.Color;
        Tween.Value(0f, 1f, seconds, t =>
        {
            if (!label.Alive()) return;
            var c = t >= 1 ? to : Color.Lerp(from, to, t);
            label.Color = c.WithAlpha(label.Color.A);
        }).SetTarget(label);
    }
}
