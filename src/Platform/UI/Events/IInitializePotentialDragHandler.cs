namespace Redlane.Platform;

/// <summary>Told at the press when this object would take a drag (a scroll view stops its glide).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
