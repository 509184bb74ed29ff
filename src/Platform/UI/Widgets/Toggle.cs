namespace Redlane.Platform;

/// <summary>An on/off switch. Its marker (a tick or a knob) shows while it is on, so the state reads without colour.
/// In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Marker { get; set; }
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            value?.Add(this);
            if (_isOn) value?.TurnedOn(this);
        }
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) { ShowMarker(); return; }
        if (!on && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this) && notify) return;
        _isOn = on;
        ShowMarker();
        if (on) _group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(on);
    }

    private void ShowMarker() { if (Marker.Alive()) Marker!.Object.SetActive(_isOn); }

    protected internal override void Awake() { base.Awake(); ShowMarker(); _group?.Add(this); }
    protected internal override void OnDestroy() => _group?.Remove(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = new();
        _group?.Add(this);
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);
    internal bool IsOnlyOn(Toggle t) => _toggles.All(o => o == t || !o.IsOn);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray()) if (t != on && t.IsOn) t.IsOn = false;
    }

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copied list still names the original's toggles; the copies join as they are cloned.
        _toggles.RemoveAll(t => t.Object.World == null || !t.IsAlive || t.Group != this);
    }
}
