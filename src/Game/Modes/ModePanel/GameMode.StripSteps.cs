using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// Moving along the strip without dragging it: the mouse wheel, the arrow keys and the two arrows at the strip's ends
// move it a slot at a time, and a card half hidden at an edge comes fully into view when it is chosen.
public sealed partial class GameMode
{
    public const string StripLeftArrowName = "StripLeft_Button", StripRightArrowName = "StripRight_Button";
    public const float StripStepSeconds = 0.3f;

    public Button? StripLeftButton, StripRightButton;

    /// <summary>The strip's position of one slot's step.</summary>
    private float SlotStep => 1f / Math.Max(1, (G?.totalNumberOfGameModes ?? GameModeNumber.Count) - 1);

    private float _stripTarget;

    /// <summary>Moves the strip by whole slots (negative to the left), from where a glide still running would end.</summary>
    public void StepStrip(int slots)
    {
        if (scrollRect is not { } strip) return;
        float step = SlotStep;
        float from = Tween.IsTweening(strip) ? _stripTarget : strip.HorizontalNormalizedPosition;
        GlideStrip(Math.Clamp(MathF.Round(from / step) * step + slots * step, 0, 1));
    }

    public void StripLeftButtonAction() => StepStrip(-1);

    public void StripRightButtonAction() => StepStrip(1);

    private void GlideStrip(float target)
    {
        if (scrollRect is not { } strip) return;
        Tween.Kill(strip);
        _stripTarget = target;
        strip.StopMovement();
        Tween.To(() => strip.HorizontalNormalizedPosition, v => strip.HorizontalNormalizedPosition = v, target, StripStepSeconds)
            .Ease(Ease.OutCubic).SetId(strip);
    }

    /// <summary>A chosen card that the strip does not centre still comes whole into the view.</summary>
    private void BringSlotIntoView(int slot)
    {
        if (scrollRect is not { Content: { } content } strip || !strip.Object.Alive()) return;
        float view = strip.Transform is RectTransform r ? r.Rect.Width : 0;
        float range = content.Rect.Width - view;
        if (view <= 0 || range <= 0) return;
        float centre = SlotCentre(view, slot);
        float half = GameModeBuilder.CardSize.X / 2 + 20;
        float left = strip.HorizontalNormalizedPosition * range;
        float target = left;
        if (centre - half < left) target = centre - half;
        else if (centre + half > left + view) target = centre + half - view;
        if (target != left) GlideStrip(Math.Clamp(target / range, 0, 1));
    }

    /// <summary>The arrow keys step the strip while the panel stands in front and nothing is over it.</summary>
    private void StripKeys()
    {
        if (G is not { } g || g.popUp || g.onboardingIsOnscreen || g.onboardingChallengeMode) return;
        if (gameModePanel_Transform is not { } panel || panel.AnchoredPosition.X != ShownX || Tween.IsTweening(panel)) return;
        if (Input.GetKeyDown(Key.Left)) StepStrip(-1);
        else if (Input.GetKeyDown(Key.Right)) StepStrip(1);
    }
}
