using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The front-to-back order of the custom layout's holders (the children of "ParentOfCusCanvas", the last
/// drawn in front): restored from the current layout's saved order a second after the race scene starts, and saved
/// by the editor's save button.</summary>
public sealed class SortingControlCustomisation : Component
{
    /// <summary>The holders the last restore put in order, by entry.</summary>
    public List<RectTransform?> orderSlot_Transform = new();

    protected override void Start()
    {
        StartRoutine(TopLayerAssign());
        if (GameManager.instance is { } g) g.indexIncrementSorting = 0;
    }

    /// <summary>Brings the holders named by the first entries of the saved order to the front one after another, so
    /// the last of them ends in front. Empty entries and names no holder has are passed over.</summary>
    public IEnumerator<Wait> TopLayerAssign()
    {
        if (GameManager.instance is not { lastSelectedControl: ButtonLayout.Custom }) yield break;
        // Game time: the editor's tip holds it at 0, and the order waits with it.
        yield return Wait.Seconds(1);
        if (GameManager.instance is not { } g) yield break;
        var order = ControlLayouts.Current(g).order(g);
        orderSlot_Transform = new List<RectTransform?>(new RectTransform?[ControlLayouts.RestoredOrderEntries]);
        for (int i = 0; i < ControlLayouts.RestoredOrderEntries && i < order.Length; i++)
        {
            if (string.IsNullOrEmpty(order[i]) || Holder(order[i]) is not { } holder) continue;
            orderSlot_Transform[i] = holder;
            holder.SetAsLastSibling();
        }
    }

    // A direct child by its exact name, as the path "Canvas/Customisation_Canvas/ParentOfCusCanvas/" + name finds it.
    private RectTransform? Holder(string name)
    {
        foreach (var child in Transform.Children)
            if (child.Object.Name == name && child.Object.ActiveSelf && !child.Object.IsDestroyed) return child as RectTransform;
        return null;
    }

    /// <summary>The editor's save button.</summary>
    public void SaveAndExit() => ForEachLoopForCanvasButtonLayers();

    /// <summary>Saves the holders' names back to front into the current layout's order list and its key. Each save
    /// starts at the list's first entry and stops at its end; entries after the last holder keep their texts.</summary>
    public void ForEachLoopForCanvasButtonLayers()
    {
        if (GameManager.instance is not { lastSelectedControl: ButtonLayout.Custom } g) return;
        var layout = ControlLayouts.Current(g);
        var order = layout.order(g);
        g.indexIncrementSorting = 0;
        foreach (var child in Transform.Children)
        {
            if (g.indexIncrementSorting >= order.Length) break;
            order[g.indexIncrementSorting++] = child.Object.Name;
        }
        Preferences.SetString(layout.orderKey, JoinedList.Join(order));
    }
}
