/*
 * Opens the race canvas in several modes and compares the standings panel with tables of expected
 * names, colours and spacings. Each test sets the game state in the callback given to Open,
 * because the panel takes its line-up from that state, and then reads the panel through its static
 * instance. Later changes go in through G: the test writes a rank order or a taunt request, raises
 * a flag and steps a frame for the panel to respond. Room tests also need a NetworkClient, which
 * Room creates with the local racer's id set to "me".
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceScreens;

namespace Redlane.Game.Tests.Career;

/// <summary>The standings panel as the race canvas builds it: the career slots of every level, the editor's sample, the
/// room slots, the swaps, the place text and the taunt bubble.</summary>
public class StandingsPanelTests : RaceScreenTest
{
    private const string SlotsPath = "Canvas/GamePlay_UI/Standings_UI/" + RaceCanvasBuilder.StandingsPanelName + "/" + RaceCanvasBuilder.StandingsSlotsName;
    private static readonly Color Male = new(0.0901f, 0.5294f, 0.745f, 1), Female = new(0.898f, 0.5098f, 0.5725f, 1), User = new(1, 0.8235f, 0.1137f, 1);
    /// <summary>
    /// These three arrays are indexed by a racer's index within its kind, so their order must match
    /// the roster's. The panel has its own spellings: BIRD MAN here is BIRDMAN on the map's cards.
    /// </summary>
    private static readonly string[] MaleNames = ["LION HEART", "BIRD MAN", "THE RHINO", "BLADE RUNNER", "MR BIG SHOT", "CAPTAIN SPEED", "THE MAESTRO"];
    private static readonly string[] FemaleNames = ["MAMBA", "WHITE CHOCOLATE", "PINK PANTHER", "SUGA", "NELLY"];
    private static readonly string[] BossNames = ["BLACK SMOKE", "FLASH", "WILD RABBIT", "ASPHALT MONSTER", "EXECUTIONER"];
    /// <summary>
    /// The entry is normally the number of racers minus two, so two racers use -220 and six use 0.
    /// Level 28 is the exception in the table below: five racers with entry 4 instead of 3.
    /// </summary>
    private static readonly float[] Spacings = [-220, -180, -115, -50, 0];

    // Up to and including each last level: racers with the player, and the column's spacing entry.
    private static readonly (int last, int racers, int entry)[] Layout =
    [
        (4, 2, 0), (8, 3, 1), (9, 2, 0), (14, 3, 1), (18, 4, 2), (19, 3, 1), (24, 4, 2), (27, 5, 3), (28, 5, 4), (29, 4, 2),
        (34, 5, 3), (38, 6, 4), (39, 5, 3), (44, 6, 4), (48, 3, 1), (49, 6, 4),
    ];

    /// <summary>
    /// Reads the static instance afresh each time, so it is valid only after Open has built the
    /// canvas.
    /// </summary>
    private careerRaceModeGamePlay Panel => careerRaceModeGamePlay.instance!;

    /// <summary>
    /// Sets the opponent count by hand from the same TrafficManager function that the map test
    /// checks against the roster.
    /// </summary>
    private void OpenCareer(int level, string name = "KORVALT", int avatar = 0) => Open(GameModeNumber.CareerRace, g =>
    {
        g.careerRaceModeLevelNumber = level;
        g.careerRaceModeNumberOfOpponents = TrafficManager.CareerOpponentsForLevel(level).opponents;
        g.playerName = name;
        g.avatarLogo_Index = avatar;
    });

    /// <summary>
    /// Returns the slots in sibling order, which is the order the layout stacks them in, so this
    /// reads as the race order from the top down.
    /// </summary>
    private string[] ShownOrder() => H.Require(SlotsPath).Transform.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name).ToArray();

    /// <summary>
    /// Making each level its own case gives it a newly built canvas and lets a failure name the
    /// level.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 50)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelShowsItsLineUpThenThePlayerWithItsHeaderSpacingAndPlace(int level)
    {
        OpenCareer(level);
        var p = Panel;
        // First picks the earliest row whose last level is not below this one, so the table must
        // stay in ascending order: level 28 passes over (27, 5, 3) and takes (28, 5, 4).
        var (_, n, entry) = Layout.First(row => level <= row.last);
        var racers = CareerOpponentRoster.Racers(level);
        // Checks the table against the roster before the table is used to judge the panel.
        Assert.Equal(n, racers.Count + 1);

        for (int k = 0; k < 6; k++) Assert.Equal(k < n, p.avatar_GO[k]!.ActiveSelf);
        Assert.Equal(Spacings[entry], p.playerSlot_LayoutGroup!.Spacing);
        // Levels 9, 19, 29 and 39 are single boss levels; 45 to 49 are the wave, so level 49 does
        // not read as a plain boss race.
        Assert.Equal(level is 9 or 19 or 29 or 39 ? "RACE (BOSS)" : level >= 45 ? "RACE (BOSS WAVE)" : "RACE", p.careerRaceHeader_Text!.Text);
        // Levels count from 0 in the code and from 1 on screen: level 0 shows "1" and level 49
        // shows "50".
        Assert.Equal((level + 1).ToString(), p.careerRaceLevel_Text!.Text);
        Assert.True(p.careerRaceLevel_GO!.ActiveInHierarchy);
        // The place starts at first although the player's slot is built last; only a sort brings
        // the two together.
        Assert.Equal("1/" + n, p.userPosition_Text!.Text);
        Assert.Equal(n, p.numberOfPlayersInCareerRaceMode);

        var backgrounds = CareerPortraits.CardBackgrounds();
        for (int k = 0; k < n - 1; k++)
        {
            var r = racers[k];
            bool female = r.kind == CareerRacerKind.Female || r is { kind: CareerRacerKind.Boss, index: 2 };
            var (names, portrait) = r.kind switch
            {
                CareerRacerKind.Male => (MaleNames, CareerPortraits.Male(r.index)),
                CareerRacerKind.Female => (FemaleNames, CareerPortraits.Female(r.index)),
                _ => (BossNames, CareerPortraits.Boss(r.index)),
            };
            Assert.Equal(names[r.index], p.avatarPlayerName_Text[k]!.Text);
            Assert.Equal(female ? Female : Male, p.avatarPlayerName_Text[k]!.Color);
            Assert.Same(backgrounds[female ? 0 : 1], p.opponentPlayerBG_Image[k]!.Sprite);
            Assert.Equal(Color.White, p.opponentPlayerBG_Image[k]!.Color);
            Assert.Same(portrait, p.opponentPlayer_Image[k]!.Sprite);
        }
        int me = n - 1;
        Assert.Equal(("YOU", User), (p.avatarPlayerName_Text[me]!.Text, p.avatarPlayerName_Text[me]!.Color));
        // The player shares the first background with the female racers, but it is tinted black
        // where the opponents' are left white.
        Assert.Same(backgrounds[0], p.opponentPlayerBG_Image[me]!.Sprite);
        Assert.Equal(new Color(0, 0, 0, 1), p.opponentPlayerBG_Image[me]!.Color);
        Assert.Same(PlayerAvatars.Get(0), p.opponentPlayer_Image[me]!.Sprite);
    }

    /// <summary>
    /// The columns are the stored name and avatar, then what should show. Names longer than the
    /// limit keep 16 characters and gain "...": "&lt;color=red&gt;" is 11, so five letters of
    /// HACKER remain. Control characters and outer spaces go, and avatars 42 and -1 fall back to 0.
    /// </summary>
    [Theory]
    [InlineData("ASHA", 5, "ASHA", 5)]
    [InlineData("<color=red>HACKER</color>", 3, "<color=red>HACKE...", 3)]
    [InlineData("  Rider\u0007 ", 42, "Rider", 0)]
    [InlineData("X", -1, "X", 0)]
    public void ThePlayersOwnNameAndAvatarArePlainAndChecked(string name, int avatar, string shown, int picture)
    {
        OpenCareer(0, name, avatar);
        // Level 0 has one opponent, so the player is in slot 1.
        var label = Panel.avatarPlayerName_Text[1]!;
        Assert.Equal(shown, label.Text);
        Assert.False(label.RichText);
        Assert.Same(PlayerAvatars.Get(picture), Panel.opponentPlayer_Image[1]!.Sprite);
    }

    [Fact]
    public void SwapsPutTheSlotsInRaceOrderAndThePlaceTextFollowsTheFrameAfter()
    {
        // Level 15 has three opponents, which makes racer 3 the player in the orders below.
        OpenCareer(15);
        Assert.Equal(["Slot0", "Slot1", "Slot2", "Slot3"], ShownOrder());

        // Imitates a sort: rank[p] is the racer in place p, the slots are swapped once per place
        // from the front, and the flag is raised last.
        void Order(params int[] rank)
        {
            G.careerRacePlayersRankIndex = rank;
            for (int p = 0; p < rank.Length; p++) Panel.OpponentsSlotSwap(p);
            G.playersRankUpdated = true;
        }

        Order(3, 1, 0, 2);
        Assert.Equal(["Slot3", "Slot1", "Slot0", "Slot2"], ShownOrder());
        // The swaps themselves set this place, counted from 1, before any frame has run.
        Assert.Equal(1, Panel.careerRaceModeUserPos);
        // The place text is left until the frame after the sort.
        Assert.Equal("1/4", Panel.userPosition_Text!.Text);
        H.Step();
        Assert.Equal("1/4", Panel.userPosition_Text.Text);
        // The panel lowers the flag once it has handled the sort.
        Assert.False(G.playersRankUpdated);

        // The player drops to second: the text says so and the player's slot is the second one down.
        Order(1, 3, 0, 2);
        H.Step();
        Assert.Equal("2/4", Panel.userPosition_Text.Text);
        Assert.Equal(["Slot1", "Slot3", "Slot0", "Slot2"], ShownOrder());
        // The bounds are measured one frame later, when the layout has placed the reordered slots.
        H.Step();
        var y = new[] { "Slot1", "Slot3", "Slot0", "Slot2" }.Select(s => Ui.ScreenBounds(H.Require(SlotsPath + "/" + s).Rect()).YMax).ToArray();
        Assert.True(y[0] > y[1] && y[1] > y[2] && y[2] > y[3], "slots stack top to bottom in race order: " + string.Join(", ", y));
        // The spacing for four racers is negative (-115), so the distance between neighbouring
        // tops is checked against the slot height.
        Assert.True(y[0] - y[1] >= RaceCanvasBuilder.StandingsSlotHeight, "slots do not overlap");
    }

    [Fact]
    public void TheEditorsSampleShowsSixFixedSlots()
    {
        // This flag turns the free ride into the customisation screen's sample.
        Open(GameModeNumber.FreeRide, g => g.fromCustomisationButtonNotFromGamePlay = true);
        var p = Panel;
        var backgrounds = CareerPortraits.CardBackgrounds();
        Assert.All(p.avatar_GO, o => Assert.True(o!.ActiveSelf));
        Assert.Equal(0, p.playerSlot_LayoutGroup!.Spacing);
        // The sample's text is fixed and not counted from the slots, of which six show.
        Assert.Equal("1/5", p.userPosition_Text!.Text);
        Assert.Equal(("YOU", User), (p.avatarPlayerName_Text[5]!.Text, p.avatarPlayerName_Text[5]!.Color));
        Assert.Equal(new Color(0, 0, 0, 1), p.opponentPlayerBG_Image[5]!.Color);
        Assert.Same(p.playerProfile_Sprite, p.opponentPlayer_Image[5]!.Sprite);
        Assert.Equal(("EXECUTIONER", Male), (p.avatarPlayerName_Text[4]!.Text, p.avatarPlayerName_Text[4]!.Color));
        Assert.Same(backgrounds[1], p.opponentPlayerBG_Image[4]!.Sprite);
        string[] women = ["PINK PANTHER", "WHITE CHOCOLATE", "SUGA", "NELLY"];
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal((women[k], Female), (p.avatarPlayerName_Text[k]!.Text, p.avatarPlayerName_Text[k]!.Color));
            Assert.Same(backgrounds[0], p.opponentPlayerBG_Image[k]!.Sprite);
        }
        Assert.False(p.careerRaceLevel_GO!.ActiveSelf);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless)]
    [InlineData(GameModeNumber.Challenge)]
    [InlineData(GameModeNumber.TimeTrial)]
    public void OutsideFreeRideCareerAndRoomsThePanelAndItsObjectsAreGoneAfterTheFirstFrame(int mode)
    {
        Open(mode);
        // The panel exists until its first frame has run, so the checks need this step.
        H.Step();
        // Alive is asked because the static field can still refer to a destroyed component.
        Assert.False(careerRaceModeGamePlay.instance.Alive());
        Assert.Null(SceneObject.Find("Canvas/GamePlay_UI/Standings_UI/" + RaceCanvasBuilder.StandingsPanelName));
        Assert.Null(H.Require("Canvas/GamePlay_UI").Transform.FindDeep("CareerRaceMode_GamePlay_PreviewMap_UI"));
        Assert.Null(H.Require("Canvas/GamePlay_UI").Transform.FindDeep("TopLeftUI_CareerLevel"));
    }

    /// <summary>
    /// Builds the client that the panel reads in a room. The ids, statuses and finish flags are
    /// parallel arrays, and the position of "me" in ids decides which slot is the local player's;
    /// without it there is none. Nobody has finished at first, and a test can set a flag on the
    /// returned client.
    /// </summary>
    private NetworkClient Room(string[] ids, int[] status)
    {
        var net = new SceneObject("Multiplayer_NetworkClient").AddComponent<NetworkClient>();
        net.userIDsArray = ids;
        net.networkStatusCodeArray = status;
        net.playerCompletedTheRaceArray = new bool[ids.Length];
        NetworkClient.clientID = "me";
        return net;
    }

    [Fact]
    public void AFinishedRoomRacerKeepsItsSlotWhileTheOthersAreReordered()
    {
        NetworkClient net = null!;
        Open(GameModeNumber.Multiplayer, g =>
        {
            net = Room(["a", "me", "c", "d"], [1, 1, 1, 1]);
            g.inGlobalRoom = true;
            g.noOfPlayersJoinedInGlobal = 4;
            g.playerNameInGlobal = ["AMY", "ME", "CAL", "DEE", "-"];
        });
        Assert.Equal(["Slot0", "Slot1", "Slot2", "Slot3"], ShownOrder());
        // A room of four uses entry 3 (-50), where a career race of four uses entry 2 (-115).
        Assert.Equal(Spacings[3], Panel.playerSlot_LayoutGroup!.Spacing);
        Assert.Equal(["AMY", "ME", "CAL", "DEE"], Panel.avatarPlayerName_Text.Take(4).Select(l => l!.Text));

        // Racer 1 finishes second; the client then thinks racer 2 is ahead of it.
        net.playerCompletedTheRaceArray[1] = true;
        int[] order = [2, 1, 3, 0];
        G.careerRacePlayersRankIndex = order;
        // The room's swap takes the racer, while the career's takes the place.
        foreach (int racer in order) Panel.OpponentsSlotSwapForMultiplayer(racer);
        G.playersRankUpdated = true;
        H.Step();
        // The result is as if each unfinished racer went to the end in turn: 0 1 2 3 becomes 0 1 3
        // 2, then 0 1 2 3, then 1 2 3 0. Racer 1 is skipped and ends on top, yet the text still
        // gives second, its place in the order list.
        Assert.Equal(["Slot1", "Slot2", "Slot3", "Slot0"], ShownOrder());
        // The place text of a room: the local racer's place in the room order, out of the racers taking part.
        Assert.Equal("2/4", Panel.userPosition_Text!.Text);
    }

    [Fact]
    public void RoomNamesAndAvatarsFromOtherPlayersAreShownSafely()
    {
        Open(GameModeNumber.Multiplayer, g =>
        {
            Room(["a", "me", "c"], [1, 1, 1]);
            g.inGlobalRoom = true;
            g.noOfPlayersJoinedInGlobal = 3;
            // The same rules apply as for the player's own name: tags stay as plain text, 16
            // characters are kept before "...", and the zero-width and null characters are
            // dropped. Avatars 99 and -1 become 0, while 11 is valid.
            g.playerNameInGlobal = ["<b>BOLD</b>", "A racer with a name far too long", "\u200BZero\u0000"];
            g.avatarLogoArray = [99, -1, 11];
        });
        var p = Panel;
        Assert.Equal(["<b>BOLD</b>", "A racer with a n...", "Zero"], p.avatarPlayerName_Text.Take(3).Select(l => l!.Text));
        // The hidden slots' labels are checked too, since rich text must be off in all of them.
        Assert.All(p.avatarPlayerName_Text, l => Assert.False(l!.RichText));
        Assert.Same(PlayerAvatars.Get(0), p.opponentPlayer_Image[0]!.Sprite);
        Assert.Same(PlayerAvatars.Get(0), p.opponentPlayer_Image[1]!.Sprite);
        Assert.Same(PlayerAvatars.Get(11), p.opponentPlayer_Image[2]!.Sprite);
        // The status list has three entries: the other three slots stay hidden.
        Assert.Equal([true, true, true, false, false, false], p.avatar_GO.Select(o => o!.ActiveSelf));
    }

    [Theory]
    // players in the private room, names the room holds → slots shown and the spacing entry
    [InlineData(3, 5, 3, 1)]
    [InlineData(5, 2, 2, 3)]
    [InlineData(1, 5, 1, 4)]
    public void APrivateRoomShowsItsFirstPlayersWithinTheNamesItHolds(int players, int names, int shown, int entry)
    {
        Open(GameModeNumber.Multiplayer, g =>
        {
            // The status list has one entry here, yet up to three slots show: a private room
            // counts its players and names, not statuses.
            Room(["me"], [1]);
            g.inPrivateRoom = true;
            g.noOfPlayersJoinedInPrivate = players;
            g.playerNameInPrivate = [.. Enumerable.Range(0, names).Select(i => "P" + i)];
            g.avatarLogoArray = [1, 2];
        });
        // The slots shown are the smaller of players and names, but the spacing follows the
        // players alone: five players with two names show two slots at entry 3.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < shown), Panel.avatar_GO.Select(o => o!.ActiveSelf));
        Assert.Equal(Spacings[entry], Panel.playerSlot_LayoutGroup!.Spacing);
        // Avatar numbers past the room's list show avatar 0.
        for (int i = 0; i < shown; i++) Assert.Same(PlayerAvatars.Get(i < 2 ? i + 1 : 0), Panel.opponentPlayer_Image[i]!.Sprite);
    }

    [Fact]
    public void ATauntShowsAtThePlayersSlotForThreeSecondsFromTheFirstOne()
    {
        EmojiMultiplayer emoji = null!;
        Open(GameModeNumber.Multiplayer, g =>
        {
            Room(["a", "me", "c"], [1, 1, 1]);
            g.inGlobalRoom = true;
            g.noOfPlayersJoinedInGlobal = 3;
            new SceneObject("SoundManager").AddComponent<SoundManager>();
            // The panel looks up the selected car's emoji when it starts, so these objects must
            // exist by the end of the callback. The car's name has to end in the selected car's
            // number.
            var car = new SceneObject("Car" + g.userLastSelectedCar);
            var child = new SceneObject("EmojiMultiplayer", car.Transform);
            emoji = child.AddComponent<EmojiMultiplayer>();
            emoji.emojiAudioSource = child.AddComponent<AudioSource>();
        });
        var p = Panel;
        var bubble = p.emojiPrefab_GO!;
        // "me" is second in the room's ids, so the bubble hangs at slot 1.
        Assert.Same(p.referenceOpponentsEmojiSlots[1], bubble.Transform.Parent);
        Assert.False(bubble.ActiveSelf);
        Assert.Same(emoji, p.emojiMultiplayer);
        var button = p.emoji_UI_GO!;
        // Switched on by hand so that the taunt can be seen to hide it and later bring it back.
        button.SetActive(true);

        // The index is set before the flag is raised, and both must be in place when the frame
        // runs. The panel lowers the flag again, so one request shows one taunt.
        G.emojiTauntIndex = 3;
        G.emojiDisplayInGamePlayDelay = true;
        H.Step();
        Assert.True(bubble.ActiveInHierarchy);
        Assert.False(button.ActiveSelf);
        Assert.False(G.emojiDisplayInGamePlayDelay);
        Assert.Same(ControlSprites.Emoji(3), p.emojiSpriteHolder_Image!.Sprite);
        Assert.Same(Resources.Load<AudioClip>(SoundLibrary.EmojiPrefix + 3), emoji.emojiAudioSource!.Clip);
        double shown = Time.GameTime;

        // A second taunt changes the face and the sound but not when the bubble goes.
        H.StepSeconds(1.5);
        // This comes 1.5 seconds into the bubble's three. If it restarted the timer, the bubble
        // would last about 4.5 seconds and the check for 3 would fail.
        G.emojiTauntIndex = 6;
        G.emojiDisplayInGamePlayDelay = true;
        H.Step();
        Assert.Same(ControlSprites.Emoji(6), p.emojiSpriteHolder_Image.Sprite);
        Assert.Same(Resources.Load<AudioClip>(SoundLibrary.EmojiPrefix + 6), emoji.emojiAudioSource.Clip);
        H.StepUntil(() => !bubble.ActiveSelf, 2, "the bubble to hide");
        Near(3, Time.GameTime - shown, 0.05, "seconds the bubble showed");
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void WithoutTheLocalIdInTheRoomTheBubbleStaysAsBuiltAndNoTauntShowsWithoutTheCarsEmoji()
    {
        // Neither id is "me" and no car is created, so the panel has no slot to hang the bubble on
        // and no emoji component to play.
        Open(GameModeNumber.Multiplayer, g =>
        {
            Room(["a", "b"], [1, 1]);
            g.inGlobalRoom = true;
        });
        var p = Panel;
        // With no local slot found, the bubble keeps the panel itself as its parent.
        Assert.Same(H.Require("Canvas/GamePlay_UI/Standings_UI/" + RaceCanvasBuilder.StandingsPanelName).Transform, p.emojiPrefab_GO!.Transform.Parent);
        Assert.Null(p.emojiMultiplayer);
        // The request is made as in the test above, but without the emoji component the bubble
        // must stay hidden.
        G.emojiDisplayInGamePlayDelay = true;
        H.Step();
        Assert.False(p.emojiPrefab_GO.ActiveSelf);
    }
}
