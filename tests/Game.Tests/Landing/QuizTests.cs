using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Landing;

/// <summary>The quiz promotion: a side button only while the server's switch is on, with pictures that swing through
/// it one at a time, never the same twice in a row.</summary>
public class QuizTests : LandingTest
{
    private const string QuizPath = LandingCanvasBuilder.MainMenuName + "/SafeArea/Quiz_Place/Quiz";

    [Fact]
    public void WithTheSwitchOffTheButtonIsGoneAndEverySlideStepsOverIt()
    {
        var menu = OpenLanding(g => g.quickQuiz = 0);
        H.Step();
        Assert.Null(H.Find(QuizPath));
        Assert.Equal((null, null), (menu.quiz_GO, menu.quizButton_Transform));
        // Every step that slides the side buttons runs without it; the picture cycle it had begun just ends.
        menu.AchievementButtonAction();
        Settle(0.7);
        menu.AchievmentCloseButtonAction();
        menu.showTheDailyRewardPopup();
        Settle(0.5);
        menu.CloseButton();
        menu.RateUsYesButtonAction();
        menu.RateUsLaterButtonAction();
        menu.LeftMiddleUIAnimIn();
        Settle(12);
        Assert.Equal(0, X(menu.achievementButton_Transform));
    }

    [Fact]
    public void WithTheSwitchOnTheButtonOpensThePartnersPageAndThePicturesNeverRepeatBackToBack()
    {
        var menu = OpenLanding(g => g.quickQuiz = 1);
        Settle(0.2);
        H.Click(QuizPath + "/Quiz_Button");
        Assert.Equal([MenuLinks.QuizPartner], SystemBrowser.Of(H.World).Opened);

        // Which picture stands in the window, sampled through four cycles; a gap separates two standing pictures.
        var stands = new List<int>();
        bool inGap = true;
        for (double t = 0; t < 4 * 9 + 2; t += 0.25)
        {
            Settle(0.25);
            int standing = Array.FindIndex(menu.quizImage_Transform, p => MathF.Abs(X(p)) < 0.5f);
            if (standing < 0) inGap = true;
            else if (inGap)
            {
                stands.Add(standing);
                inGap = false;
            }
        }
        Assert.True(stands.Count >= 4, $"four pictures stood ({string.Join(",", stands)})");
        Assert.NotEqual(0, stands[0]);
        Assert.All(stands.Zip(stands.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void EachDrawTakesAnyPictureButTheLastOne()
    {
        var menu = OpenLanding();
        // Without pictures each draw only picks.
        menu.quizImage_Transform = new RectTransform?[MainMenu.QuizImageCount];
        var seen = new HashSet<int>();
        for (int i = 0; i < 800; i++)
        {
            int before = menu.previousQuizIndex;
            menu.QuizImageAnimateStart();
            Assert.NotEqual(before, menu.previousQuizIndex);
            Assert.InRange(menu.previousQuizIndex, 0, MainMenu.QuizImageCount - 1);
            seen.Add(menu.previousQuizIndex);
        }
        Assert.Equal(MainMenu.QuizImageCount, seen.Count);
    }
}
