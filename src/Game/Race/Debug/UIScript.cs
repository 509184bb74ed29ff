/*
 * Shows and raises the three level counters kept in PlayGamesScript's record. The labels are only
 * copies, so a change made elsewhere stays unseen until RefreshAll or that counter's own button
 * redraws it. Handlers that use the service look it up on each call and do nothing when it is
 * absent.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Race;

/// <summary>A developer panel for the account service's cloud-save record: three counters, save, load, refresh and
/// the saved-games picker.</summary>
public sealed class UIScript : Component
{
    public const int AchievementCount = 4;

    public Label? firstValue, secondValue, thirdValue;
    public int index;
    // Set in the scene; the panel does not use them itself.
    public Image? profileImage_Sprite;
    public Label? gamerIdText, playerNameText;
    public Button? firstButton, secondButton, thirdButton;

    private static PlayGamesScript? Service => PlayGamesScript.instance;

    /// <summary>
    /// The record is raised before the label is written, so 4 becomes and shows 5, and the count
    /// still rises when no label is set.
    /// </summary>
    public void IncrementFirstButton()
    {
        if (Service?.myObject is { } record) Show(firstValue, ++record.level1Exp);
    }

    public void IncrementSecondButton()
    {
        if (Service?.myObject is { } record) Show(secondValue, ++record.level2Exp);
    }

    public void IncrementThirdButton()
    {
        if (Service?.myObject is { } record) Show(thirdValue, ++record.level3Exp);
    }

    private static void Show(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SaveGame()
    {
        if (Service is not { } service) return;
        service.SaveGameDataToConstants();
        // Stays set after this method returns; within this panel, RefreshAll is what clears it.
        service.isSaving = true;
    }

    public void RefreshAll()
    {
        if (Service is not { } service) return;
        service.isSaving = false;
        Show(firstValue, service.myObject.level1Exp);
        Show(secondValue, service.myObject.level2Exp);
        Show(thirdValue, service.myObject.level3Exp);
    }

    public void LoadToPlayerPrefs() => Service?.LoadGameDataToConstantsAndPlayerPrefs();

    public void ShowSavedGamesUI() => Service?.ShowSelectUI();

    /// <summary>
    /// Moves index on by one a press until it reaches 4, after which presses change nothing.
    /// </summary>
    public void UnLockAchievement()
    {
        if (index < AchievementCount) index++;
    }

    public void ShowAchievementsUI() { }
    public void ShowLeaderBoardUI() { }
    public void PostScoreToLeaderBoard() { }
}
