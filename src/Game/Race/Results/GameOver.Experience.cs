using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The experience bar: the race score fills it from the level score before the race, and past the threshold the
// level rises on the screen, is saved at once, and the bar runs again for the rest.
public sealed partial class GameOver
{
    public const float BarFillSeconds = 2.5f, CountingSeconds = 2, LevelReachedSeconds = 0.5f, TopThresholdStep = 200000;

    public Slider? experienceSlider;
    public Label? experienceCurrentLevel_Text;
    public RectTransform? experienceCurrentLevel_Transform;
    public Label? maximumLevelScore_Text;
    public RectTransform? maximumLevelScore_Transform;
    public Label? currentLevelScore_Text;
    public RectTransform? currentLevelScore_Transform;
    public ParticleSystem? expSliderParticlesHandler;
    public ParticleSystem? nextExpLevelScore_Particles;
    public RectTransform? experienceLevelGlare_Transform, experienceTextGlare_Transform;

    /// <summary>The bar's particles object.</summary>
    public SceneObject? SliderParticlesObject => expSliderParticlesHandler?.Object;

    private Routine? _sliderParticles;

    /// <summary>The threshold after a rise to a level: the built-in list up to level 5, then 200000 more a level.</summary>
    public static int ExperienceLevel(GameManager g, int newLevel, int oldThreshold)
    {
        int at = newLevel - 2;
        return at >= 0 && at < g.userXPlevel.Length ? g.userXPlevel[at] : oldThreshold + (int)TopThresholdStep;
    }

    /// <summary>Starts the bar's fill towards the level score; its end looks for a level-up.</summary>
    public void UserXplevelinGameOver()
    {
        if (G is not { } g) return;
        SetText(experienceCurrentLevel_Text, CONTROLLER.userCurrentXpLevelProgress.ToString());
        if (experienceSlider != null) experienceSlider.MaxValue = g.nextLevelScore;
        if (g.totalScore < g.nextLevelScore) ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore = currentScoreScaleTransform = true;
        else ifCurrentScoreIs_Greater_ThanNextLevelScore = true;

        var bar = experienceSlider;
        if (bar != null)
        {
            if (g.totalScore >= userPreviousTotalScore)
            {
                bar.SetValueWithoutNotify(userPreviousTotalScore);
                expSliderParticlesHandler?.Play();
                StopRoutine(_sliderParticles);
                _sliderParticles = StartRoutine(SliderParticles());
            }
            Tween.To(() => bar.Value, v => bar.SetValueWithoutNotify(v), (float)g.totalScore, BarFillSeconds)
                .SetTarget(bar).OnComplete(IfTotalScoreisHigherThanNextLevelScore);
        }
        else IfTotalScoreisHigherThanNextLevelScore();

        CONTROLLER.userCurrentScore = g.totalScore;
        PlayerPrefsHandler.instance?.SetUserTotalScore(g.totalScore);
        PlayerPrefsHandler.instance?.SetUserOverallScore(g.totalScore);
    }

    /// <summary>At the end of the fill: below the threshold the counter settles; past it the level rises.</summary>
    public void IfTotalScoreisHigherThanNextLevelScore()
    {
        if (G is not { } g) return;
        if (g.totalScore < g.nextLevelScore)
        {
            SetText(maximumLevelScore_Text, g.totalScore + " / " + g.nextLevelScore);
            return;
        }
        var prefs = PlayerPrefsHandler.instance;
        nextExpLevelScore_Particles?.Play();
        experienceSlider?.SetValueWithoutNotify(0);
        int level = ++CONTROLLER.userCurrentXpLevelProgress;
        GameAnalyticsController.Instance?.LogEvent("xp:level_up", level);
        g.totalScore -= g.nextLevelScore;
        CONTROLLER.userCurrentScore = g.totalScore;
        // Saved together, so a screen left during the badge's jump never keeps the old score beside the new level.
        prefs?.SetUserTotalScore(g.totalScore);
        prefs?.SetUserOverallScore(g.totalScore);
        g.nextLevelScore = ExperienceLevel(g, level, g.nextLevelScore);
        SetText(maximumLevelScore_Text, g.totalScore + " / " + g.nextLevelScore);
        if (experienceSlider != null) experienceSlider.MaxValue = g.nextLevelScore;
        if (experienceCurrentLevel_Transform != null)
        {
            experienceCurrentLevel_Transform.LocalScale = new Vector3(10);
            Tween.Scale(experienceCurrentLevel_Transform, 1, 0.2f).OnComplete(UserXplevelinGameOver);
        }
        SetText(experienceCurrentLevel_Text, level.ToString());
        prefs?.SetUserCurrentExperienceLevel(level);
        prefs?.SetUserMaximumScore(g.nextLevelScore);
        if (experienceCurrentLevel_Transform == null) UserXplevelinGameOver();
    }

