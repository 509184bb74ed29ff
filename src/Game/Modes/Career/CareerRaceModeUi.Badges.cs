using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The player's rank badge, the difficulty stars and the level's location.
public sealed partial class CareerRaceModeUi
{
    public const string DifficultyProperty = "career_difficulty";
    public static readonly string[] RankNames = ["beginner", "intermediate", "pro", "master", "legend"];

    /// <summary>The rank of the last cleared level: one per ten levels cleared, the fifth from forty on.</summary>
    internal static int Rank(int lastCleared) => lastCleared switch { <= 8 => 0, <= 18 => 1, <= 28 => 2, <= 38 => 3, _ => 4 };

    /// <summary>Passed ranks in green, the player's in yellow with its caption pulsing, and the rank reported.</summary>
    public void AssignBadge()
    {
        int c = lastCompletedLevel, r = Rank(c);
        bool allCleared = c == CareerOpponentRoster.Levels - 1;
        for (int i = 0; i < r; i++) Badge(i, greenColorCode, Icons.Get(Icon.Check));
        Badge(r, allCleared ? greenColorCode : yellowColorCode, allCleared ? Icons.Get(Icon.Check) : Icons.Get(Icon.Star));
        for (int i = 0; i < r - 1; i++) Colour(badgeConnectors, i, greenColorCode);
        // A new player's rank 0 has no connector before it.
        if (r >= 1) Colour(badgeConnectors, r - 1, allCleared ? greenColorCode : yellowColorCode);
        if (!allCleared && r < badgesText_Recttransform.Length && badgesText_Recttransform[r] is { } caption)
        {
            Tween.Kill(caption);
            Tween.Scale(caption, new Vector3(1.01f, 1.1f, 1.1f), 0.5f).Loops(-1, LoopType.Yoyo);
        }
        FireBaseInit.instance?.SetUserProperty(DifficultyProperty, RankNames[r]);
    }

    private void Badge(int i, Color c, Sprite sign)
    {
        Colour(badgeSlots, i, c);
        if (i < badges_Text.Length && badges_Text[i] != null) badges_Text[i].Color = c;
        StateSign(badgeState_Image, i, sign);
    }

    /// <summary>Stars for the race's difficulty: one to four of them, or all five.</summary>
    public void StarRating()
    {
        if (G is not { } g) return;
        int d = g.GetCareerModeDifficultyValue();
        for (int i = 0; i < starRating_GO.Length; i++)
            starRating_GO[i]?.SetActive(d is < 1 or > 4 || i < d);
    }

    /// <summary>The race's location, by the level's block of ten, and its picture.</summary>
    public void AssignLocation()
    {
        if (G is not { } g) return;
        int l = Garage.CareerLocation(g.careerRaceModeLevelNumber);
        g.userLastSelectedLocation = l;
        if (location_Image != null && l < location_Sprite.Length) location_Image.Sprite = location_Sprite[l];
        if (location_Text != null) location_Text.Text = LocationTable.Rows[l].name;
    }
}
