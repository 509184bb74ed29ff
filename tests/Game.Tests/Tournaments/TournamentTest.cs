using System.Numerics;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.Tests.Online;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The server-run tournament manager against the test backend's seeded world (one completed, one running,
/// one upcoming tournament), with the image cache, the tournament canvas and its overlay, a signed-in player and a
/// wall clock that stands still until a test moves it (the backend times its tournaments from the same clock).</summary>
public abstract class TournamentTest : OnlineClientTest, IDisposable
{
    protected static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
    protected readonly ManualClock Clock = new(Start);
    protected LiveOpsTournamentManager Manager;
    protected const int Account = 424242;

    protected TournamentTest()
    {
        GameBoot.RegisterAll();
        WallClock.Provider = Clock;
        Backend.State.Clock = Clock;
        H.Input.WindowSize = new Vector2(1920, 1080);
        new SceneObject("ImageSaver").AddComponent<ImageSaver>();
        Manager = NewManager();
        LiveOpsCanvasBuilder.Build();
        G.zqid = Account;
        H.Step();
    }

    /// <summary>A new manager copy, as a launch makes one; its start has run.</summary>
    protected LiveOpsTournamentManager NewManager()
    {
        var m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
        H.Step();
        return m;
    }

    public new void Dispose()
    {
        WallClock.Provider = TimeProvider.System;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected const string ListPath = BackendServer.TournamentListPath;

    /// <summary>One list fetch run to its end.</summary>
    protected void Fetch()
    {
        var routine = Manager.StartRoutine(Manager.fetchLiveOpsTournamentsList());
        StepUntilReal(() => !routine.IsRunning, 15, "the list fetch ends");
    }

    /// <summary>The tournaments screen asked for as the landing screen's button asks, to the overlay's end.</summary>
    protected void Open(bool autoSelect = false)
    {
        Manager.showLiveOpsScreen(autoSelect);
        StepUntilReal(() => !LoadingPleaseWaitScreen.IsShowing, 15, "the overlay goes");
    }

    protected LiveOpsTournamentsScreen Screen => Manager.liveOpsTournamentScreen!;
    protected LiveOpsTournamentItem Card(int i) => Screen.liveOpsTournamentItems![i];

    /// <summary>The backend's tournaments, changed under its lock.</summary>
    protected void Listed(Action<List<BackendTournament>> change)
    {
        lock (Backend.State.Gate) change(Backend.State.Tournaments);
    }

    /// <summary>Sets members of the list reply (a null value removes one).</summary>
    protected void Patch(string key, JsonNode? value)
    {
        lock (Backend.State.Gate) Backend.State.ListPatch[key] = value;
    }

    protected static BackendTournament Tournament(string id, TimeSpan startsIn, TimeSpan lasts, string tile = "", string logo = "") => new()
    {
        Id = id, Name = "CUP " + id, Start = Start + startsIn, End = Start + startsIn + lasts, Tile = tile, BrandLogo = logo,
        Description = "About cup " + id,
    };

    /// <summary>A running tournament, an upcoming one and a completed one, each timed from the test's start.</summary>
    protected static BackendTournament Ongoing(string id, double hoursLeft = 5) => Tournament(id, -TimeSpan.FromHours(1), TimeSpan.FromHours(1 + hoursLeft));
    protected static BackendTournament Upcoming(string id, double hoursAway = 2) => Tournament(id, TimeSpan.FromHours(hoursAway), TimeSpan.FromDays(1));
    protected static BackendTournament Completed(string id) => Tournament(id, -TimeSpan.FromDays(3), TimeSpan.FromDays(1));

    protected static UltimateGlobalTimer? Countdown(string id) => UltimateGlobalTimer.getUltimateGlobalTimerReference(UltimateGlobalTimer.LiveOpsPrefix + id);

    protected static double Left(UltimateGlobalTimer t) => Math.Round(t.unbiasedRemaining.TotalSeconds, 3);

    /// <summary>Frames of the fixed step with the wall clock moving along.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FixedStep - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FixedStep));
            H.Step();
        }
    }

    /// <summary>A results screen standing by, its frames not run, with the tile's rank and message at "Loading...".</summary>
    protected static T StandingBy<T>() where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var screen = o.AddComponent<T>();
        o.SetActive(false);
        var tile = screen is GameOver e ? e.tile : ((CareerRaceModeUIGameOver)(object)screen).tile;
        tile.liveOpsYourRankText = Ui.Create<Label>("Rank", o.Transform);
        tile.liveOpsMessage = Ui.Create<Label>("Message", o.Transform);
        tile.liveOpsYourRankText.Text = tile.liveOpsMessage.Text = "Loading...";
        return screen;
    }

    protected IEnumerable<string> GameEvents => GameJournal.Entries.Select(e => e.Name);
}
