namespace Redlane.Platform;

public enum AdFormat { Interstitial, Rewarded }

/// <summary>What the advert network tells about one advert: its unit, format, the network that served it and what
/// its impression paid (US dollars).</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue)
{
    /// <summary>The format's name as analytics reports it.</summary>
    public string FormatName => Format == AdFormat.Rewarded ? "REWARDED" : "INTER";
}

/// <summary>Why an advert did not load or show; the code is numeric, as the analytics events carry it.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network had no advert to give.</summary>
    public const int NoFill = 204;
    /// <summary>The SDK has not finished starting.</summary>
    public const int NotInitialized = -5601;
    /// <summary>Shown before it loaded.</summary>
    public const int NotReady = -24;
    /// <summary>Another advert is already on screen.</summary>
    public const int AlreadyShowing = -23;
}

/// <summary>The reward of a rewarded advert, as the network labels it (the game decides what it pays itself).</summary>
public sealed record AdReward(string Label, int Amount);
