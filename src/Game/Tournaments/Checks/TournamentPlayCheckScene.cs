/*
 * Registers three scenes that each build a title canvas and one driver component, which then opens
 * a tournament popup from made-up data. Build sets the driver's show field right after adding it,
 * and Start reads it to pick the popup. Before that choice, Start puts a one-entry list, its timer
 * and the selected index into the shared LiveOpsTournamentManager. The Entry and Tickets cases
 * also write to Preferences, and Entry changes the GameManager's car locks.
 */
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>Scenes for looking at a tournament's popups without a backend: "TournamentEntryCheck" the tournaments
/// screen refusing a car the player has not unlocked, "TournamentRewardsCheck" the prizes by rank, and
/// "TournamentTicketsCheck" the tickets popup with its cool-down running.</summary>
public static class TournamentPlayCheckScene
{
    public const string EntryName = "TournamentEntryCheck", RewardsName = "TournamentRewardsCheck", TicketsName = "TournamentTicketsCheck";

    public static void Register()
    {
        SceneRegistry.Register(EntryName, () => Build(TournamentPlayCheckDriver.Show.Entry));
        SceneRegistry.Register(RewardsName, () => Build(TournamentPlayCheckDriver.Show.Rewards));
        SceneRegistry.Register(TicketsName, () => Build(TournamentPlayCheckDriver.Show.Tickets));
    }

    private static void Build(TournamentPlayCheckDriver.Show show)
    {
        SceneKit.TitleScreen("Check Canvas", new Color(0.06f, 0.07f, 0.11f), UiStyle.Title, new System.Numerics.Vector2(0.5f, 0.93f));
        SceneKit.Add<TournamentPlayCheckDriver>("TournamentPlayCheckDriver").show = show;
    }
}

/// <summary>Plays the tournament server for the check scenes: one running tournament with its prizes, its rules
/// asking for a locked car.</summary>
public sealed class TournamentPlayCheckDriver : Component
{
    public enum Show { Entry, Rewards, Tickets }

    public Show show;

    protected override void Start()
    {
        // Without a manager nothing opens, and the scene keeps just its title canvas.
        if (LiveOpsTournamentManager.instance is not { } m) return;
        m.tournamentList = new LiveOpsTournamentManager.TournamentList
        {
            status = "S",
            tournaments =
            [
                new() { id = "301", name = "SUNSET SPRINT", start_in = 0, end_in = 2 * 86400, description = "Race the farmlands at sunset.",
                    ranks = ["1", "2", "3", "4-10", "11-50"], rewards = ["50000 cash", "25000 cash", "Racing helmet", "2000 cash"],
                    reward_sponsored_by = "Redlane Motors" },
            ],
        };
        // 172800 seconds, equal to the entry's end_in, for the tournament at index 0.
        m.refreshTheTimer(2 * 86400, 0);
        m.selectedTournamentIndex = 0;
        switch (show)
        {
            case Show.Entry:
                // Attach makes the tournament canvas when none is alive, so Build need not.
                var screen = LiveOpsCanvas.Attach<LiveOpsTournamentsScreen>(LiveOpsTournamentManager.ScreenResourcePath);
                screen.Rect().Stretch();
                m.liveOpsTournamentScreen = screen;
                screen.refreshTheScreen();
                // 1 marks the car locked; the rules stored next ask for this same car, which gives
                // the entry check something to refuse.
                if (GameManager.instance is { } g) g.carLocked[CarIndex.DEVIL] = 1;
                // The id matches the listed tournament, car_index comes out as 9 and
                // game_mode_index 1 is Endless. This replaces whatever was cached under the key.
                Preferences.SetString(LiveOpsTournamentManager.TournamentDataCacheKey,
                    "{\"status\":\"S\",\"id\":\"301\",\"car_index\":" + CarIndex.DEVIL + ",\"car_color_index\":-1,\"location_index\":-1,\"game_mode_index\":1}");
                m.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
                break;
            case Show.Rewards:
                TournamentTile.ShowTheRewardsScreen();
                break;
            case Show.Tickets:
                // Stored over any earlier value, before the timer starts and the popup opens.
                Preferences.SetInt(LiveOpsTournamentManager.TicketsKey, 1);
                m.startTheTicketTimer();
                m.showTheTicketsScreen();
                break;
        }
    }
}
