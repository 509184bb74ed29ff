/*
 * Gives tournament screens a test for being visible, a close, and the countdown line.
 * LinkCountdown looks a timer up by name, puts this popup's value label in its slot 1 and
 * remembers the timer. The next call takes the label back from there first, even if it then finds
 * no timer.
 */
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>What the tournament screens share: they show by being active, and their close hides them.</summary>
public abstract class TournamentPopupScreen : Component
{
    public bool IsShowing => this.Alive() && Object.ActiveInHierarchy;

    protected void HideScreen()
    {
        if (this.Alive()) Object.SetActive(false);
    }

    // The countdown line of the leaderboard popups.
    public Label? startsOrEndsInText, endsOrStartsInTimerValueText, completedText;
    /// <summary>The countdown whose slot 1 holds the value text.</summary>
    public UltimateGlobalTimer? tempUltimateGlobalTimer;

    protected void LinkCountdown(string timerName, IEnumerable<ITimedTournament?>? list, string tournamentId)
    {
        if (tempUltimateGlobalTimer is { timerText.Length: > 1 } linked) linked.timerText[1] = null;
        var timer = UltimateGlobalTimer.getUltimateGlobalTimerReference(timerName);
        if (timer == null)
        {
            startsOrEndsInText?.Object.SetActive(false);
            if (completedText != null)
            {
                completedText.Object.SetActive(true);
                completedText.Text = "COMPLETED";
            }
            return;
        }
        startsOrEndsInText?.Object.SetActive(true);
        completedText?.Object.SetActive(false);
        // Resize copies slot 0 into a new array; without it, an array of length 0 or 1 would throw
        // on the write to slot 1.
        if (timer.timerText.Length < 2) Array.Resize(ref timer.timerText, 2);
        timer.timerText[1] = endsOrStartsInTimerValueText;
        tempUltimateGlobalTimer = timer;
        var tournament = list?.FirstOrDefault(t => t?.Id == tournamentId);
        // StartIn 0 gives "Ends In: ", 1 gives "Starts In: "; an id missing from the list leaves
        // the old wording.
        if (tournament != null && startsOrEndsInText != null) startsOrEndsInText.Text = tournament.StartIn < 1 ? "Ends In: " : "Starts In: ";
    }
}