    /// <summary>Every frame after the race: the counter counts one point a frame, then settles.</summary>
    public void GameOverExpLevelUpdate()
    {
        if (G is not { } g) return;
        gameOverExpLevelTimer += Time.DeltaTime;
        if (ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore)
        {
            // The count stops at the level score: after a level-up it starts above the new, smaller one.
            userPreviousTotalScore = Math.Min(userPreviousTotalScore + 1, g.totalScore);
            SetText(maximumLevelScore_Text, userPreviousTotalScore + " / " + g.nextLevelScore);
            StartPulseWhenAsked();
            if (userPreviousTotalScore >= g.totalScore)
            {
                StopPulse();
                ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore = false;
            }
            else if (gameOverExpLevelTimer >= CountingSeconds)
            {
                SetText(maximumLevelScore_Text, g.totalScore + " / " + g.nextLevelScore);
                StopPulse();
                gameOverExpLevelTimer = 0;
                ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore = false;
                SetText(currentLevelScore_Text, "");
                if (maximumLevelScore_Transform != null) Tween.Scale(maximumLevelScore_Transform, 1, 0.3f);
            }
        }
        else if (ifCurrentScoreIs_Greater_ThanNextLevelScore)
        {
            userPreviousTotalScore++;
            SetText(maximumLevelScore_Text, userPreviousTotalScore + " / " + g.nextLevelScore);
            StartPulseWhenAsked();
            if (g.totalScore < g.nextLevelScore)
            {
                SetText(maximumLevelScore_Text, g.nextLevelScore + " / " + g.nextLevelScore);
                if (currentLevelScore_Transform != null) Tween.Kill(currentLevelScore_Transform);
                ifCurrentScoreIs_Greater_ThanNextLevelScore = false;
            }
            else if (gameOverExpLevelTimer > LevelReachedSeconds)
            {
                SetText(maximumLevelScore_Text, g.nextLevelScore + " / " + g.nextLevelScore);
                StopPulse();
                ifCurrentScoreIs_Greater_ThanNextLevelScore = false;
                ifCurrentScoreIs_NOT_Greater_ThanNextLevelScore = true;
                gameOverExpLevelTimer = 0;
            }
        }
    }

    /// <summary>The two glares sweep over the bar and its text twice.</summary>
    public void GlareLoop()
    {
        if (experienceLevelGlare_Transform != null) Tween.AnchorPosX(experienceLevelGlare_Transform, 50, 1.5f).Loops(2);
        if (experienceTextGlare_Transform != null) Tween.AnchorPosX(experienceTextGlare_Transform, 80, 1.5f).Loops(2);
    }

    /// <summary>The bar's particles stop streaming once the fill is over.</summary>
    public IEnumerator<Wait> SliderParticles()
    {
        yield return Wait.Seconds(BarFillSeconds);
        if (expSliderParticlesHandler != null) expSliderParticlesHandler.Emission.RateOverTime = 0;
    }

    private void StartPulseWhenAsked()
    {
        if (!currentScoreScaleTransform || currentLevelScore_Transform == null) return;
        currentScoreScaleTransform = false;
        Tween.Scale(currentLevelScore_Transform, 1.2f, 0.1f).Loops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        if (currentLevelScore_Transform == null) return;
        Tween.Kill(currentLevelScore_Transform);
        currentLevelScore_Transform.LocalScale = Vector3.One;
    }
}
