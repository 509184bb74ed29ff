using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The offer to continue an endless run the game was closed in: a second after the screen starts (once no other popup
// has the screen), the run's cash, score, overtakes and distance, with Yes to drive on and No to drop it.
public sealed partial class MainMenu
{
    public const float OfferDelay = 1, OfferShownX = 0, OfferHiddenX = -2000;

    public RectTransform? previousProgressPanel;
    public Label? previousEarnedCash_Text, previousScore_Text, previousOvertakes_Text, previousDistanceTravelled_Text;
    /// <summary>The dim behind the offer; it takes touches while the offer shows.</summary>
    public Image? previousProgressBG_Image;

    public IEnumerator<Wait> LookForUnFinishedUserProgress()
    {
        yield return Wait.Seconds(OfferDelay);
        if (!G.userHadPreviousDiscontinuedGame) yield break;
        if (!TryReadUnfinishedRun(G.playerUnFinishedProgressString, out var run))
        {
            Log.Warn("The saved unfinished run does not read; no offer to continue it.");
            yield break;
        }
        // A popup that opened on its own (the daily reward) goes first; the offer waits for it.
        yield return Wait.Until(() => !G.popUp);
        playerUnFinishedData = run;
        ShowTheOffer(run);
    }

    /// <summary>A stored run the offer can resume: its JSON reads and it names one of the five locations.</summary>
    public static bool TryReadUnfinishedRun(string text, out UserProgressSavingConstant run)
    {
        run = new UserProgressSavingConstant();
        if (string.IsNullOrWhiteSpace(text) || !Json.TryFromJson<UserProgressSavingConstant>(text, out var read) || read == null) return false;
        if (read.location is < 0 or >= LocationIndex.Count) return false;
        run = read;
        return true;
    }

    private void ShowTheOffer(UserProgressSavingConstant run)
    {
        var inv = CultureInfo.InvariantCulture;
        if (previousEarnedCash_Text != null) previousEarnedCash_Text.Text = CalculateEarnedCash(run).ToString(inv);
        if (previousScore_Text != null) previousScore_Text.Text = run.userScore.ToString(inv);
        if (previousOvertakes_Text != null) previousOvertakes_Text.Text = run.totalOvertakes.ToString(inv);
        if (previousDistanceTravelled_Text != null) previousDistanceTravelled_Text.Text = run.userTravelledDistance.ToString("0.00", inv) + " Km";
        SlideX(previousProgressPanel, OfferShownX, 0.3f);
        if (previousProgressBG_Image != null)
        {
            previousProgressBG_Image.RaycastTarget = true;
            Tween.Fade(previousProgressBG_Image, 0.7f, 0.3f);
        }
        G.popUp = true;
    }

    /// <summary>The cash the run had earned, as the race counts it: 100 a kilometre, 15 a second at high speed and in
    /// the oncoming lanes (two-way roads only), 25 an overtake, each rounded up, and the location's bonus on the sum
    /// (a tenth a location index, half on snow), kept in the game state.</summary>
    public int CalculateEarnedCash(UserProgressSavingConstant run)
    {
        float opposite = run.oneWay == 0 ? 0 : run.oppositeDirection;
        int distance = (int)Math.Ceiling((double)run.userTravelledDistance * 100);
        int highSpeed = (int)MathF.Ceiling(run.totalHighSpeedDuration) * 15;
        int oncoming = (int)MathF.Ceiling(opposite) * 15;
        int overtakes = run.totalOvertakes * 25;
        int sum = distance + highSpeed + oncoming + overtakes;
        float factor = run.location == LocationIndex.Snow ? 5 : run.location;
        int bonus = (int)(factor * sum / 10f);
        if (GameManager.instance is { } g) g.bonusCashForPreviousGameProgress = bonus;
        return sum + bonus;
    }

    /// <summary>Yes: the run's location and road come back, and its race scene loads with the distance already
    /// driven.</summary>
    public void YesIAmInForThePreviousProgressedGame()
    {
        var g = G;
        var run = playerUnFinishedData;
        g.gameStartInitialZPos = run.userTravelledDistance * 1000;
        g.userTravelledDistance = run.userTravelledDistance;
        g.totalOvertakes = run.totalOvertakes;
        g.userLastSelectedLocation = run.location;
        g.userLastSelectedGameMode = run.gameMode;
        g.oneWay = run.oneWay == 0;
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        g.nightMode = run.location == LocationIndex.MountainNight ? 1 : 0;
        g.popUp = false;
        LoadThroughLoader(SceneNames.RaceScene(run.location));
    }

    /// <summary>No: the run is dropped and the offer leaves.</summary>
    public void NoIAmNotReadyToTakePreviousProgressedGame()
    {
        if (GameManager.instance is { } g)
        {
            g.userHadPreviousDiscontinuedGame = false;
            g.playerUnFinishedProgressString = "";
            g.gameStartInitialZPos = 0;
            g.popUp = false;
        }
        Preferences.SetString(PlayerPrefsHandler.Key.UnfinishedRun, "");
        Preferences.SetInt(PlayerPrefsHandler.Key.HasUnfinishedRun, 0);
        SlideX(previousProgressPanel, OfferHiddenX, 0.2f);
        if (previousProgressBG_Image != null)
        {
            previousProgressBG_Image.RaycastTarget = false;
            Tween.Fade(previousProgressBG_Image, 0, 0.2f);
        }
    }
}
