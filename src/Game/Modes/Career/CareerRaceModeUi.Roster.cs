using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The opponents' preview: the chosen level's racers on up to five cards, and the participant list of its race.
public sealed partial class CareerRaceModeUi
{
    public const string BossSuffix = " (BOSS)", NeutralName = "You";

    public static readonly string[] MaleNames = ["LION HEART", "BIRDMAN", "THE RHINO", "BLADE RUNNER", "MR BIG SHOT", "CAPTAIN SPEED", "THE MAESTRO"];
    public static readonly string[] FemaleNames = ["MAMBA", "WHITE CHOCOLATE", "PINK PANTHER", "SUGA", "NELLY"];
    public static readonly string[] BossNames = ["BLACK SMOKE", "FLASH", "WILD RABBIT", "ASPHALT MONSTER", "EXECUTIONER"];

    public string[] maleName = [.. MaleNames];
    public string[] femaleName = [.. FemaleNames];
    /// <summary>The bosses as their cards label them.</summary>
    public string[] bossName = [.. BossNames.Select(n => n + BossSuffix)];

    public Sprite[] opponentPlayers_Male_Sprite = [], opponentPlayers_Female_Sprite = [], opponentPlayers_Boss_Sprite = [];
    /// <summary>[0] for female racers and the third boss, [1] for male racers and the other bosses.</summary>
    public Sprite[] maleFemale_BG = [];
    public Color maleColorCode = new(0.0901f, 0.5294f, 0.745f, 1);
    public Color femaleColorCode = new(0.898f, 0.5098f, 0.5725f, 1);

    public SceneObject[] avatar_GO = [];
    public Image[] opponentPlayerBG_Image = [], opponentPlayer_Image = [];
    public Label[] avatarPlayerName_Text = [];
    /// <summary>The cards' second row: slots 3 and 4.</summary>
    public SceneObject? avatarGroup_02_GO;

    /// <summary>The player in the participant list: "You" until a level from 0 to 4 is shown for a player with a name.</summary>
    public string userName = NeutralName;
    public bool slotCanMovetoTwo;
    public SceneObject? locationRewardParentSlot;
    public RectTransform? locationRewardParentSlot_RectTransform;
    public Transform? locationRewardSlot_01, locationRewardSlot_02;

    /// <summary>Levels whose cards take a second row (slots 3 and 4), with the location and reward below it.</summary>
    internal static bool SecondRow(int level) => level is >= 25 and <= 44 or 49;

    /// <summary>A racer of the female style: the women and the third boss.</summary>
    internal static bool FemaleStyle(CareerRacer r) => r.kind == CareerRacerKind.Female || r is { kind: CareerRacerKind.Boss, index: 2 };

    /// <summary>The chosen level's racers on their cards, and the participant list of its race.</summary>
    public void AssignAvatarGameInformation()
    {
        if (G is not { } g) return;
        int level = g.careerRaceModeLevelNumber;
        if (level is < 0 or >= CareerOpponentRoster.Levels) return;
        var racers = CareerOpponentRoster.Racers(level);
        bool secondRow = SecondRow(level);
        avatarGroup_02_GO?.SetActive(secondRow);
        Show(0, true);
        Show(1, racers.Count > 1);
        Show(2, racers.Count > 2);
        if (secondRow)
        {
            Show(3, racers.Count > 3);
            Show(4, racers.Count > 4);
        }
        slotCanMovetoTwo = secondRow;
        SlotAssign();
        if (level <= 4 && g.playerName != GameManager.DefaultPlayerName) userName = g.playerName;

        for (int i = 0; i < racers.Count && i < avatar_GO.Length; i++)
        {
            var r = racers[i];
            bool female = FemaleStyle(r);
            if (At(opponentPlayerBG_Image, i) is { } bg && maleFemale_BG.Length > 1) bg.Sprite = maleFemale_BG[female ? 0 : 1];
            if (At(opponentPlayer_Image, i) is { } portrait && At(Portraits(r.kind), r.index) is { } face) portrait.Sprite = face;
            if (At(avatarPlayerName_Text, i) is { } name)
            {
                name.Text = CardName(r);
                name.Color = female ? femaleColorCode : maleColorCode;
            }
        }
        g.playerNameOfCareerRaceMode = ParticipantList(level, maleName, femaleName, bossName, userName);
    }

    private Sprite[] Portraits(CareerRacerKind kind) => kind switch
    {
        CareerRacerKind.Male => opponentPlayers_Male_Sprite,
        CareerRacerKind.Female => opponentPlayers_Female_Sprite,
        _ => opponentPlayers_Boss_Sprite,
    };

    private string CardName(CareerRacer r) => r.kind switch
    {
        CareerRacerKind.Male => maleName[r.index],
        CareerRacerKind.Female => femaleName[r.index],
        _ => bossName[r.index],
    };

    /// <summary>The coming race's participants: the level's racers in slot order (a boss without its card's suffix),
    /// then the player.</summary>
    internal static string[] ParticipantList(int level, string[] male, string[] female, string[] bossCards, string player)
    {
        var racers = CareerOpponentRoster.Racers(level);
        var list = new string[racers.Count + 1];
        for (int i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            list[i] = r.kind switch
            {
                CareerRacerKind.Male => male[r.index],
                CareerRacerKind.Female => female[r.index],
                _ => bossCards[r.index].EndsWith(BossSuffix, StringComparison.Ordinal) ? bossCards[r.index][..^BossSuffix.Length] : bossCards[r.index],
            };
        }
        list[^1] = player;
        return list;
    }

    /// <summary>The participant list as the map writes it for a level shown first in a garage visit.</summary>
    public static string[] ParticipantListOnOpening(GameManager g, int level) =>
        ParticipantList(level, MaleNames, FemaleNames, [.. BossNames.Select(n => n + BossSuffix)],
            level <= 4 && g.playerName != GameManager.DefaultPlayerName ? g.playerName : NeutralName);

    private void Show(int slot, bool on) => At(avatar_GO, slot)?.SetActive(on);

    /// <summary>The location and reward move under the holder for the cards' layout, keeping their place on screen,
    /// and settle on the holder's line.</summary>
    public void SlotAssign()
    {
        var holder = slotCanMovetoTwo ? locationRewardSlot_02 : locationRewardSlot_01;
        if (locationRewardParentSlot == null || holder == null) return;
        locationRewardParentSlot.Transform.SetParent(holder, keepWorld: true);
        if (locationRewardParentSlot_RectTransform is { } rect)
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, 0);
    }

    private static T? At<T>(T[] a, int i) where T : class => i >= 0 && i < a.Length ? a[i] : null;
}
