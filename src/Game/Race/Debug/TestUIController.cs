using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>A developer screen for a race: switches the race's interface and the settings canvas off and on (with
/// stand-alone throttle and brake buttons while they are off), and the race display's data feed with the fog.</summary>
public sealed class TestUIController : Component
{
    public Button? uiOffButton;
    public Canvas? mainCanvas, settingsCanvas;
    public bool offCanvas;
    public SceneObject? accelerationButton, brakeButton;

    protected override void Start()
    {
        mainCanvas = SceneObject.Find("Canvas")?.GetComponent<Canvas>();
        settingsCanvas = SceneObject.Find("Settings_Canvas")?.GetComponent<Canvas>();
        if (settingsCanvas != null) settingsCanvas.Enabled = false;
        accelerationButton?.SetActive(false);
        brakeButton?.SetActive(false);
    }

    public void OffTheCanvases()
    {
        offCanvas = !offCanvas;
        foreach (var canvas in new[] { mainCanvas, settingsCanvas })
            if (canvas != null) canvas.Enabled = !offCanvas;
        accelerationButton?.SetActive(offCanvas);
        brakeButton?.SetActive(offCanvas);
    }

    public void DataFeedOnOff()
    {
        if (GameManager.instance is { } g) g.updateGamePlayUI_DataFeed = !g.updateGamePlayUI_DataFeed;
        RenderSettings.Fog = !RenderSettings.Fog;
    }
}
