/*
 * Turns pointer callbacks into listener events on top of the pressed state kept by Selectable.
 * Press and click are raised only while the button is interactable; release depends instead on
 * whether it was pressed.
 */
namespace Redlane.Platform;

/// <summary>A pressable button: click listeners, and press and release for buttons held down (pedals, horn).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnPress { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    public Button() { PressedScale = 0.95f; }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        // Read before the base call can change it. Interactability is not checked, so turning it
        // off mid-hold does not by itself suppress the release.
        bool was = IsPressed;
        base.OnPointerUp(e);
        if (was) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnClick = new(); OnPress = new(); OnRelease = new();
    }
}
