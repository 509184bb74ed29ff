using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

/// <summary>The tournament tile as both results screens show it, at the right edge of the screen: the prize picture
/// with the sponsor line and the brand logo, and the rank panel with the server's message. Its parts wait hidden
/// until the tile's routines or the screen's start show them.</summary>
public static class TournamentTileBuilder
{
    public const string Name = "LiveOpsTile";

    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Build(Transform parent, TournamentTile tile, Action rewardsAndRank, Action brandLogo)
    {
        var holder = Ui.CreateObject(Name, parent).Rect();
        holder.Place(V(1, 0.5f), V(260, 520), V(-20, 10), V(1, 0.5f));
        var prize = Ui.Create<Image>("RewardTileImage", holder);
        prize.Rect().Place(V(0.5f, 1), V(250, 156), V(0, -8));
        prize.PreserveAspect = true;
        // A trophy until a prize picture arrives; a private tournament has none.
        prize.Sprite = Icons.Get(Icon.Trophy);
        prize.Color = UiStyle.Gold;
        prize.Object.AddComponent<Button>().OnClick.AddListener(rewardsAndRank);
        prize.Object.SetActive(false);
        tile.liveOpsRewardTileImage = prize;
        var sponsor = Text("SponsoredBy", holder, UiStyle.Caption, FontStyle.Bold, Color.White);
        sponsor.Rect().Place(V(0.5f, 1), V(250, 60), V(0, -170));
        sponsor.Wrap = true;
        sponsor.OutlineWidth = 1;
        tile.liveOpsRewardSponsoredByText = sponsor;
        var logo = Ui.Create<Image>("BrandLogo", holder);
        logo.Rect().Place(V(0.5f, 1), V(160, 56), V(0, -236));
        logo.PreserveAspect = true;
        logo.Object.AddComponent<Button>().OnClick.AddListener(brandLogo);
        logo.Object.SetActive(false);
        tile.liveOpsRewardTileBrandLogImage = logo;

        var rank = UiStyle.MakePanel("YourRankPanel", holder, V(250, 170), V(0, -385), V(0.5f, 1));
        rank.RimColor = UiStyle.Gold;
        rank.RaycastTarget = true;
        rank.Object.AddComponent<Button>().OnClick.AddListener(rewardsAndRank);
        var caption = Text("Caption", rank.Transform, UiStyle.Caption, FontStyle.Bold, UiStyle.Gold);
        caption.Text = "YOUR RANK";
        caption.Rect().Place(V(0.5f, 1), V(230, 30), V(0, -14));
        var value = Text("Rank", rank.Transform, UiStyle.Title, FontStyle.Bold, Color.White);
        value.Rect().Place(V(0.5f, 1), V(230, 60), V(0, -44));
        value.Truncate = true;
        var message = Text("Message", rank.Transform, 20, FontStyle.Regular, new Color(1, 1, 1, 0.8f));
        message.Rect().Place(V(0.5f, 0), V(230, 54), V(0, 10));
        message.Wrap = true;
        message.Truncate = true;
        rank.Object.SetActive(false);
        tile.liveOpsYourRankPanel = rank.Object;
        tile.liveOpsYourRankText = value;
        tile.liveOpsMessage = message;
        return holder;
    }

    // The server's and the sponsor's words are shown as they are, never as markup.
    private static Label Text(string name, Transform parent, float size, FontStyle style, Color color)
    {
        var l = UiStyle.MakeLabel(name, parent, "", size, style, TextAnchor.MiddleCenter, color);
        l.Wrap = false;
        l.RichText = false;
        return l;
    }
}
