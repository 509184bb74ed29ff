/*
 * Checks the menu header and its player profile: start-up timing, cash labels, records, name,
 * gender and avatar edits, and the announcement panel. Most tests boot a scene through MenuTest,
 * which lets a callback fill GameManager before the scene's objects start, then step the fixed
 * clock and compare labels with GameManager and Preferences. Tests of persistence call Restart and
 * Boot again, so that what they read has come through the saved file. The car choice and the
 * survival time are plain static functions and need no scene.
 */
using System.Diagnostics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Menus;

public class HeaderTests : MenuTest
{
    private const string Bar = HeaderPanelBuilder.CanvasName + "/" + HeaderPanelBuilder.PanelName + "/SafeArea/";

    [Fact]
    public void OnTheLandingScreenTheHeaderStartsInItsOrderAndTheSliderRunsAgainAfterTheSlideIn()
    {
        // Boot is not used here because it steps one more frame after the scene has loaded, and
        // this test has to time the header from the first frame on which it exists.
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.Step();
        (G.userCoins, G.totalScore, G.nextLevelScore, G.playerName, G.avatarLogo_Index) = (1234567, 4000, 10000, "Asha", 5);
        CONTROLLER.userCurrentXpLevelProgress = 7;
        H.StepUntil(() => HeaderPanelUI.instance != null && SceneManager.ActiveSceneName == SceneNames.LandingScreen, 3);
        var header = Header;
        // Time zero for all the delays below, taken on the frame that first shows the header.
        double started = Time.GameTimeExact;
        var slider = header.userXPlevelSlider!;
        var restarts = new List<double>();
        // Starting at -1 keeps the first reading from counting as a restart, since neither test
        // below accepts a negative previous value.
        float last = -1;
        string? logoAt = null, nameAt = null, levelAt = null;
        while (Time.GameTimeExact - started < 2)
        {
            H.Step();
            double t = Time.GameTimeExact - started;
            // A fall from a positive value to exactly 0 is a restart. The next line adds the very
            // first rise from 0, and only while the list is empty, so the climb after the second
            // start is not counted again.
            if (slider.Value == 0 && last > 0) restarts.Add(t);
            if (slider.Value > 0 && last == 0 && restarts.Count == 0) restarts.Add(t);
            last = slider.Value;
            // Times are kept as text with one digit before the point, which the two-second loop
            // guarantees, so the ordinal comparison below orders them as numbers.
            if (logoAt == null && Preferences.HasKey("LogoIndex")) logoAt = t.ToString("0.00");
            if (nameAt == null && header.playerName_Text!.Text == "Asha") nameAt = t.ToString("0.00");
            if (levelAt == null && header.user_Current_XP_level!.Text == "7") levelAt = t.ToString("0.00");
        }
        // The cash on the first frame, the avatar after 0.01 s, the level after 0.1 s, the name after 0.2 s.
        Assert.Equal("1,234,567", header.userMoney_Text!.Text);
        Assert.Equal((5, header.profilePicturesSprites[5]), (Preferences.GetInt("LogoIndex"), header.headerAvatar_Image!.Sprite));
        Assert.True(string.CompareOrdinal(logoAt, levelAt) < 0 && string.CompareOrdinal(levelAt, nameAt) < 0, $"{logoAt} {levelAt} {nameAt}");
        Assert.Equal("4000 / 10000", header.headerUserXPLevel_Text!.Text);
        // Changes are seen only after a whole step, so the 0.2 s wait shows on the first frame
        // past it, which rounds to 0.22.
        Assert.Equal("0.22", nameAt);
        // From 0 at 0.1 s, and again from 0 once the 0.75 s slide-in has ended.
        Assert.Equal(2, restarts.Count);
        Assert.InRange(restarts[0], 0.1, 0.15);
        // The 0.1 s start plus the 0.75 s slide-in gives 0.85 s as the earliest second start.
        Assert.InRange(restarts[1], 0.85, 0.9);
        Assert.Equal((10000f, 4000f), (slider.MaxValue, slider.Value));
        // The logged level has to be a double: a boxed integer 7 would not equal 7.0.
        Assert.Contains(GameAnalyticsService.Of(H.World).Entries, e => e.Name == "user_property:xp_level" && Equals(e["value"], 7.0));
    }

