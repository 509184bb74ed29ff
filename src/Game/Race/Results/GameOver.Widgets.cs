/*
 * Stores the references through which the rest of the results screen reaches its scene objects.
 * GameOverScreenBuilder fills them while it builds the scene, so a field reads null until then.
 * Several fields hold different parts of one widget, such as a button, its object, its icon and
 * its label, so a change made through one can affect what another shows.
 */
using Redlane.Platform;

namespace Redlane.Game.Race;

// The screen's widgets, set by the scene's builder.
public sealed partial class GameOver
{
    // Panel, effects and the race display.
    public SceneObject? gameOver_Panel;
    public Canvas? GameOver_FX_Canvas;
    public Canvas? gamePlay_Canvas;
    public SceneObject? gamePlay_GO;
    public Label? totalCash_Text;
    public RectTransform? totalCashPanel;
    public Label? yourScore_Text;

    // The outcome pictures.
    public Image? missionCompleted_Image, challengeFailed_Image, timeOut_Image, successfullyChased_Image, crashed_Image;
    public SceneObject? chaseFailed_GO;
    public RectTransform? chaseFailed_Transform;

    // Mission row, status texts and progress.
    public SceneObject? missionAccomplished_GO;
    public RectTransform? missionAccomplished_Transform;
    public Label? missionAccomplished_Status_Text, missionAccomplished_Text;
    public Label? missionStatusText;
    public RectTransform? missionStatusText_Transform;
    public Label? challengeModeMissionStatus_Text, chaseModeMissionStatus_Text;
    public RectTransform? missionProgressPanel_Transform;

    // Next and Replay.
    public SceneObject? nextChallengeMission_GO;
    /// <summary>
    /// The icon inside the Next button, not its background, which belongs to the object in
    /// nextChallengeMission_GO.
    /// </summary>
    public Image? nextButton_Image;
    public Label? nextButton_Text;
    public Image? replayButton_Image;
    public Label? replayButton_Text;
    public SceneObject? replayButton_GO;
    public Button? replay_Button;
    /// <summary>
    /// A dimmed cover with a lock, built as a child of the Replay button: it disappears along with
    /// replayButton_GO and starts hidden.
    /// </summary>
    public SceneObject? replay_Button_Disbled;

    // The cash column's header and its two places.
    public Label? cashHeaderGameOver_Text;
    public RectTransform? cashText_Transform, cashTextReferencePoint_Endless, cashTextReferencePoint_ChallengeFreeRide;

    // Tally rows.
    public SceneObject? totalDistance_GO, closeOverride_GO, highSpeed_GO, oppositeDirection_GO, totalCash_GO;
    public RectTransform? totalDistance_Transform, closeOverride_Transform, highSpeed_Transform, oppositeDirection_Transform, totalCash_Transform;
    public Label? distanceTraveled_Text, totalDistanceTraveled_Text;
    public Label? closeOverride_Text, closeOverRideScore_Text;
    public Label? highSpeed_text, highSpeedScore_Text;
    public Label? oppositeDirection_Text, oppositeDirectionScore_Text;
    public Label? totalScore_Text;
    public RectTransform? bottomPanel;
    public RectTransform? locationBonus_Panel;
    public Label? bonus_Text;
    public SceneObject? previousHighscore_GO;
    public Label? previousHighScore_Text;
    public RectTransform? newHighScore_Transform, highestScoreStarRotate;
    public ParticleSystem? highScore_Particles;
    public SceneObject? highScoreRibbonParticlesReference_GO;

    // Bottom bar buttons.
    public Button? home_Button, garage_Button, next_Button, leaderBoard_Button, skip_Button, onBoardingSkip_Button;

    // The home-button hint of a first launch.
    public SceneObject? onBoardingInstructionHighLight_GO;
    public RectTransform? onBoardingInstructionHighLight_Transform;
    public Image? homeImage;
    /// <summary>
    /// Built fully transparent, so an active hint shows no hand until this alpha is raised.
    /// </summary>
    public Image? onBoardingHand_Image;
    public RectTransform? onBoardingHandIcon_Rect;
    /// <summary>
    /// The skip button's own object, a child of onBoardingInstructionHighLight_GO, so it can show
    /// only while that hint is active too. skip_Button and onBoardingSkip_Button both refer to this
    /// one button.
    /// </summary>
    public SceneObject? onBoardingInstructionHighLight;
}
