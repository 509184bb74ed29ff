using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.State;

// The custom control layouts' loaders and the editor tip's flag. The loaders run once, in the store's first frame
// after the start-up load: a later reload of the saved data (a progress restore) leaves the lists as they are.
public sealed partial class PlayerPrefsHandler
{
    /// <summary>1 once the layout editor's tip was dismissed.</summary>
    public void OnboardingForCustomisationControls(int status) => Preferences.SetInt(Key.CustomiseControlsHint, status);

    partial void LoadSavedControlLayouts()
    {
        ButtonControlsSetOnLoad();
        ButtonOpacityControlSetOnLoad();
    }

    /// <summary>Copies each saved position into its layout's slot. A slot takes a position only when both its keys
    /// read as numbers; otherwise it keeps its value ((0, 0), unplaced, at start). Off-screen values load as they are.</summary>
    public void ButtonControlsSetOnLoad()
    {
        if (GameManager.instance is not { } g) return;
        foreach (var row in ControlLayouts.Rows)
        {
            var list = ControlLayouts.All[row.layout].positions(g);
            if (row.slot >= list.Length) continue;
            if (TryFloat(row.xKey, out var x) && TryFloat(row.yKey, out var y)) list[row.slot] = new Vector2(x, y);
        }
    }

    /// <summary>Copies each saved opacity into its layout's slot; a missing or unreadable one keeps the slot's 0.7.</summary>
    public void ButtonOpacityControlSetOnLoad()
    {
        if (GameManager.instance is not { } g) return;
        foreach (var row in ControlLayouts.Rows)
        {
            var list = ControlLayouts.All[row.layout].opacities(g);
            if (row.slot < list.Length && TryFloat(row.opacityKey, out var opacity)) list[row.slot] = opacity;
        }
    }
}
