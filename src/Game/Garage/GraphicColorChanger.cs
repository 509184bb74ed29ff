using Redlane.Platform;

namespace Redlane.Game.GarageScreen;

/// <summary>Tints a button's graphic while it is pressed; a toggle that is on keeps its own colour on release.</summary>
public sealed class GraphicColorChanger : Component, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? graphic;
    public Color pressedColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color normalColor = Color.White;
    public Toggle? toggle;
    public Selectable? selectable;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        selectable = GetComponent<Selectable>();
    }

    protected override void OnEnable() => ShowNormal();

    public void OnPointerDown(PointerEventData e)
    {
        if (selectable != null && graphic != null && selectable.IsInteractable()) graphic.Color = pressedColor;
    }

    public void OnPointerUp(PointerEventData e) => ShowNormal();

    /// <summary>1 sets the pressed colour; 0 the normal colour, shown at once where it would be.</summary>
    public void SetColors(int id, Color color)
    {
        if (id == 1) pressedColor = color;
        else if (id == 0)
        {
            normalColor = color;
            ShowNormal();
        }
    }

    private void ShowNormal()
    {
        if (selectable == null || graphic == null || !selectable.IsInteractable()) return;
        if (toggle == null || !toggle.IsOn) graphic.Color = normalColor;
    }
}
