/*
 * Adds the tournament's widgets to the results screen, all hidden at first, by having
 * TournamentTileBuilder fill go.tile and then making the leaderboard button and the name plate
 * itself.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The tournament tile, its leaderboard button in the bottom bar, and the tournament's name at the top left.
public static partial class GameOverScreenBuilder
{
    public const string LiveOpsLeaderBoardButtonName = "LiveOpsLeaderBoard_Button";
    /// <summary>The caption of the tournament's leaderboard button, beside the games service's one.</summary>
    public const string TournamentBoardCaption = "TOURNAMENT";

    private static void TournamentTile(GameOver go, Transform root)
    {
        TournamentTileBuilder.Build(root, go.tile, go.onClickedRewardAndYourRankButton, go.onClickedLiveOpsBrandLogo);
        // The button hangs under the bottom bar, so go.bottomPanel has to be set before this runs;
        // without it the tile keeps no button, which TournamentTile accepts as null.
        if (go.bottomPanel != null)
        {
            var board = IconButton(go.bottomPanel, LiveOpsLeaderBoardButtonName, Icon.Trophy, Vector2.Zero, TournamentBoardCaption);
            board.GetComponent<Image>()!.RimColor = UiStyle.Gold;
            board.OnClick.AddListener(go.onClickedLiveOpsLeaderBoardButton);
            board.Object.SetActive(false);
            go.tile.liveOpsLeaderBoardButton = board.Object;
        }
        var title = Ui.Create<Image>("LiveOpsTournamentTitle", root);
        title.Rect().Place(V(0, 1), V(460, 92), V(48, -40), V(0, 1));
        UiStyle.StylePanel(title);
        title.RimColor = UiStyle.Gold;
        var name = Text("Name", title.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        name.Rect().Stretch(16, 0, 16, 0);
        // The name is data, not the game's own text, so tags in it show as plain characters, and a
        // name too long for the 428 left inside the padding is cut.
        name.RichText = false;
        name.Truncate = true;
        title.Object.SetActive(false);
        go.liveOpsTournamentTitle = title.Object;
        go.liveOpsTournamentTitleText = name;
    }
}
