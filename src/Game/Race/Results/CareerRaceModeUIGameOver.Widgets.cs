using Redlane.Platform;

namespace Redlane.Game.Race;

// The screen's widgets, set by its builder.
public sealed partial class CareerRaceModeUIGameOver
{
    public const int Rows = 6, ColumnCells = 7;

    // The panel, its texts and its buttons.
    public RectTransform? gameover_RectTransform, headerImage_Recttransform;
    public Label? gameModeTitle_Text, careerMissionissionStatus_Text, earnedInThisRace_Text, yourCash_Text;
    public SceneObject? nextButtonCareerRaceMode_GO;
    public Button? replay_Button, nextCareerMode_Button, garage_Button, home_Button;
    public SceneObject? replay_Button_Disbled;
    public Image? reload_Image;
    public Label? reload_Text;
    public Button? videoEarn2Xcash_Button;
    public SceneObject? watchVideoEar2xCash_GO;
    public Canvas? customisationControls_Canvas, gameplay_Canvas, gameOverFxCanvas;
    /// <summary>The single-player results screen, which career and room races do not use.</summary>
    public SceneObject? gameOverUI_GO;

    // The rank table, by row (row 0 first place); the column objects have a heading and a cell per row.
    public RectTransform?[] slot_Recttransform = new RectTransform?[Rows];
    public Image?[] slot_Image = new Image?[Rows];
    public Label?[] gameOverSlots_Name_Text = new Label?[Rows], opponentReachedTime_Text = new Label?[Rows], resultTime_Text = new Label?[Rows],
        penaltyTimeInMultiplayer_Text = new Label?[Rows], pointsInGlobal_Text = new Label?[Rows], highSpeed_Text = new Label?[Rows];
    public SceneObject?[] points_GO = new SceneObject?[ColumnCells], multiplayerResultTime_GO = new SceneObject?[ColumnCells],
        penaltySlots_GO = new SceneObject?[ColumnCells];

    // Stamps, trophy and the ribbon's anchor.
    public SceneObject? winnerStamp_Public_GO, cashEarned_Public_GO, winnerStamp_Private_GO, cashEarned_Private_GO;
    public Label? cashEarnedTopper_Public_Text, cashEarnedTopper_Private_Text;
    public SceneObject? trophy_GO;
    public Label? trophyName_Text;
    public ParticleSystem? cash_Particles;
    public SceneObject? careerRaceFinalStamp_GO;
    public RectTransform? careerRaceFinalStamp_Recttransform;
    public ParticleSystem? careerRaceFinal_Stamp_Particles;
    public SceneObject? highScoreRibbonParticlesReference_GO;
    public SceneObject? multiplayerTimer_Stamp_GO, previousMultiplayerTimer_Stamp_GO;
    public Label? multiplayerBestTimerInGameOver_Text, multiplayerPreviousBestTimerInGameOver_Text;

    // The tournament tile.
    public readonly TournamentTile tile = new();
}
