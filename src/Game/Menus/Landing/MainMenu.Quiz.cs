using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The quiz promotion: a side button while the server's switch is on, opening the quiz partner's page, with eight
// pictures that swing in one at a time, never the same twice in a row.
public sealed partial class MainMenu
{
    public const int QuizImageCount = 8;
    public const float QuizImageInX = -300, QuizImageOutX = 300, QuizSwingSeconds = 0.5f;

    /// <summary>The quiz button stays while the switch is on; otherwise it is gone for good and every slide skips it.</summary>
    public void QuizButtonCheckForActive()
    {
        if (G.quickQuiz != 0)
        {
            quiz_GO?.SetActive(true);
            Listen(quiz_Button, QuizButtonAction);
            return;
        }
        if (quiz_GO.Alive()) Destroy(quiz_GO);
        quiz_GO = null;
        quiz_Button = null;
        quizButton_Transform = null;
    }

    public void QuizButtonAction() => OpenURLiOS.Open(MenuLinks.QuizPartner);

    /// <summary>The next picture: any but the one shown last (the first is never picture 0).</summary>
    public void QuizImageAnimateStart()
    {
        int next = GameRandom.Range(0, QuizImageCount - 1);
        if (next >= previousQuizIndex) next++;
        QuizImageAnimateOut(next);
    }

    /// <summary>The picture swings in from the left, stands, swings out to the right and waits off to the left,
    /// turned a quarter; then the next one comes. A cycle whose picture is gone ends there.</summary>
    public void QuizImageAnimateOut(int selectedQuizIndex)
    {
        previousQuizIndex = selectedQuizIndex;
        if (selectedQuizIndex < 0 || selectedQuizIndex >= quizImage_Transform.Length) return;
        var image = quizImage_Transform[selectedQuizIndex];
        if (image == null || !image.Alive()) return;
        float stand = quizImageStandDelay;
        Tween.Sequence()
            .Append(Tween.LocalRotate(image, Vector3.Zero, QuizSwingSeconds))
            .AppendInterval(stand)
            .Append(Tween.LocalRotate(image, new Vector3(0, 0, -90), QuizSwingSeconds))
            .AppendCallback(() => { if (image.Alive()) image.LocalEulerAngles = new Vector3(0, 0, 90); })
            .SetTarget(image);
        Tween.Sequence()
            .Append(Tween.AnchorPosX(image, 0, QuizSwingSeconds))
            .AppendInterval(stand)
            .Append(Tween.AnchorPosX(image, QuizImageOutX, QuizSwingSeconds))
            .AppendCallback(() =>
            {
                if (!image.Alive() || !this.Alive()) return;
                image.AnchoredPosition = image.AnchoredPosition with { X = QuizImageInX };
                QuizImageAnimateStart();
            })
            .SetTarget(image);
    }
}
