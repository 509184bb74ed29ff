using Redlane.Platform;

namespace Redlane.Game;

// Paint and wheels: the two tabs, their rows and purchases, filled by the paint and wheel work.
public sealed partial class Garage
{
    public void PaintButtonAction() { }

    public void WheelButtonAction() { }

    public void PaintBuyButtonAction() { }

    public void WheelBuyButtonAction() { }

    public void PaintButtonClicked(Button button) { }

    public void WheelButtonClicked(Button button) { }

    /// <summary>Thumbnails back to their resting size; a paint or wheel only previewed is put back.</summary>
    public void PaintRimLastSelectedResetTransform() { }

    public void CheckLastSelectedWheelAndPaintIndex() { }

    public void CheckPaintPanelClickForLeftArrow() { }

    public void CheckPaintPanelClickForRightArrow() { }

    public void CheckWheelPanelClickForLeftArrow() { }

    public void CheckWheelPanelClickForRightArrow() { }
}