    [Fact]
    public void InTheGarageTheHeaderLogoAndSliderAreInPlaceAtOnce()
    {
        Boot(SceneNames.Garage, g => (g.totalScore, g.nextLevelScore) = (2500, 10000));
        H.StepSeconds(0.2);
        var header = Header;
        // Only 0.2 s have passed, less than the 0.75 s slide-in of the landing screen, so a header
        // already at 0 was placed there without sliding.
        Assert.Equal(0, header.headerPanel_Transform!.AnchoredPosition.Y);
        Assert.Equal(System.Numerics.Vector2.Zero, header.gameLogo_Transform!.AnchoredPosition);
        Assert.Equal(2500f, header.userXPlevelSlider!.Value);
    }

    [Fact]
    public void TheCashLabelsAreRewrittenOnceForEachRequest()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.3);
        var label = Header.userMoney_Text!;
        var lobby = Header.userCoins_Lobby_Text!;
        // Changing the coins alone leaves the labels as they were. They are rewritten only on a
        // frame that finds canUpdateUserCoins set, and that frame clears the flag again.
        G.userCoins = 2500;
        H.Step();
        Assert.Equal("0", label.Text);
        G.canUpdateUserCoins = true;
        H.Step();
        Assert.Equal(("2,500", "2,500", false), (label.Text, lobby.Text, G.canUpdateUserCoins));
        // The request has been used up, so this new amount must stay off the label however many
        // frames pass.
        G.userCoins = 99;
        H.StepSeconds(0.5);
        Assert.Equal("2,500", label.Text);
    }

    // Owned regular cars (carLocked 0) and owned special cars decide the car the profile names.
    [Theory]
    [InlineData(new[] { 0 }, new[] { 12, 13, 14 }, 14)]
    [InlineData(new[] { 0, 3 }, new[] { 12, 13, 14 }, 13)]          // BIGFOOT
    [InlineData(new[] { 0, 1, 7 }, new[] { 12, 13, 14 }, 12)]
    [InlineData(new[] { 0, 2 }, new[] { 12, 14 }, 2)]               // the special car it points to is not owned
    [InlineData(new[] { 0, 11 }, new int[0], 11)]
    [InlineData(new[] { 0, 1 }, new[] { 14 }, 14)]
    public void TheMostExpensiveCarIsTheHighestOwnedRegularCarOrTheSpecialCarItLeadsTo(int[] ownedRegular, int[] ownedSpecial, int expected)
    {
        // Regular and special cars share one lock array, with 1 for locked and 0 for owned. All
        // start locked and the row's cars are then opened.
        var locks = Enumerable.Repeat(1, CarIndex.Count).ToArray();
        foreach (var car in ownedRegular.Concat(ownedSpecial)) locks[car] = 0;
        // The highest owned regular car picks the candidate: with 0 and 3 owned, car 3 leads to
        // special car 13, which is owned and wins. With 0 and 2 owned, the special car for 2 is
        // missing, so the answer falls back to 2 itself.
        Assert.Equal(expected, HeaderPanelUI.MostExpensiveCar(locks, 0));
    }

    /// <summary>
    /// Minutes are split off first and the rest is rounded: 125.5 gives 2 minutes and 5.5 seconds,
    /// and 5.5 goes to the even 6. Because no carry follows, 59.6 shows 60 seconds, and there is no
    /// hours part, so 3600 shows 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "02 : 06")]     // halves go to the even neighbour
    [InlineData(59.6f, "00 : 60")]      // rounded after the split, as the game always did
    [InlineData(0f, "00 : 00")]
    [InlineData(3600f, "60 : 00")]
    public void SurvivalShowsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, HeaderPanelUI.SurvivalTime(seconds));

    /// <summary>
    /// The total drops trailing zeros (10, 2.5) while the best distance keeps two decimals (0.00).
    /// Miles are the kilometres times about 0.621, so 10 becomes 6.21 and 3.5 becomes 2.17, and
    /// they are shown without a unit.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 3.5f, "10 KM", "3.50 KM")]
    [InlineData(false, 2.5f, 0f, "2.5 KM", "0.00 KM")]
    [InlineData(false, 7.125f, 1.2f, "7.12 KM", "1.20 KM")]
    [InlineData(true, 10f, 3.5f, "6.21", "2.17")]
    public void TheProfilesDistancesShowInTheChosenUnit(bool miles, float total, float best, string totalShown, string bestShown)
    {
        Boot(SceneNames.Garage, g => (g.speedInMiles, g.totalDistanceTravelled, g.highestDistanceTravelledInSingleRace) = (miles, total, best));
        H.StepSeconds(0.3);
        Header.PlayerProfileAction();
        Assert.Equal((totalShown, bestShown), (Header.totalDistance_Text!.Text, Header.highestDistance_Text!.Text));
    }

    [Fact]
    public void TheProfileShowsThePlayersRecords()
    {
        // The values go in through the callback because the scene works out some of them, such as
        // the current challenge, as it starts.
        Boot(SceneNames.LandingScreen, g =>
        {
            (g.totalNumberofRaces, g.totalNumberOfOverTakes, g.userCarMaximumSpeedforPlayerProfile, g.maxSurvivalTimeForPlayerProfile) = (42, 310, 287, 125.5f);
            // The landing screen counts the current challenge from the statuses when it starts.
            for (int i = 0; i < 17; i++) g.careerStatusLocked[i] = ChallengeStatus.Completed;
            // Indexes 0 to 16 are completed and 17 is the current one, which is why the profile
            // must show 17 completed challenges.
            g.careerStatusLocked[17] = ChallengeStatus.Current;
            (g.zqid, g.yourReferalCode, g.playerName) = (9001, "RL-42", "Asha");
            // Owning regular car 3 is what makes the profile name BIGFOOT, as in the second row of
            // the car theory above.
            g.carLocked[3] = 0;
        });
        H.StepSeconds(0.5);
        // A real click on the button's path, so the test also covers the button's wiring and not
        // only the method behind it.
        H.Click(Bar + "PlayerProfile_Button");
        H.StepSeconds(0.5);
        var h = Header;
        // The half second before this lets the panel finish moving; at rest it sits at 0.
        Assert.Equal(0, h.playerProfilePanel_Transform!.AnchoredPosition.Y);
        Assert.Equal(("17", "42", "310", "BIGFOOT", "287", "02 : 06"),
            (h.completedChallenges_Text!.Text, h.totalNumberOfRaces!.Text, h.totalNumberOfOverTakes!.Text, h.userPurchasedExpensiveCar!.Text,
                h.maxSpeedReached!.Text, h.survivalTime_Text!.Text));
        Assert.Equal(("Asha", "RL-42", "KORVALT GamerID : 9001", "EXPERIENCE LEVEL 1"),
            (h.playerNameInPlayerProfile_Text!.Text, h.referralCode_Text!.Text, h.KorvaltGamerIdText!.Text, h.playerProfileUserXPlevel_Text!.Text));
        Assert.True(G.popUp && G.playerProfileInteracted);
        // The player has a non-zero zqid here, so the sign-in button stays hidden.
        Assert.False(h.PlayerProfileZQIDSignInButton_GO!.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAccountProfileEditsStayOnThisComputer()
    {
        // A zqid of 0 stands for a player with no account, which decides what closing the profile
        // does below.
        Boot(SceneNames.Garage, g => g.zqid = 0);
        H.StepSeconds(0.3);
        Header.PlayerProfileAction();
        Header.GenderToggle();
        // The choice is stored in Preferences at the moment of the toggle, before the profile is
        // closed.
        Assert.Equal((1, 1, true), (G.genderButtonToggle, Preferences.GetInt("Gender"), Header.editedPlayerProfileInfo));
        // The label, colour and knob are checked only after this wait, which gives the knob time
        // to reach its end position.
        H.StepSeconds(0.3);
        Assert.Equal(("FEMALE", Header.femaleColorCode), (Header.gender_Text!.Text, Header.genderToggle_Image!.Color));
        Assert.Equal(HeaderPanelUI.GenderKnobX, Header.genderKnob_Transform!.AnchoredPosition.X);
        Header.PlayerProfileCloseButton();
        // Closing clears the edited mark, yet without an account it neither reports a profile
        // update nor shows the network blocker.
        Assert.Equal((false, false, false), (Header.editedPlayerProfileInfo, G.playerProfileUpdatedInHeaderPanel, G.popUp));
        Assert.False(NetworkClient.instance!.BlockerShown);
    }

    [Fact]
    public void ANameEditIsSavedAsTypedAndAnEmptyOkKeepsTheLabels()
    {
        var h = OpenTheNameEditor();
        Assert.Equal(GameManager.DefaultPlayerName, h.playerName_InputField!.Text);
        // H.Type adds to the text already in the field, so the default name has to be emptied
        // first.
        h.playerName_InputField.Text = "";
        H.Type(h.playerName_InputField.Transform.Path, "Zed 9!");
        // Letters, digits and spaces: the symbol never stays.
        Assert.Equal(("Zed 9", "Zed 9"), (h.playerName_InputField.Text, Preferences.GetString("playerName")));
        // The name was already in Preferences before this call. OK brings it to the two labels and
        // marks the profile as edited.
        h.PlayerNameEdit_OkButtonAction();
        Assert.Equal(("Zed 9", "Zed 9", true), (h.playerName_Text!.Text, h.playerNameInPlayerProfile_Text!.Text, h.editedPlayerProfileInfo));

        h.PlayerNameEditButtonAction();
        // An empty field on OK must leave the label at the last good name.
        h.playerName_InputField.Text = "";
        h.PlayerNameEdit_OkButtonAction();
        Assert.Equal("Zed 9", h.playerName_Text.Text);
    }

    /// <summary>
    /// The length hint appears as soon as the sixteenth character is in, not only when a
    /// seventeenth is dropped, so the row with exactly 16 letters expects it too.
    /// </summary>
    [Theory]
    // typed into an emptied field, the field after it, the hint under it ("" hidden)
    [InlineData("Zed 9", "Zed 9", "")]
    [InlineData("Zoë", "Zo", "Only letters, digits and spaces are kept")]
    [InlineData("Ace!", "Ace", "Only letters, digits and spaces are kept")]
    [InlineData("Mira\U0001F600", "Mira", "Only letters, digits and spaces are kept")]
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJKLMNOP", "16 characters at most")]
    [InlineData("ABCDEFGHIJKLMNOPQRS", "ABCDEFGHIJKLMNOP", "16 characters at most")]
    public void TheNameFieldSaysWhatItDropsAsThePlayerTypes(string typed, string kept, string hint)
    {
        var h = OpenTheNameEditor();
        var filter = h.playerName_InputField!.Object.GetComponent<UIInputFieldIgnoreCharacter>()!;
        // The hint starts hidden, so a visible one below was caused by the typing.
        Assert.False(filter.HintBox!.ActiveSelf);
        h.playerName_InputField.Text = "";
        H.Type(h.playerName_InputField.Transform.Path, typed);
        Assert.Equal(kept, h.playerName_InputField.Text);
        // The hint's text and visibility are checked together: an empty text must go with a hidden
        // box.
        Assert.Equal((hint, hint.Length > 0), (filter.HintText!.Text, filter.HintBox.ActiveInHierarchy));
        // A good character typed after a dropped one clears the hint.
        if (hint.StartsWith("Only", StringComparison.Ordinal))
        {
            // Only the rows with a dropped character are tried, because in the length rows the
            // field is full and has no room for another letter.
            H.Type(h.playerName_InputField.Transform.Path, "x");
            Assert.False(filter.HintBox.ActiveSelf);
        }
    }

    /// <summary>
    /// Sixteen W's are the longest name the field takes, in a very wide letter, which makes the
    /// labels shrink their text.
    /// </summary>
    [Fact]
    public void ALongNameIsDrawnInsideItsBoxInTheHeaderAndTheProfileAndKeptWhole()
    {
        var h = OpenTheNameEditor();
        h.playerName_InputField!.Text = "";
        H.Type(h.playerName_InputField.Transform.Path, "WWWWWWWWWWWWWWWW");
        h.PlayerNameEdit_OkButtonAction();
        H.Step();
        Assert.Equal("WWWWWWWWWWWWWWWW", Preferences.GetString("playerName"));
        foreach (var label in new[] { h.playerName_Text!, h.playerNameInPlayerProfile_Text! })
        {
            // The text itself must stay whole; only its drawn size may go down, and not below
            // MinNameSize.
            Assert.Equal("WWWWWWWWWWWWWWWW", label.Text);
            Assert.True(label.Layout.Width <= label.RectTransform.Rect.Width, label.Object.Name + " drawn " + label.Layout.Width + " wide in a box of " + label.RectTransform.Rect.Width);
            Assert.True(label.DrawnFontSize >= HeaderPanelBuilder.MinNameSize);
        }
        // The profile's name ends before its pencil.
        var name = Ui.ScreenBounds(h.playerNameInPlayerProfile_Text!.Rect());
        var pencil = Ui.ScreenBounds(h.playerNameEdit_Button!.Rect());
        // Layout.Width is in the label's own units and the pencil's bounds are on screen, so the
        // width is scaled by screen width over rectangle width. For example, 300 units drawn in a
        // 400-unit box that covers 200 on screen end 150 from its left edge.
        Assert.True(name.XMin + h.playerNameInPlayerProfile_Text.Layout.Width * name.Width / h.playerNameInPlayerProfile_Text.RectTransform.Rect.Width <= pencil.XMin);
        // A short name keeps its full size.
        h.PlayerNameEditButtonAction();
        h.playerName_InputField.Text = "";
        H.Type(h.playerName_InputField.Transform.Path, "Asha");
        h.PlayerNameEdit_OkButtonAction();
        // The size has to come back after the long name, so shrinking must not alter FontSize
        // itself.
        Assert.Equal(h.playerName_Text.FontSize, h.playerName_Text.DrawnFontSize);
    }

    // An emptied field, or one of spaces only, on OK: the name from before the edit is kept, shown, saved and
    // there after a restart.
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyOrBlankNameOnOkKeepsThePreviousNameOverARestart(string typed)
    {
        // The previous name is set before the scene starts, so the editor opens with it.
        var h = OpenTheNameEditor(g => g.playerName = "Mira");
        h.playerName_InputField!.Text = "";
        if (typed.Length > 0) H.Type(h.playerName_InputField.Transform.Path, typed);
        // Spaces pass the character filter and stay in the field, so the blank name has to be
        // refused at a later step.
        Assert.Equal(typed, h.playerName_InputField.Text);
        // While the field is blank the name kept is the previous one.
        Assert.Equal(("Mira", "Mira"), (G.playerName, Preferences.GetString("playerName")));
        h.PlayerNameEdit_OkButtonAction();
        Assert.Equal(("Mira", "Mira", "Mira", "Mira"), (G.playerName, Preferences.GetString("playerName"), h.playerName_Text!.Text, h.playerNameInPlayerProfile_Text!.Text));
        // OK marks the profile as edited even when the name stays the same.
        Assert.True(h.editedPlayerProfileInfo);
        h.PlayerNameEditButtonAction();
        // Opening the editor again fills the field with the kept name, not with the blank text
        // left behind.
        Assert.Equal("Mira", h.playerName_InputField.Text);

        // Restart destroys the objects, resets the statics and reopens Preferences, so the name
        // found afterwards was read from the saved file.
        Restart();
        Boot(SceneNames.LandingScreen);
        H.StepSeconds(0.5);
        Assert.Equal(("Mira", "Mira"), (G.playerName, Header.playerName_Text!.Text));
    }

    /// <summary>
    /// A chosen value of -1 means the button is ignored. The picture then stays at 1, the index set
    /// before the scene started.
    /// </summary>
    [Theory]
    [InlineData("Avatar3", 3)]
    [InlineData("Avatar11", 11)]
    [InlineData("Avatar12", -1)]    // no such picture
    [InlineData("AvatarX", -1)]
    [InlineData("Avat", -1)]
    public void AnAvatarButtonChoosesThePictureItsNameNumbers(string buttonName, int chosen)
    {
        Boot(SceneNames.Garage, g => g.avatarLogo_Index = 1);
        H.StepSeconds(0.3);
        var h = Header;
        // A loose button outside the avatar panel is enough, because the handler reads the picture
        // number from the object's name.
        var button = Ui.CreateObject(buttonName).AddComponent<Button>();
        h.AvatarLogoButtonClicked(button);
        int expected = chosen < 0 ? 1 : chosen;
        // Preferences must agree even for an ignored button: the header stores the starting index
        // when it starts, so LogoIndex is 1 there.
        Assert.Equal((expected, expected), (G.avatarLogo_Index, Preferences.GetInt("LogoIndex")));
        Assert.Same(h.profilePicturesSprites[expected], h.headerAvatar_Image!.Sprite);
        Assert.Same(h.profilePicturesSprites[expected], h.profileAvatar_Image!.Sprite);
    }

    [Fact]
    public void TheAvatarPanelsButtonsAreWiredByTheirNames()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.3);
        Header.ProfilePictureEditButtonAction();
        H.StepSeconds(0.3);
        // Clicking by path proves that the panel's own button was wired to the handler, which the
        // theory above calls directly.
        H.Click(HeaderPanelBuilder.CanvasName + "/Avatar_Panel/" + HeaderPanelBuilder.AvatarButtonPrefix + "8");
        Assert.Equal(8, G.avatarLogo_Index);
        Header.AvatarCloseButtonAction();
        Assert.True(Header.editedPlayerProfileInfo);
    }

    [Fact]
    public void ProfileEditsSurviveARestart()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.3);
        var h = Header;
        h.PlayerNameEditButtonAction();
        h.playerName_InputField!.Text = "Mira";
        h.PlayerNameEdit_OkButtonAction();
        // Button 6 of the array must choose picture 6, so this relies on the buttons' order
        // matching the numbers in their names.
        h.AvatarLogoButtonClicked(h.avatarLogo_Button[6]);
        h.GenderToggle();
        Restart();
        // Coming back through another scene also shows that the edits belong to the player and not
        // to the garage.
        Boot(SceneNames.LandingScreen);
        H.StepSeconds(0.5);
        Assert.Equal(("Mira", 6, 1), (G.playerName, G.avatarLogo_Index, G.genderButtonToggle));
        Assert.Equal("Mira", Header.playerName_Text!.Text);
        Assert.Same(Header.profilePicturesSprites[6], Header.headerAvatar_Image!.Sprite);
    }

    [Theory]
    [InlineData("https://redlane.invalid/follow", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("redlane.invalid/follow", false)]
    public void TheAnnouncementsAddressOpensOnlyAsAWebAddress(string url, bool opened)
    {
        // The content carries colour markup, but only the title and the button's text are compared
        // below.
        Boot(SceneNames.Garage, g => (g.smTitle, g.smContent, g.smExternalBtn_Txt, g.sm_Url) = ("Follow us", "News <color=#FFC13E>soon</color>", "FOLLOW", url));
        H.StepSeconds(0.3);
        Header.ShowSocialMediaPanel();
        H.Step();
        H.Step();
        Assert.True(Header.sm_Panel!.ActiveSelf && G.popUp);
        Assert.Equal(("Follow us", "FOLLOW"), (Header.smTitle_Text!.Text, Header.smExternalBtn_Text!.Text));
        Header.OpenSocialMediaUrl();
        // The browser's whole list is compared, so an accepted address must open exactly once and
        // a refused one must leave the list empty. The script, the file path and the address
        // without a scheme are all refused.
        Assert.Equal(opened ? [url] : [], SystemBrowser.Of(H.World).Opened);
        Header.CloseSocialMediaPopUp();
        // Closing has to clear popUp as well as hide the panel, since the opening set both.
        Assert.False(Header.sm_Panel.ActiveSelf || G.popUp);
    }

    /// <summary>The garage opened, the profile shown and its name editor open.</summary>
    private HeaderPanelUI OpenTheNameEditor(Action<GameManager>? before = null)
    {
        Boot(SceneNames.Garage, before);
        H.StepSeconds(0.3);
        var h = Header;
        h.PlayerProfileAction();
        h.PlayerNameEditButtonAction();
        H.Step();
        return h;
    }
}
