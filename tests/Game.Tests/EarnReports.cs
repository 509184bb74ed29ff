using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Tests;

/// <summary>The cash-gain reports the mobile-services analytics received: (amount, before, after, placement, item).</summary>
public static class EarnReports
{
    public static (long, long, long, string, string)[] Of(World world) => MobileAnalytics.Of(world).Entries
        .Where(e => e.Kind == "event" && e.Name == TextWritingFile.EarnVirtualCurrencyEvent)
        .Select(e => ((long)e.Parameters[0].Value!, (long)e.Parameters[1].Value!, (long)e.Parameters[2].Value!,
            (string)e.Parameters[3].Value!, (string)e.Parameters[4].Value!))
        .ToArray();
}
