namespace Redlane.Platform;

/// <summary>Click handlers a component put on buttons it does not own, remembered so it can take them all off again
/// when it goes (a button that outlives it then never calls into it).</summary>
public sealed class ButtonListeners
{
    private readonly List<(Button button, Action handler)> _added = new();

    /// <summary>Adds the handler to the button's clicks; a button the screen does not have is skipped.</summary>
    public void Add(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.AddListener(handler);
        _added.Add((button, handler));
    }

    /// <summary>Takes every handler added here off its button.</summary>
    public void RemoveAll()
    {
        foreach (var (button, handler) in _added) button.OnClick.RemoveListener(handler);
        _added.Clear();
    }
}
