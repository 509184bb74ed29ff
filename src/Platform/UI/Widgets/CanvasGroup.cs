namespace Redlane.Platform;

/// <summary>Fades a whole branch of the interface, and can make it ignore or pass the pointer.</summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    private float _alpha = 1;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1); }
    /// <summary>Off: the widgets below still catch the pointer but do not react.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Off: the pointer passes through this branch to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
