namespace Redlane.Platform;

/// <summary>Groups that sources play into, their volumes in dB, parameters exposed by name ("MusicVol"), and
/// snapshots blended over time. The last transition wins; a parameter set from code stays where it was set,
/// whatever the snapshots do, until it is cleared. Transitions run on unscaled time, so they go on while paused.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    // The snapshot-driven value of each group is a line from → to over the current transition.
    private float[] _from = [];
    private float[] _to = [];
    private double _t0;
    private double _seconds;

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>The clock transitions run on, in seconds; the current world's unscaled clock unless set.</summary>
    public Func<double> Clock { get; set; } = () => World.Current?.Time.UnscaledTime ?? 0;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = AddGroup("Master", null);
    }

    /// <summary>A group under a parent (the master when none is given), with its volume exposed by a name if asked.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0, string? exposeAs = null)
    {
        if (parent != null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, _groups.Count, name, _groups.Count == 0 ? null : parent ?? Master, Clamp(volumeDb));
        _groups.Add(g);
        Array.Resize(ref _from, _groups.Count);
        Array.Resize(ref _to, _groups.Count);
        _from[g.Index] = _to[g.Index] = g.DefaultVolumeDb;
        if (exposeAs != null) Expose(exposeAs, g);
        return g;
    }

    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameter] = group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    /// <summary>Groups whose path from the master ("Master/SFX/Crash") contains the text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) => _groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>A snapshot holding every group's default volume, to be changed with Set.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        _snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.FirstOrDefault(s => s.Name == name);

    // Exposed parameters

    /// <summary>Sets an exposed parameter in dB; snapshots no longer move it. False when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) { Log.Warn($"Mixer '{Name}' has no parameter '{parameter}'."); return false; }
        if (!float.IsFinite(db)) db = Decibels.Silent;
        g.overrideDb = Clamp(db);
        return true;
    }

    /// <summary>The parameter's value now: as set from code, else where the snapshots have it.</summary>
    public bool GetFloat(string parameter, out float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) { db = 0; return false; }
        db = VolumeOf(g);
        return true;
    }

    /// <summary>Hands the parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        g.overrideDb = null;
        return true;
    }

    // Snapshots

    /// <summary>Blends to the weighted mean of the snapshots over the time, from wherever the mix is now.</summary>
    public void TransitionToSnapshots(IReadOnlyList<AudioMixerSnapshot> snapshots, IReadOnlyList<float> weights, float seconds)
    {
        int n = Math.Min(snapshots.Count, weights.Count);
        if (snapshots.Count != weights.Count) Log.Warn($"Mixer '{Name}': {snapshots.Count} snapshots with {weights.Count} weights; the extra ones are ignored.");
        double total = 0;
        for (int i = 0; i < n; i++) if (snapshots[i] != null && snapshots[i].Mixer == this && weights[i] > 0 && float.IsFinite(weights[i])) total += weights[i];
        if (total <= 0) { Log.Warn($"Mixer '{Name}': a transition with no positive weight is ignored."); return; }

        double now = Clock();
        var from = new float[_groups.Count];
        var to = new float[_groups.Count];
        for (int g = 0; g < _groups.Count; g++)
        {
            from[g] = SnapshotValue(g, now);
            double sum = 0;
            for (int i = 0; i < n; i++)
            {
                var s = snapshots[i];
                if (s == null || s.Mixer != this || !(weights[i] > 0) || !float.IsFinite(weights[i])) continue;
                sum += weights[i] * s.ValueOf(_groups[g]);
            }
            to[g] = (float)(sum / total);
        }
        _from = from;
        _to = to;
        _t0 = now;
        _seconds = Math.Max(0, seconds);
    }

    internal float VolumeOf(AudioMixerGroup g) => g.overrideDb ?? SnapshotValue(g.Index, Clock());

    private float SnapshotValue(int index, double now)
    {
        if (index >= _to.Length) return _groups[index].DefaultVolumeDb;
        if (_seconds <= 0) return _to[index];
        double k = Math.Clamp((now - _t0) / _seconds, 0, 1);
        return (float)(_from[index] + (_to[index] - _from[index]) * k);
    }

    /// <summary>How far the current transition has come, 0..1 (1 when none runs).</summary>
    public float TransitionProgress => _seconds <= 0 ? 1 : (float)Math.Clamp((Clock() - _t0) / _seconds, 0, 1);

    internal static float Clamp(float db) => Math.Clamp(db, Decibels.Silent, 20f);

    public override string ToString() => Name;
}

/// <summary>A bus of the mixer: its volume (dB) multiplies the volumes of the groups above it.</summary>
public sealed class AudioMixerGroup
{
    internal float? overrideDb;

    internal AudioMixerGroup(AudioMixer mixer, int index, string name, AudioMixerGroup? parent, float volumeDb)
    {
        Mixer = mixer; Index = index; Name = name; Parent = parent; DefaultVolumeDb = volumeDb;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    internal int Index { get; }
    /// <summary>The volume before any snapshot or parameter moves it.</summary>
    public float DefaultVolumeDb { get; }
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>This group's own volume now, in dB.</summary>
    public float VolumeDb => Mixer.VolumeOf(this);

    /// <summary>The gain a source in this group gets: the product of this group's and every parent's.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1;
            for (var g = this; g != null && gain > 0; g = g.Parent) gain *= Decibels.ToGain(Mixer.VolumeOf(g));
            return gain;
        }
    }

    public override string ToString() => Path;
}

/// <summary>A stored setting of every group's volume.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> _values = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name) { Mixer = mixer; Name = name; }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    public AudioMixerSnapshot Set(AudioMixerGroup group, float db)
    {
        if (group.Mixer != Mixer) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _values[group] = AudioMixer.Clamp(db);
        return this;
    }

    /// <summary>Sets a group by its name.</summary>
    public AudioMixerSnapshot Set(string groupName, float db) =>
        Set(Mixer.FindGroup(groupName) ?? throw new ArgumentException($"Mixer '{Mixer.Name}' has no group '{groupName}'.", nameof(groupName)), db);

    /// <summary>The group's volume in this snapshot (its default where the snapshot does not set it).</summary>
    public float ValueOf(AudioMixerGroup group) => _values.TryGetValue(group, out var v) ? v : group.DefaultVolumeDb;

    /// <summary>Blends the mixer to this snapshot alone.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionToSnapshots([this], [1f], seconds);

    public override string ToString() => Name;
}
