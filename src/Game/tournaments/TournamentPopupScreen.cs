using Redlane.Platform;

namespace Redlane.Game;

/// <summary>What the tournament screens share: they show by being active, and their close hides them.</summary>
public abstract class TournamentPopupScreen : Component
{
    public bool IsShowing => this.Alive() && Object.ActiveInHierarchy;

    protected void HideScreen()
    {
        if (this.Alive()) Object.SetActive(false);
    }
}
