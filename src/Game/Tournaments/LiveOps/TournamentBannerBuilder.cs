using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>Builds the tournament banner's widgets: a flipping card of faces and the winners ticker strip, and the
/// banner that holds both. Each widget wakes once its settings are in place.</summary>
public static class TournamentBannerBuilder
{
    /// <summary>One face of a flipping card: an icon, a gold title and a line under it.</summary>
    public readonly record struct Face(Icon Icon, string Title, string Line, Color Accent);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The banner's size (it fits between the landing screen's right-hand buttons and its play button) and
    /// the tile picture's, which keeps a 16:9 shape.</summary>
    public static readonly Vector2 BannerSize = V(560, 314), PictureSize = V(352, 198);
    private const float CaptionHeight = 50, TickerHeight = 48, Gap = 6;
    /// <summary>The resting turn of the tile and the seconds between turns.</summary>
    public const float InitialRotationY = 0;
    public const int FlipDelay = 5;

    /// <summary>The landing screen's banner (it hides itself until a tournament list can be shown): a small card that
    /// turns between two lines, the tile that turns between the tournament and its prize with its caption under the
    /// picture, and the winners ticker under both.</summary>
    public static LiveOpsFlipper Build(Transform parent, Vector2 position, Vector2 anchor) => Constructed(() =>
    {
        var banner = Ui.Create<LiveOpsFlipper>("LiveOpsFlipper", parent);
        banner.Rect().Place(anchor, BannerSize, position, V(0.5f, 0.5f));
        banner.flipDelay = FlipDelay;
        banner.initialRotationY = InitialRotationY;

        // The tile turns as a whole: frame, picture, caption and logo.
        var tileSize = PictureSize + V(16, 8 + 8 + CaptionHeight + 4);
        var tile = UiStyle.MakePanel("Tile", banner.Transform, tileSize);
        tile.Rect().Place(V(1, 1), tileSize, V(0, 0), V(1, 1));
        tile.RimColor = UiStyle.Gold.WithAlpha(0.85f);
        banner.transformToFlip = tile.Transform;
        var frame = Ui.Create<Image>("PictureFrame", tile.Transform);
        frame.Rect().Place(V(0.5f, 1), PictureSize, V(0, -8), V(0.5f, 1));
        frame.Color = UiStyle.Dark;
        frame.CornerRadius = 10;
        frame.RaycastTarget = false;
        UiStyle.MakeIcon("Placeholder", frame.Transform, Icon.Trophy, 110, UiStyle.PanelRim).RaycastTarget = false;
        var picture = Ui.Create<Image>("TileImage", frame.Transform);
        picture.Rect().Stretch();
        picture.CornerRadius = 10;
        picture.RaycastTarget = false;
        banner.tileImage = picture;
        var caption = UiStyle.MakeLabel("TileBottomTitleText", tile.Transform, "", 20, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        caption.Rect().Place(V(0.5f, 0), V(PictureSize.X, CaptionHeight), V(0, 6), V(0.5f, 0));
        // The server's words are shown as they are, never as markup.
        caption.RichText = false;
        caption.Wrap = false;
        banner.tileBottomTitleText = caption;
        tile.Object.AddComponent<Button>().OnClick.AddListener(banner.onClicked);

        var logo = Ui.Create<Image>("BrandLogo", frame.Transform);
        logo.Rect().Place(V(1, 1), V(64, 64), V(-8, -8), V(1, 1));
        logo.CornerRadius = 10;
        logo.PreserveAspect = true;
        logo.Object.AddComponent<Button>().OnClick.AddListener(banner.onClickedBrandLogo);
        banner.brandLogoImage = logo;

        var cardSize = V(BannerSize.X - tileSize.X - Gap - 2, tileSize.Y);
        banner.flipper = BuildFlipper(banner.Transform, "Flipper", cardSize, V(cardSize.X / 2, -cardSize.Y / 2), V(0, 1), 4,
        [
            new(Icon.Trophy, "TOURNAMENT", "", UiStyle.Gold),
            new(Icon.Star, "WIN PRIZES", "", UiStyle.Green),
        ], stacked: true);

        BuildTicker(banner.Transform, V(BannerSize.X, TickerHeight), V(0, TickerHeight / 2), V(0.5f, 0));
        return banner;
    });

    /// <summary>A card of faces that <see cref="Flipper"/> turns: the card's panel turns, its faces swap.</summary>
    public static Flipper BuildFlipper(Transform parent, string name, Vector2 size, Vector2 position, Vector2 anchor, int flipDelay,
        IReadOnlyList<Face> faces, bool stacked = false) => Constructed(() =>
    {
        var holder = Ui.CreateObject(name, parent);
        holder.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        var card = UiStyle.MakePanel("Card", holder.Transform, size);
        var objects = new SceneObject[faces.Count];
        for (int i = 0; i < faces.Count; i++) objects[i] = stacked ? BuildStacked(card.Transform, i, faces[i], size) : BuildFace(card.Transform, i, faces[i], size);
        var flipper = holder.AddComponent<Flipper>();
        flipper.objects = objects;
        flipper.flipDelay = flipDelay;
        flipper.transformToFlip = card.Transform;
        return flipper;
    });

    private static SceneObject BuildFace(Transform card, int index, Face face, Vector2 size)
    {
        var o = Ui.CreateObject("Face" + index, card);
        o.Rect().Stretch();
        var stripe = Ui.Create<Image>("Accent", o.Transform);
        stripe.Rect().Place(V(0, 0.5f), V(10, size.Y - 40), V(20, 0), V(0, 0.5f));
        stripe.Color = face.Accent;
        stripe.CornerRadius = 5;
        UiStyle.MakeIcon("Icon", o.Transform, face.Icon, 96, face.Accent, V(110, 0), V(0, 0.5f));
        var title = UiStyle.MakeLabel("Title", o.Transform, face.Title, UiStyle.PanelTitle, FontStyle.Bold, color: UiStyle.Gold);
        title.Rect().Place(V(0, 0.5f), V(size.X - 200, 48), V(180, 24), V(0, 0.5f));
        title.Wrap = false;
        var line = UiStyle.MakeLabel("Line", o.Transform, face.Line, UiStyle.Body);
        line.Rect().Place(V(0, 0.5f), V(size.X - 200, 40), V(180, -26), V(0, 0.5f));
        line.Wrap = false;
        return o;
    }

    // An icon over a gold title, for a card too narrow for the line beside it.
    private static SceneObject BuildStacked(Transform card, int index, Face face, Vector2 size)
    {
        var o = Ui.CreateObject("Face" + index, card);
        o.Rect().Stretch();
        var stripe = Ui.Create<Image>("Accent", o.Transform);
        stripe.Rect().Place(V(0.5f, 1), V(size.X - 40, 8), V(0, -18), V(0.5f, 1));
        stripe.Color = face.Accent;
        stripe.CornerRadius = 4;
        UiStyle.MakeIcon("Icon", o.Transform, face.Icon, 84, face.Accent, V(0, 22), V(0.5f, 0.5f));
        var title = UiStyle.MakeLabel("Title", o.Transform, face.Title, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 0), V(size.X - 12, 40), V(0, 44), V(0.5f, 0));
        title.Wrap = false;
        return o;
    }

    /// <summary>The winners ticker: a trophy, then a clipped strip the names scroll through.</summary>
    public static SeamlessTextScroll BuildTicker(Transform parent, Vector2 size, Vector2 position, Vector2 anchor) => Constructed(() =>
    {
        var strip = Ui.Create<Image>("SeamlessTextScroll", parent);
        strip.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        strip.Color = UiStyle.Dark.WithAlpha(0.92f);
        strip.CornerRadius = size.Y / 2;
        strip.RimWidth = UiStyle.Rim;
        strip.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        UiStyle.MakeIcon("Trophy", strip.Transform, Icon.Trophy, size.Y - 22, UiStyle.Gold, V(size.Y / 2 + 6, 0), V(0, 0.5f));
        var window = Ui.Create<Mask>("Window", strip.Transform);
        window.Rect().Place(V(0, 0.5f), V(size.X - size.Y - 24, size.Y), V(size.Y + 8, 0), V(0, 0.5f));
        var text = UiStyle.MakeLabel("Names", window.Transform, "", UiStyle.Body, FontStyle.Bold);
        text.Rect().Place(V(0, 0.5f), V(size.X, size.Y), V(0, 0), V(0, 0.5f));
        text.Wrap = false;
        var ticker = strip.Object.AddComponent<SeamlessTextScroll>();
        ticker.textRect = text.Rect();
        return ticker;
    });

    // Awake and enable wait until the whole widget is built (a flipper wakes showing only its first face).
    private static T Constructed<T>(Func<T> build)
    {
        var world = World.Require();
        world.BeginConstruction();
        try { return build(); }
        finally { world.EndConstruction(); }
    }
}
