using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// A pending notification's screen code, acted on once, 3 s after the start, on the first landing visit of the run.
public sealed partial class MainMenu
{
    public const float NotificationDelay = 3;
    /// <summary>Codes that name a car: 100 + the car's index.</summary>
    public const int FirstCarCode = 100, LastCarCode = FirstCarCode + CarIndex.Count - 1;

    /// <summary>The screen codes 1 to 4: daily reward, rate us, refer and earn, tournaments.</summary>
    public static class DeepLinkCode
    {
        public const string DailyReward = "1", RateUs = "2", ReferAndEarn = "3", Tournaments = "4";
    }

    public void CheckIsAnyNotificationRecieved()
    {
        var g = G;
        // A push message may raise the flag from another thread, after writing its texts.
        if (Time.UnscaledTime <= gameStartedTime + NotificationDelay || !Volatile.Read(ref g.notificationRecieved)) return;
        string data = g.notificationData ?? "";
        // Senders send decimal numbers; anything else, and numbers past the last car, open nothing.
        if (int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) && code >= FirstCarCode)
        {
            if (code <= LastCarCode) OpenGarageOnCar(g, code - FirstCarCode);
            else Log.Info($"The notification's screen code {code} names no car; nothing is opened.");
        }
        else if (ActOnScreenCode(data) && onboardingBlocker_Image != null) onboardingBlocker_Image.RaycastTarget = false;
        g.notificationRecieved = false;
    }

    private bool ActOnScreenCode(string code)
    {
        switch (code)
        {
            case DeepLinkCode.DailyReward: showTheDailyRewardPopup(); return true;
            case DeepLinkCode.RateUs: RateUsButton(); return true;
            case DeepLinkCode.ReferAndEarn: ReferEarnButtonActionForPanelTransform(); return true;
            case DeepLinkCode.Tournaments: onClickedLiveOpsButton(); return true;
            default: return false;
        }
    }

    private void OpenGarageOnCar(GameManager g, int car)
    {
        g.fromGamePlaytoGarageBuyCar = true;
        g.canBuyCarIndexSuggestions = car;
        g.onboardingInstructionSkip = true;
        g.onboardingChallengeMode = g.popUp = g.onboardingIsOnscreen = false;
        g.currentScene = SceneKind.Garage;
        LoadThroughLoader(SceneNames.Garage);
    }

    private void LoadThroughLoader(string scene)
    {
        var loader = loadSceneController.Alive() ? loadSceneController : SceneObject.Find(LoadScenePath)?.GetComponent<LoadSceneController>();
        if (loader != null) loader.LoadLevel(scene);
        else GameManager.LoadScene(scene);
    }
}
