using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The list of server-run tournaments. This form has no list yet: its back action hides it.</summary>
public sealed class LiveOpsTournamentsScreen : Component
{
    public void onClickedBackButton() => Object.SetActive(false);
}
