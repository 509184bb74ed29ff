using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The list of server-run tournaments. This form has no list yet: its back action hides it.</summary>
public sealed class LiveOpsTournamentsScreen : Component
{
    public void onClickedBackButton() => Object.SetActive(false);

    /// <summary>Redraws the card of tournament <paramref name="index"/> and the tickets; the cards come with the list.</summary>
    public void refreshTheItem(int index) { }
}
