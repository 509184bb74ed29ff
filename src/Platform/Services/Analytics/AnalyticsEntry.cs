namespace Redlane.Platform;

public enum AnalyticsValueKind { Integer, Real, Text }

/// <summary>One typed parameter of an analytics event: a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, long Integer, double Real, string? Text)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, value, 0, null);
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Real, 0, value, null);
    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsValueKind.Text, 0, 0, value);

    /// <summary>The value as a boxed long, double or string (null for an unset text).</summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Real => Real,
        _ => Text,
    };
}

/// <summary>One thing an analytics service was told: its kind ("event", "user_property", "design", …), a name and
/// the parameters in the order given.</summary>
public sealed record AnalyticsEntry(DateTimeOffset Time, string Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The parameter of that name, or null.</summary>
    public AnalyticsParameter? Find(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }

    public object? this[string name] => Find(name)?.Value;
}
