using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

// The list reply's records, read by field name; members the reply lacks keep these defaults.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>The server-run tournaments of the last list reply, in server order.</summary>
    public sealed class TournamentList
    {
        /// <summary>Title of the list screen (shown upper-cased) and of the lobby's tournament tile.</summary>
        public string name = "TOURNAMENTS";
        public string? status, message;
        /// <summary>The player has registered a name and an e-mail address for prizes.</summary>
        public bool is_registered;
        public string? reg_name, reg_emailid;
        /// <summary>HTML colour of the lobby tile's border; empty keeps the tile's own.</summary>
        public string? border_color;
        /// <summary>Lines of the landing screen's winners ticker.</summary>
        public string[]? winners_list;
        public List<Tournaments> tournaments = new();

        /// <summary>The tournament at an index, or none when the index is outside the list.</summary>
        public Tournaments? At(int index) => index >= 0 && index < tournaments.Count ? tournaments[index] : null;
    }

    /// <summary>One server-run tournament: upcoming while <see cref="start_in"/> is above 0, running while
    /// <see cref="end_in"/> is, completed without a countdown.</summary>
    public sealed class Tournaments : ITimedTournament
    {
        /// <summary>Decimal digits; ids rise over time.</summary>
        public string? id;
        public string? name;
        public string? tile_image_url, reward_tile_image_url;
        /// <summary>The prize sponsor's name; empty: no sponsor line.</summary>
        public string? reward_sponsored_by;
        public string? brand_logo_image_url, brand_logo_click_url;
        /// <summary>Rank labels and the matching reward texts.</summary>
        public string[]? ranks, rewards;
        /// <summary>Seconds to the start and to the end.</summary>
        public int start_in, end_in;
        public string? description;
        /// <summary>The tournament's countdown; none once it has completed. Not in the reply.</summary>
        public UltimateGlobalTimer? timer;

        string? ITimedTournament.Id => id;
        int ITimedTournament.StartIn { get => start_in; set => start_in = value; }
        int ITimedTournament.EndIn { get => end_in; set => end_in = value; }
        UltimateGlobalTimer? ITimedTournament.Timer { get => timer; set => timer = value; }

        /// <summary>Starts in the future.</summary>
        public bool IsUpcoming => start_in >= 1;
        /// <summary>Running now.</summary>
        public bool IsOngoing => start_in < 1 && end_in >= 1;
        /// <summary>Upcoming or running.</summary>
        public bool IsOpen => end_in >= 1;
    }
}
