/*
 * Drives the two analytics recorders with known calls and checks what they keep in memory and what
 * they write as JSON lines in the state folder. Tests fetch a recorder through Of(H.World), call
 * it, then compare its entries or read its file back through Lines. The first test makes its calls
 * under a comma-decimal culture, so a number written in the thread's format would show. The others
 * cover the start step, clearing a user property, and a state folder that cannot be written to.
 */
using System.Text.Json;
using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.SavedData;

public class AnalyticsStandInTests : GameTest
{
    /// <summary>
    /// Each line is parsed as a document of its own, so a record broken over two lines fails here.
    /// Clone lets the element outlive the document it came from.
    /// </summary>
    private JsonElement[] Lines(string file) =>
        File.ReadAllLines(Path.Combine(H.Paths.State, file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void GameAnalyticsRecordsEveryKindOfCallAndWritesOneLineEach()
    {
        var ga = GameAnalyticsService.Of(H.World);
        // Under this culture a plain ToString turns 1.5 into "1,5", which would no longer be the
        // JSON number read back below.
        CommaCulture.Run(() =>
        {
            ga.Initialize();
            ga.NewDesignEvent("garage:unlock:car");
            ga.NewDesignEvent("economy:cash:earn", 1.5f);
            ga.NewResourceEvent(ResourceFlow.Source, "cash", 1000, "rewarded_video", "1000_cash");
            ga.NewResourceEvent(ResourceFlow.Sink, "cash", 25000, "location", "city");
            ga.NewProgressionEvent(ProgressionStatus.Complete, "challenge", "farm_land", "level_3");
            ga.NewProgressionEvent(ProgressionStatus.Start, "endless");
            ga.SetCustomDimension(3, "level_5");
            ga.SetUserId("4242");
        });

        Assert.True(ga.IsInitialized);
        Assert.Equal(("level_5", "4242"), (ga.CustomDimension(3), ga.UserId));
        // The start is recorded first, as the service reports it.
        var all = ga.Entries;
        Assert.Equal(("start", "success"), (all[0].Kind, all[0].Name));
        // Dropping the start record shifts the indexes by one: e[1] is the cash design event,
        // while the same event is lines[2] in the file.
        var e = all.Skip(1).ToArray();
        Assert.Equal(["design", "design", "resource", "resource", "progression", "progression", "custom_dimension", "user_id"], e.Select(x => x.Kind));
        Assert.Null(e[0]["value"]);
        Assert.Equal(1.5, e[1]["value"]);
        Assert.Equal(new object?[] { "source", "cash", 1000.0, "rewarded_video", "1000_cash" }, e[2].Parameters.Select(p => p.Value));
        Assert.Equal("sink", e[3]["flow"]);
        Assert.Equal(("challenge:farm_land:level_3", "complete"), (e[4].Name, e[4]["status"]));
        Assert.Equal("endless", e[5].Name);

        var lines = Lines(GameAnalyticsService.FileName);
        // One start record plus the eight calls after Initialize.
        Assert.Equal(9, lines.Length);
        Assert.Equal(1.5, lines[2].GetProperty("params").GetProperty("value").GetDouble());
        Assert.Equal("game", lines[0].GetProperty("service").GetString());
        Assert.True(DateTimeOffset.TryParse(lines[0].GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out _));
    }

    [Fact]
    public void TheMobileSuiteReportsItselfStartedAfterItsStartStep()
    {
        var m = MobileAnalytics.Of(H.World);
        Assert.Same(m, MobileAnalytics.Of(H.World));
        Assert.False(m.IsInitialized);
        var start = m.Initialize();
        // A repeated call must hand back the same task, so waiting on either waits for the one
        // start.
        Assert.Same(start, m.Initialize());
        Assert.True(start.Wait(TimeSpan.FromSeconds(5)));
        Assert.True(m.IsInitialized);

        m.LogEvent("car_selected", AnalyticsParameter.Of("carname", "BOLT"), AnalyticsParameter.Of("speed", 2.5), AnalyticsParameter.Of("level", 3L));
        m.SetUserProperty("cash_balance", "10");
        m.SetUserProperty("cash_balance", null);
        Assert.Null(m.UserProperties["cash_balance"]);
        // The first line is already the car event, so the start step itself must leave no line in
        // this file.
        var p = Lines(MobileAnalytics.FileName)[0].GetProperty("params");
        Assert.Equal(("BOLT", 2.5, 3L), (p.GetProperty("carname").GetString(), p.GetProperty("speed").GetDouble(), p.GetProperty("level").GetInt64()));
    }

    [Fact]
    public void AnUnwritableStateFolderKeepsEventsInMemoryWithoutStoppingTheGame()
    {
        // The folder has to go first, because a file cannot be written over a directory. With a
        // plain file at that path, nothing can be created beneath it.
        Directory.Delete(H.Paths.State, recursive: true);
        File.WriteAllText(H.Paths.State, "not a folder");
        var ga = GameAnalyticsService.Of(H.World);

        ga.NewDesignEvent("one");
        ga.NewDesignEvent("two");

        Assert.Equal(["one", "two"], ga.Entries.Select(x => x.Name));
        // Dimension 3 is accepted in the first test, so 4 checks the refusal just above it.
        Assert.Throws<ArgumentOutOfRangeException>(() => ga.SetCustomDimension(4, "x"));
    }
}
