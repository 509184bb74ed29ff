using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The private tournament page's own layer, just above the please-wait overlay: the line telling the player
/// where the page is, and the Cancel button that brings them back.</summary>
public static class PrivateTournamentWebViewBuilder
{
    public const int SortOrder = LiveOpsCanvasBuilder.OverlaySortOrder + 1;

    public static PrivateTournamentWebView Build()
    {
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var canvas = UiStyle.MakeCanvas(nameof(PrivateTournamentWebView), SortOrder);
            var line = UiStyle.MakeLabel("WaitLine", canvas.Transform, PrivateTournamentWebView.WaitLine, UiStyle.Body, FontStyle.Regular,
                TextAnchor.MiddleCenter);
            line.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 60), new Vector2(0, -150), new Vector2(0.5f, 0.5f));
            var cancel = UiStyle.MakeButton("CancelButton", canvas.Transform, "CANCEL", new Vector2(300, 84), new Vector2(0, -250), primary: false);
            var view = canvas.Object.AddComponent<PrivateTournamentWebView>();
            cancel.OnClick.AddListener(view.Cancel);
            Component.KeepAcrossLoads(canvas.Object);
            return view;
        }
        finally { world.EndConstruction(); }
    }
}
