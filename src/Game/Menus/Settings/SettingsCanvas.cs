using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The kept "Settings_Canvas": one for the whole run, serving the landing screen, the garage and every race.
/// A copy that a later start brings removes its own object.</summary>
public sealed class SettingsCanvas : Component
{
    public static SettingsCanvas? instance;

    protected override void Awake()
    {
        if (instance.Alive() && instance != this)
        {
            Destroy(Object);
        }
        else instance = this;
        Object.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The canvas is switched off, never its objects: the volume knobs on it keep working while it is
    /// neither drawn nor takes the pointer.</summary>
    public static void Enable(bool on)
    {
        if (instance?.GetComponent<Canvas>() is { } c && c.Enabled != on) c.Enabled = on;
    }

    public static bool IsEnabled => instance?.GetComponent<Canvas>() is { Enabled: true };
}
