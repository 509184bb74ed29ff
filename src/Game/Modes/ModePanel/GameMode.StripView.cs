using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Modes;

// The strip's visible part keeps clear of the garage's "GAME MODE" caption, which stands at the screen's left edge
// over the strip's corner: while their heights meet, the strip's left edge is moved in to the right of the caption,
// so a card dragged or stepped to the left is cut at that edge and never slides under the caption. The two arrows
// stand in margins of their own at the strip's ends, outside the cards' view, so a card cut at either end of the view
// never shows under an arrow. The slots, the content and the left arrow follow the edge, so a slot's position along
// the strip still centres it in the view.
public sealed partial class GameMode
{
    /// <summary>Room kept between the caption and the strip's left edge, in the panel's units.</summary>
    public const float CaptionGap = 24;
    /// <summary>Where the strip's arrows stand in from its ends, in the panel's units.</summary>
    public const float StripArrowInset = 60;
    /// <summary>The margin each arrow has to itself at an end of the strip, between the strip's end and the cards'
    /// view: the arrow stands in its middle, as far from the view as from the strip's end.</summary>
    public const float StripArrowRoom = 2 * StripArrowInset;

    private float _stripInset = -1;

    /// <summary>How far the strip's left edge stands in from the panel's, in the panel's units.</summary>
    public float StripInset => Math.Max(0, _stripInset);

    private void KeepStripClearOfTheCaption()
    {
        if (scrollRect?.Transform is not RectTransform view || view.Parent is not RectTransform panel) return;
        float inset = CaptionInset(view, panel);
        if (MathF.Abs(inset - _stripInset) < 0.5f) return;
        _stripInset = inset;
        LayOutStrip(view, inset);
    }

    // Measured with the panel and the caption where they stand on the mode step, so their slides do not move the edge.
    private float CaptionInset(RectTransform view, RectTransform panel)
    {
        if (gameModeText_Transform is not { } caption || caption.Rect.Width <= 0 || panel.Rect.Width <= 0) return 0;
        var c = caption.GetWorldCorners();
        var p = panel.GetWorldCorners();
        var v = view.GetWorldCorners();
        float captionScale = (c[2].X - c[0].X) / caption.Rect.Width, panelScale = (p[2].X - p[0].X) / panel.Rect.Width;
        if (panelScale <= 0) return 0;
        bool heightsMeet = c[0].Y < v[1].Y && c[1].Y > v[0].Y;
        if (!heightsMeet) return 0;
        float captionRight = c[2].X + (ShownX - caption.AnchoredPosition.X) * captionScale;
        float panelLeft = p[0].X + (ShownX - panel.AnchoredPosition.X) * panelScale;
        return Math.Clamp((captionRight - panelLeft) / panelScale + CaptionGap, 0, GameModeBuilder.StripWidth / 2);
    }

    private void LayOutStrip(RectTransform view, float inset)
    {
        if (scrollRect is not { Content: { } content } strip) return;
        float at = strip.HorizontalNormalizedPosition;
        float width = StripViewWidth(inset);
        view.SizeDelta = new Vector2(width, view.SizeDelta.Y);
        view.AnchoredPosition = new Vector2(inset / 2, view.AnchoredPosition.Y);
        content.SizeDelta = new Vector2(StripContentWidth(width), content.SizeDelta.Y);
        for (int slot = 0; slot < GameModeBuilder.SlotModes.Length; slot++)
            if (content.Find("Mode_" + GameModeBuilder.SlotModes[slot]) is RectTransform card)
                card.AnchoredPosition = new Vector2(SlotCentre(width, slot), card.AnchoredPosition.Y);
        if (StripLeftButton?.Transform is RectTransform arrow)
            arrow.AnchoredPosition = new Vector2(inset + StripArrowInset, arrow.AnchoredPosition.Y);
        strip.HorizontalNormalizedPosition = at;
    }

    /// <summary>The cards' view between the arrows' margins, with the strip's left edge moved in by an inset.</summary>
    internal static float StripViewWidth(float inset) => GameModeBuilder.StripWidth - inset - 2 * StripArrowRoom;

    /// <summary>The content is one view wider than six slots, so slot s sits s / 6 of the way along.</summary>
    internal static float StripContentWidth(float viewWidth) => viewWidth + (GameModeBuilder.SlotModes.Length - 2) * GameModeBuilder.SlotPitch;

    /// <summary>A slot's centre along the content: slot s sits s / 6 of the way along a content one view wider than
    /// six slots.</summary>
    internal static float SlotCentre(float viewWidth, int slot) => viewWidth / 2 + slot * GameModeBuilder.SlotPitch;
}
