namespace Redlane.Game;

// The tournament tile of a tournament race.
public sealed partial class GameOver
{
    private void SetUpTournamentTile() { }
}
