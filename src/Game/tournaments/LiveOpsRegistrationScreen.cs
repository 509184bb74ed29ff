namespace Redlane.Game;

/// <summary>The prize registration popup of a server-run tournament. This form has no registration yet: its back
/// action hides it.</summary>
public sealed class LiveOpsRegistrationScreen : TournamentPopupScreen
{
    public static LiveOpsRegistrationScreen? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onClickedBackButton() => HideScreen();
}
