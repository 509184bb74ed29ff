using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The full-screen "please wait" overlay of the tournament screens. This form has only its show and hide;
/// the scenes that hold tournament screens add it with them.</summary>
public sealed class LoadingPleaseWaitScreen : Component
{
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
        if (loadingText != null) loadingText.Text = msg;
        Object.SetActive(true);
    }

    public void hide() => Object.SetActive(false);
}
