namespace Redlane.Game.Tournaments;

/// <summary>The terms reply of a server-run tournament, read by field name.</summary>
public sealed class TermsAndConditionData
{
    public TermsAndCondition? tc;
}

public sealed class TermsAndCondition
{
    public string? title;
    public Section[]? sections;
}

/// <summary>One titled section; its points show as bullet lines.</summary>
public sealed class Section
{
    public string? title;
    public string[]? points;
}
