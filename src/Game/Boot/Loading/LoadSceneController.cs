using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Boot;

/// <summary>The one scene loader: shows the loading screen with a moving bar and a tip while the next scene loads.
/// Lives on "Preloading Canvas/LoadScene", which survives every scene load.</summary>
public sealed class LoadSceneController : Component
{
    public SceneObject? loadingScreen;
    public Slider? slider;
    public SceneLoad? operation;
    public Label? gamesTips_Text;
    public int gameTipsRandomNumber;
    public string tempSceneName = "";

    /// <summary>Hold after a menu scene has loaded, so the screen does not flash.</summary>
    public const float MenuHoldSeconds = 1.5f;

    private Routine? _load;

    /// <summary>Starts loading the scene and returns at once. The caller has written GameManager.currentScene and
    /// the selections the next scene reads. A load asked for while another runs replaces it: the newer scene is
    /// the one shown, under the same loading screen.</summary>
    public void LoadLevel(string sceneName)
    {
        // A name no scene answers to would leave the loading screen up for ever: stay in this scene instead.
        if (string.IsNullOrEmpty(sceneName) || !SceneRegistry.Exists(sceneName))
        {
            Log.Error($"LoadSceneController: there is no scene named '{sceneName}'; staying in {SceneManager.ActiveSceneName}.");
            if (_load is not { IsRunning: true }) loadingScreen?.SetActive(false);
            return;
        }
        if (_load is { IsRunning: true }) StopRoutine(_load);
        _load = StartRoutine(LoadRoutine(sceneName));
    }

    private IEnumerator<Wait> LoadRoutine(string sceneName)
    {
        loadingScreen?.SetActive(true);
        GameTips();
        SetBar(0);
        operation = SceneManager.LoadSceneAsync(sceneName);
        while (!operation.IsDone)
        {
            SetBar(operation.Progress / 0.9f);
            yield return Wait.NextFrame;
        }
        SetBar(1);
        if (GameManager.instance?.currentScene != SceneKind.GameScene)
            yield return Wait.RealSeconds(MenuHoldSeconds); // real time: a paused game must never leave the screen up
        AfterItLoaded();
    }

    private void SetBar(float v) { if (slider.Alive()) slider!.Value = Math.Clamp(v, 0f, 1f); }

    /// <summary>Shows a random tip from the game state's tips.</summary>
    public void GameTips()
    {
        var tips = GameManager.instance?.gameTipsString ?? [];
        gameTipsRandomNumber = tips.Length == 0 ? 0 : GameRandom.Range(0, tips.Length);
        if (gamesTips_Text.Alive())
            gamesTips_Text!.Text = gameTipsRandomNumber < tips.Length ? tips[gameTipsRandomNumber] ?? "" : "";
    }

    public void AfterItLoaded()
    {
        loadingScreen?.SetActive(false);
        if (tempSceneName.Length > 0) tempSceneName = "";
        if (GameManager.instance is { currentScene: SceneKind.Garage } g) g.garageIntro = true;
        _load = null;
    }

    public void setTempSceneName(string sceneName) => tempSceneName = sceneName ?? "";

    protected override void OnDestroy()
    {
        loadingScreen = null;
        slider = null;
        operation = null;
    }
}
