using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

// The list reply's records, read by field name; members the reply lacks keep these defaults. The rules record,
// TournamentData, is the one both managers read.
public sealed partial class PrivateTournamentsManager
{
    /// <summary>The player's private tournaments of the last list reply, in server order.</summary>
    public sealed class TournamentList
    {
        public string? status, message;
        /// <summary>None when the reply has no tournaments array.</summary>
        public List<Tournaments>? tournaments;

        /// <summary>The tournament at an index, or none when the index is outside the list.</summary>
        public Tournaments? At(int index) => tournaments != null && index >= 0 && index < tournaments.Count ? tournaments[index] : null;
    }

    /// <summary>One private tournament: upcoming while <see cref="start_in"/> is above 0, running while
    /// <see cref="end_in"/> is, completed after.</summary>
    public sealed class Tournaments : ITimedTournament
    {
        /// <summary>Decimal digits.</summary>
        public string? id;
        /// <summary>The code other players join with.</summary>
        public string? invite_code;
        /// <summary>The card's lines: 0 the name, 2 the status (rewritten by the card), 3 and 4 "label|time".</summary>
        public string[]? titles;
        public string? description;
        public string card_image_url = "";
        /// <summary>Seconds to the start and to the end.</summary>
        public int start_in, end_in;
        /// <summary>The player created it.</summary>
        public bool host;
        /// <summary>The tournament's countdown, or none. Not in the reply.</summary>
        public UltimateGlobalTimer? timer;

        string? ITimedTournament.Id => id;
        int ITimedTournament.StartIn { get => start_in; set => start_in = value; }
        int ITimedTournament.EndIn { get => end_in; set => end_in = value; }
        UltimateGlobalTimer? ITimedTournament.Timer { get => timer; set => timer = value; }

        /// <summary>The name, titles[0]; none without titles.</summary>
        public string? Name => titles is { Length: > 0 } t ? t[0] : null;
        public bool IsUpcoming => start_in >= 1;
        public bool IsOngoing => start_in < 1 && end_in >= 1;
    }
}
