using Redlane.Platform;

namespace Redlane.Game.State;

/// <summary>
/// The saved-data store: one typed setter per saved value, each writing its key into the preference store at once;
/// getters with fixed defaults for values read back outside the start-up load; and the start-up load that copies
/// the saved data into <see cref="GameManager"/>. Callers change the GameManager field and call the setter with the
/// same value. The store keeps no copy of its own.
/// </summary>
public sealed partial class PlayerPrefsHandler : Component
{
    public static PlayerPrefsHandler? instance;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    // First frame: the saved data, then the saved control layouts, which build on the loaded control lists.
    protected override void Start()
    {
        CheckAndLoadPlayerPrefs();
        LoadSavedControlLayouts();
    }

    /// <summary>The saved control layouts: positions first (ButtonControlsSetOnLoad), then opacities
    /// (ButtonOpacityControlSetOnLoad).</summary>
    partial void LoadSavedControlLayouts();
}
