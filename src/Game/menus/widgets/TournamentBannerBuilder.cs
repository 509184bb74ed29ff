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

    /// <summary>The landing screen's banner (hidden until the tournament manager shows it): a card that turns
    /// between the tournament and its prize, and the winners ticker under it.</summary>
    public static LiveOpsFlipper Build(Transform parent, Vector2 position, Vector2 anchor) => Constructed(() =>
    {
        // The holder stays active so the banner is found while hidden; show and hide switch its content.
        var holder = Ui.Create<LiveOpsFlipper>("LiveOpsFlipper", parent);
        holder.Rect().Place(anchor, V(560, 270), position, V(0.5f, 0.5f));
        var content = Ui.CreateObject("Content", holder.Transform);
        content.Rect().Stretch();
        holder.content = content;
        holder.flipper = BuildFlipper(content.Transform, "Flipper", V(560, 190), V(0, 40), V(0.5f, 0.5f), 4,
        [
            new(Icon.Trophy, "TOURNAMENT", "Race for the top prize", UiStyle.Gold),
            new(Icon.Timer, "TOURNAMENTS", "New ones open soon", UiStyle.Disabled),
            new(Icon.Star, "WIN PRIZES", "Top racers win big", UiStyle.Green),
        ]);
        BuildTicker(content.Transform, V(560, 60), V(0, -110), V(0.5f, 0.5f));
        content.SetActive(false);
        return holder;
    });

    /// <summary>A card of faces that <see cref="Flipper"/> turns: the card's panel turns, its faces swap.</summary>
    public static Flipper BuildFlipper(Transform parent, string name, Vector2 size, Vector2 position, Vector2 anchor, int flipDelay,
        IReadOnlyList<Face> faces) => Constructed(() =>
    {
        var holder = Ui.CreateObject(name, parent);
        holder.Rect().Place(anchor, size, position, V(0.5f, 0.5f));
        var card = UiStyle.MakePanel("Card", holder.Transform, size);
        var objects = new SceneObject[faces.Count];
        for (int i = 0; i < faces.Count; i++) objects[i] = BuildFace(card.Transform, i, faces[i], size);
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
