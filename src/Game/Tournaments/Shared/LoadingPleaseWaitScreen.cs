using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The full-screen "please wait" overlay shown while a tournament or online request runs. It takes every
/// pointer event, and the tournament screens' back and close do nothing while it shows, so a running request cannot
/// be left half-way. The last show or hide wins: overlapping requests are not counted.</summary>
public sealed class LoadingPleaseWaitScreen : Component
{
    public const string LoadingPleaseWait = "Loading Please Wait...";
    public const string RegisteringPleaseWait = "Registering please wait...";

    public static LoadingPleaseWaitScreen? instance;

    public Label? loadingText;

    protected override void Awake()
    {
        instance = this;
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void show(string msg)
    {
        if (loadingText != null) loadingText.Text = msg ?? "";
        Object.SetActive(true);
    }

    public void hide() => Object.SetActive(false);

    /// <summary>The live overlay is up.</summary>
    public static bool IsShowing => instance.Alive() && instance!.Object.ActiveInHierarchy;
}
