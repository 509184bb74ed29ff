using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The private tournaments screen. This form has no list yet: its back action hides it.</summary>
public sealed class PrivateTournamentsScreen : Component
{
    public void onClickedBackButton() => Object.SetActive(false);

    /// <summary>Redraws the card of tournament <paramref name="index"/>; the cards come with the list.</summary>
    public void refreshTheItem(int index) { }
}
