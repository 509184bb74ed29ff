namespace Redlane.Game;

// The rating prompt after good results.
public sealed partial class GameOver
{
    public void RateUsFiveStarPopup() { }
}
