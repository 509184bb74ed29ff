using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Builds the tournament banner's widgets: a flipping card of faces and the winners ticker strip, and the
/// banner that holds both. Each widget wakes once its settings are in place.</summary>
public static class TournamentBannerBuilder
{
    /// <summary>One face of a flipping card: an icon, a gold title and a line under it.</summary>
    public readonly record struct Face(Icon Icon, string Title, string Line, Color Accent);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The banner's size and where its parts sit (the tile with its caption band, the strap above, the
    /// ticker below); the tile picture keeps the tournament card's proportions.</summary>
    public static readonly Vector2 BannerSize = V(560, 460), TileSize = V(528, 297);
    /// <summary>The resting turn of the tile and the seconds between turns.</summary>
    public const float InitialRotationY = 0;
    public const int FlipDelay = 5;

    /// <summary>The landing screen's banner (it hides itself until a tournament list can be shown): a strap card that
    /// turns between two lines, the tile that turns between the tournament and its prize, and the winners ticker.</summary>
    public static LiveOpsFlipper Build(Transform parent, Vector2 position, Vector2 anchor) => Constructed(() =>
    {
        var banner = Ui.Create<LiveOpsFlipper>("LiveOpsFlipper", parent);
        banner.Rect().Place(anchor, BannerSize, position, V(0.5f, 0.5f));
        banner.flipDelay = FlipDelay;
        banner.initialRotationY = InitialRotationY;
        banner.flipper = BuildFlipper(banner.Transform, "Flipper", V(360, 64), V(0, -32), V(0.5f, 1), 4,
        [
            new(Icon.Trophy, "TOURNAMENT", "Race for the top prize", UiStyle.Gold),
            new(Icon.Star, "WIN PRIZES", "Top racers win big", UiStyle.Green),
        ], compact: true);

        // The tile turns as a whole: frame, picture, caption band and logo.
        var tile = UiStyle.MakePanel("Tile", banner.Transform, TileSize + V(16, 16));
        tile.Rect().Place(V(0.5f, 1), TileSize + V(16, 16), V(0, -76), V(0.5f, 1));
        tile.RimColor = UiStyle.Gold.WithAlpha(0.85f);
        banner.transformToFlip = tile.Transform;
        var placeholder = UiStyle.MakeIcon("Placeholder", tile.Transform, Icon.Trophy, 120, UiStyle.PanelRim);
        placeholder.RaycastTarget = false;
        var picture = Ui.Create<Image>("TileImage", tile.Transform);
        picture.Rect().Place(V(0.5f, 0.5f), TileSize, V(0, 0), V(0.5f, 0.5f));
        picture.CornerRadius = 12;
        picture.RaycastTarget = false;
        banner.tileImage = picture;
        var band = Ui.Create<Image>("CaptionBand", tile.Transform);
        band.Rect().Place(V(0.5f, 0), V(TileSize.X, 70), V(0, 8), V(0.5f, 0));
        band.Color = UiStyle.Panel.WithAlpha(0.78f);
        band.CornerRadius = 12;
        band.RaycastTarget = false;
        var caption = UiStyle.MakeLabel("TileBottomTitleText", band.Transform, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        caption.Rect().Stretch();
        // The server's words are shown as they are, never as markup.
        caption.RichText = false;
        caption.Wrap = false;
        banner.tileBottomTitleText = caption;
        var click = tile.Object.AddComponent<Button>();
        click.OnClick.AddListener(banner.onClicked);

        var logo = Ui.Create<Image>("BrandLogo", tile.Transform);
        logo.Rect().Place(V(1, 1), V(84, 84), V(-16, -16), V(1, 1));
        logo.CornerRadius = 12;
        logo.PreserveAspect = true;
        logo.Object.AddComponent<Button>().OnClick.AddListener(banner.onClickedBrandLogo);
        banner.brandLogoImage = logo;

        BuildTicker(banner.Transform, V(560, 52), V(0, 26), V(0.5f, 0));
        return banner;
    });

    /// <summary>A card of faces that <see cref="Flipper"/> turns: the card's panel turns, its faces swap.</summary>
    public static Flipper BuildFlipper(Transform parent, string name, Vector2 size, Vector2 position, Vector2 anchor, int flipDelay,
        IReadOnlyList<Face> faces, bool compact = false) => Constructed(() =>
    {
        var holder = Ui.CreateObject(name, parent);
        holder.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        var card = UiStyle.MakePanel("Card", holder.Transform, size);
        var objects = new SceneObject[faces.Count];
        for (int i = 0; i < faces.Count; i++) objects[i] = compact ? BuildStrap(card.Transform, i, faces[i], size) : BuildFace(card.Transform, i, faces[i], size);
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

    // One line: an icon and a gold title, for a card too low for the line under it.
    private static SceneObject BuildStrap(Transform card, int index, Face face, Vector2 size)
    {
        var o = Ui.CreateObject("Face" + index, card);
        o.Rect().Stretch();
        UiStyle.MakeIcon("Icon", o.Transform, face.Icon, size.Y - 24, face.Accent, V(size.Y / 2 + 4, 0), V(0, 0.5f));
        var title = UiStyle.MakeLabel("Title", o.Transform, face.Title, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 0.5f), V(size.X - size.Y - 16, size.Y), V(size.Y / 2, 0), V(0.5f, 0.5f));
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
