using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// What the slots show: a career level's racers and the player, the editor's sample, a room's players; the header and
// the place text; and the swaps that put the slots in race order.
public sealed partial class careerRaceModeGamePlay
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private const int Slots = 6;

    /// <summary>The kind of race under the level number: bosses at every tenth level, a boss wave at the last five.</summary>
    public static string HeaderText(int level) => level switch
    {
        9 or 19 or 29 or 39 => "RACE (BOSS)",
        >= 45 => "RACE (BOSS WAVE)",
        _ => "RACE",
    };

    /// <summary>The spacing entry of a career level's slot column: one per racer count, except level 28's five racers,
    /// which spread as six do.</summary>
    public static int SpacingEntry(int level) => level == 28 ? 4 : CareerOpponentRoster.Racers(level).Count - 1;

    public void CareerRaceLevelNumber()
    {
        if (GameManager.instance is not { } g || g.careerRaceModeLevelNumber is < 0 or >= CareerOpponentRoster.Levels) return;
        int level = g.careerRaceModeLevelNumber;
        SetText(careerRaceHeader_Text, HeaderText(level));
        SetText(careerRaceLevel_Text, (level + 1).ToString(Inv));
    }

    /// <summary>The career slots: the level's computer racers slot for slot as the career line-up has them, then the player.</summary>
    public void AssignAvatarGameInformation()
    {
        if (GameManager.instance is not { } g || g.careerRaceModeLevelNumber is < 0 or >= CareerOpponentRoster.Levels) return;
        int level = g.careerRaceModeLevelNumber;
        var racers = CareerOpponentRoster.Racers(level);
        int n = racers.Count + 1, p = n - 1;
        for (int k = 0; k < Slots; k++) Show(k, k <= p);
        SetSpacing(SpacingEntry(level));
        ShowPlayer(p, PlayerName(g), Avatar(g.avatarLogo_Index));
        SetText(userPosition_Text, "1/" + n.ToString(Inv));
        for (int k = 0; k < p; k++) ShowRacer(k, racers[k]);
    }

    /// <summary>The fixed six-slot sample behind the controls editor opened from the settings.</summary>
    public void AvatarSlotEnable()
    {
        if (GameManager.instance is not { fromCustomisationButtonNotFromGamePlay: true }) return;
        for (int k = 0; k < Slots; k++) Show(k, true);
        SetSpacing(4);
        ShowPlayer(5, NeutralName, playerProfile_Sprite);
        SetText(userPosition_Text, "1/5");
        ShowRacer(4, new CareerRacer(CareerRacerKind.Boss, 4));
        int[] women = [2, 1, 3, 4];
        for (int k = 0; k < women.Length; k++) ShowRacer(k, new CareerRacer(CareerRacerKind.Female, women[k]));
    }

    /// <summary>A room's players by room index: the global room shows those taking part, the private room its first
    /// players; the backgrounds and colours stay the scene's.</summary>
    public void AssignMultiplayerSlotsInformation()
    {
        if (GameManager.instance is not { } g) return;
        if (g.inGlobalRoom)
        {
            int c = g.noOfPlayersJoinedInGlobal;
            if (c is >= 1 and <= 4) SetSpacing(c - 1);
            var status = NetworkClient.instance?.networkStatusCodeArray ?? [];
            for (int i = 0; i < Slots; i++)
                ShowRoomPlayer(g, i, i < status.Length && status[i] == 1, g.playerNameInGlobal);
        }
        if (g.inPrivateRoom)
        {
            int c = g.noOfPlayersJoinedInPrivate;
            if (c is >= 2 and <= 5) SetSpacing(c - 2);
            for (int i = 0; i < Slots; i++) ShowRoomPlayer(g, i, i + 1 <= c, g.playerNameInPrivate);
        }
    }

    /// <summary>The racer at a career place goes to the end of the slot order; the player's place is noted. Called for
    /// every place from first to last, so the slots end up in race order.</summary>
    public void OpponentsSlotSwap(int playerIndex)
    {
        if (GameManager.instance?.careerRacePlayersRankIndex is not { } rank || playerIndex < 0 || playerIndex >= rank.Length) return;
        int r = rank[playerIndex];
        if (r == GameManager.instance.careerRaceModeNumberOfOpponents) careerRaceModeUserPos = playerIndex + 1;
        if (r >= 0 && r < opponentsSlots.Length && opponentsSlots[r] is { } slot && slot.Alive()) slot.SetAsLastSibling();
    }

    /// <summary>The room player's slot goes to the end of the slot order, unless that player has finished: finished
    /// racers keep the places they had.</summary>
    public void OpponentsSlotSwapForMultiplayer(int playerIndex)
    {
        var finished = NetworkClient.instance?.playerCompletedTheRaceArray;
        if (finished != null && playerIndex >= 0 && playerIndex < finished.Length && finished[playerIndex]) return;
        if (playerIndex >= 0 && playerIndex < opponentsSlots.Length && opponentsSlots[playerIndex] is { } slot && slot.Alive())
            slot.SetAsLastSibling();
    }

    // Career: the player's place of the career swap. Room: the local player's place in the room order, out of the
    // racers taking part.
    private string PlaceText(GameManager g)
    {
        if (_mode != GameModeNumber.Multiplayer)
            return careerRaceModeUserPos.ToString(Inv) + "/" + numberOfPlayersInCareerRaceMode.ToString(Inv);
        var net = NetworkClient.instance;
        var ids = net?.userIDsArray ?? [];
        var status = net?.networkStatusCodeArray ?? [];
        int racing = 0;
        for (int i = 0; i < status.Length; i++) if (status[i] == 1) racing++;
        int own = LocalRoomIndex(ids), place = 0;
        var order = g.careerRacePlayersRankIndex ?? [];
        for (int p = 0; p < order.Length; p++)
            if (order[p] == own) { place = p + 1; break; }
        return place.ToString(Inv) + "/" + racing.ToString(Inv);
    }

    /// <summary>The room index of the local player (the last one holding its id), or -1.</summary>
    private static int LocalRoomIndex(string[] ids)
    {
        int found = -1;
        for (int i = 0; i < ids.Length; i++) if (ids[i] != null && ids[i] == NetworkClient.clientID) found = i;
        return found;
    }

    private static string PlayerName(GameManager g) =>
        string.IsNullOrEmpty(g.playerName) || g.playerName == KorvaltName ? NeutralName : RacerName.Plain(g.playerName);

    private Sprite? Avatar(int number) =>
        avatarLogo_Sprite.Length == 0 ? null : avatarLogo_Sprite[number >= 0 && number < avatarLogo_Sprite.Length ? number : 0];

    private void ShowRoomPlayer(GameManager g, int i, bool present, string[] names)
    {
        present &= i < names.Length;
        Show(i, present);
        if (!present) return;
        SetText(At(avatarPlayerName_Text, i), RacerName.Plain(names[i]));
        int avatar = i < g.avatarLogoArray.Length ? g.avatarLogoArray[i] : 0;
        if (At(opponentPlayer_Image, i) is { } portrait) portrait.Sprite = Avatar(avatar);
    }

    private void ShowPlayer(int k, string name, Sprite? portrait)
    {
        if (At(avatarPlayerName_Text, k) is { } text)
        {
            text.Text = name;
            text.Color = userColorCode;
        }
        if (At(opponentPlayerBG_Image, k) is { } bg)
        {
            bg.Sprite = maleFemale_BG.Length > 0 ? maleFemale_BG[0] : null;
            bg.Color = new Color(0, 0, 0, 1);
        }
        if (At(opponentPlayer_Image, k) is { } image) image.Sprite = portrait;
    }

    private void ShowRacer(int k, CareerRacer racer)
    {
        bool female = CareerRaceModeUi.FemaleStyle(racer);
        var (names, portraits) = racer.kind switch
        {
            CareerRacerKind.Male => (maleName, opponentPlayers_Male_Sprite),
            CareerRacerKind.Female => (femaleName, opponentPlayers_Female_Sprite),
            _ => (bossName, opponentPlayers_Boss_Sprite),
        };
        if (At(avatarPlayerName_Text, k) is { } text)
        {
            text.Text = racer.index < names.Length ? names[racer.index] : "";
            text.Color = female ? femaleColorCode : maleColorCode;
        }
        if (At(opponentPlayerBG_Image, k) is { } bg && maleFemale_BG.Length > 1) bg.Sprite = maleFemale_BG[female ? 0 : 1];
        if (At(opponentPlayer_Image, k) is { } image) image.Sprite = racer.index < portraits.Length ? portraits[racer.index] : null;
    }

    private void Show(int k, bool on)
    {
        if (At(avatar_GO, k) is { } o && o.Alive()) o.SetActive(on);
    }

    private void SetSpacing(int entry)
    {
        if (playerSlot_LayoutGroup != null && entry >= 0 && entry < slotSortingSpace.Length) playerSlot_LayoutGroup.Spacing = slotSortingSpace[entry];
    }

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
