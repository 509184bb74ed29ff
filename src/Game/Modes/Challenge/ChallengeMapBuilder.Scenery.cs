/*
 * Lays out the ground under the challenge map's pins: for each location a band with stripes,
 * scenery and a name board, then one road winding up through the bands, and a flag at its end.
 * Build calls Bands, Road and FinishFlag in that order. They take their heights from RowY and the
 * shared size constants, so a changed pitch moves ground, road and pins together. Nothing is
 * random: the same location and item number give the same scenery on each build.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The map's ground: a band per location with its scenery and name board, the road with its turns, and the finish.
internal static partial class ChallengeMapBuilder
{
    /// <summary>Each location's ground, its scenery's two tints, and its board's words.</summary>
    private static readonly (Color ground, Color stripe, Color decor, Color decorLight)[] BandLooks =
    [
        (new(0.33f, 0.56f, 0.25f, 1), new(0.39f, 0.63f, 0.29f, 1), new(0.16f, 0.36f, 0.15f, 1), new(0.93f, 0.78f, 0.25f, 1)),
        (new(0.3f, 0.33f, 0.39f, 1), new(0.34f, 0.37f, 0.44f, 1), new(0.2f, 0.23f, 0.3f, 1), new(0.55f, 0.62f, 0.72f, 1)),
        (new(0.47f, 0.5f, 0.33f, 1), new(0.52f, 0.55f, 0.37f, 1), new(0.32f, 0.3f, 0.27f, 1), new(0.2f, 0.4f, 0.22f, 1)),
        (new(0.09f, 0.12f, 0.26f, 1), new(0.11f, 0.15f, 0.3f, 1), new(0.05f, 0.07f, 0.17f, 1), new(0.85f, 0.88f, 1, 1)),
        (new(0.84f, 0.9f, 0.95f, 1), new(0.9f, 0.94f, 0.98f, 1), new(0.5f, 0.6f, 0.68f, 1), new(0.98f, 0.99f, 1, 1)),
    ];

    /// <summary>
    /// A band starts midway between its first row and the row below, so neighbouring bands meet
    /// without a gap: band 1 starts at RowY(4) - 140 = 1920 - 140 = 1780. Band 0 starts at 0 to
    /// take in the ground under the first row.
    /// </summary>
    private static float BandBottom(int band) => band == 0 ? 0 : RowY(band * RowsPerBand) - RowPitch / 2;

    /// <summary>
    /// No row follows the last band, so it runs to the content's top. Band 0 is 1780 high, a middle
    /// band 4 * 280 = 1120.
    /// </summary>
    private static float BandTop(int band) => band == LocationIndex.Count - 1 ? ContentHeight : BandBottom(band + 1);

    private static void Bands(Transform content)
    {
        for (int band = 0; band < LocationIndex.Count; band++)
        {
            // BandLooks is indexed by location and needs an entry for each one, or this lookup
            // throws.
            var (ground, stripe, decor, light) = BandLooks[band];
            float y0 = BandBottom(band), y1 = BandTop(band);
            var b = Plain("Band_" + band.ToString(CultureInfo.InvariantCulture), content, ground);
            b.Rect().Place(new Vector2(0.5f, 0), new Vector2(ContentWidth, y1 - y0), new Vector2(0, y0), new Vector2(0.5f, 0));
            // Broad stripes across the band give the ground some depth.
            for (int s = 0; s < 3; s++)
            {
                var st = Plain("Stripe", b.Transform, stripe, 60);
                // The centres lie at 1/6, 3/6 and 5/6 of the band's height, for band 0 at about
                // 297, 890 and 1483. The radius of 60 is half the stripe's height, which rounds
                // its ends.
                st.Rect().Place(new Vector2(0.5f, 0), new Vector2(ContentWidth - 200, 120), new Vector2(0, (y1 - y0) * (s + 0.5f) / 3), new Vector2(0.5f, 0.5f));
            }
            Scenery(b.Transform, band, y1 - y0, decor, light);
            // The board hangs on the content, not on the band, so Board works in content heights
            // while Scenery counts from the band's bottom.
            Board(content, band);
        }
    }

    // Scenery on both sides of the road and in the gaps between its rows, placed by a fixed pattern.
    private static void Scenery(Transform band, int location, float height, Color dark, Color light)
    {
        // One count runs through both loops, because Decor takes the shape and the object's name
        // from it; an item added early changes the look of those after it. The first loop makes 5
        // * 2 * 2 = 20 items, the second 3 * 2 = 6.
        int n = 0;
        for (int row = 0; row < 5; row++)
        {
            float y = height * (row + 0.3f) / 5;
            foreach (float side in new[] { -1f, 1f })
                for (int j = 0; j < 2; j++)
                {
                    // The remainder shifts an item by 0 to 4 steps of 60, so the columns look
                    // uneven: row 0 gives 900 and 1500, row 1 gives 1020 and 1320. The largest,
                    // 1560, stays inside the content's half width of 1800.
                    float x = side * (900 + j * 420 + ((row * 7 + j * 3) % 5) * 60);
                    Decor(band, location, n++, new Vector2(x, y + j * 70), dark, light, 1.3f);
                }
        }
        // The gaps between the rows, between the pins.
        for (int row = 0; row < RowsPerBand; row++)
        {
            // Turns a content height into one from the band's bottom, 20 above the middle between
            // two rows. For location 1, row 0: 1920 - 1780 + 140 + 20 = 300.
            float y = RowY(location * RowsPerBand + row) - BandBottom(location) + RowPitch / 2 + 20;
            // Above the band's top row stands the next band's board.
            if (row == RowsPerBand - 1) break;
            // The four columns, -450 to 450, fall midway between the pins at -600 to 600. The
            // parity test fills them like a chessboard: location 0 gets columns 0 and 2 in row 0,
            // then 1 and 3 in row 1.
            for (int col = 0; col < 4; col++)
                if ((row + col + location) % 2 == 0)
                    Decor(band, location, n++, new Vector2(-450 + col * 300, y), dark, light, 0.7f);
        }
    }

    /// <summary>
    /// The remainder of n picks the shape, so a location's shapes repeat in a fixed cycle. The base
    /// size is 195 beside the road (scale 1.3) and 105 between the pins (0.7); sparkles ignore it.
    /// </summary>
    private static void Decor(Transform band, int location, int n, Vector2 at, Color dark, Color light, float scale)
    {
        string name = "Decor_" + n.ToString(CultureInfo.InvariantCulture);
        float s = 150 * scale;
        switch (location)
        {
            case LocationIndex.Green:
                if (n % 3 == 0) Picture(name, band, ChallengeMapSprites.Field, light.WithAlpha(0.9f), new Vector2(s * 1.6f, s), at);
                else Picture(name, band, ChallengeMapSprites.Tree, dark, new Vector2(s * 0.7f, s * 0.7f), at);
                break;
            case LocationIndex.City:
                // Tower height follows n % 3 (1, 1.3 or 1.6 times s) and tint follows n % 2, so
                // the two do not change in step.
                if (n % 4 == 3) Picture(name, band, ChallengeMapSprites.Tree, new Color(0.22f, 0.42f, 0.24f, 1), new Vector2(s * 0.6f, s * 0.6f), at);
                else Picture(name, band, ChallengeMapSprites.Tower, n % 2 == 0 ? dark : light, new Vector2(s * 0.8f, s * (1 + (n % 3) * 0.3f)), at);
                break;
            case LocationIndex.MountainDay:
            case LocationIndex.MountainNight:
                // The night test has to come first: the branch after it also takes n % 3 == 1 and
                // would put pines into the night band.
                if (n % 3 == 1 && location == LocationIndex.MountainNight)
                    Picture(name, band, ChallengeMapSprites.Sparkle, light.WithAlpha(0.8f), new Vector2(36, 36), at);
                else if (n % 3 == 1) Picture(name, band, ChallengeMapSprites.Pine, light, new Vector2(s * 0.6f, s * 0.8f), at);
                else
                {
                    var peak = Picture(name, band, ChallengeMapSprites.Peak, dark, new Vector2(s * 1.4f, s), at);
                    var cap = Plain("Cap", peak.Transform, location == LocationIndex.MountainNight ? new Color(0.55f, 0.6f, 0.78f, 1) : Color.White);
                    cap.Sprite = ChallengeMapSprites.PeakCap;
                    // The cap's sprite is drawn in the same unit square as the peak's, so
                    // stretching it over the peak sets the snow on the summit at any size.
                    cap.Rect().Stretch();
                }
                break;
            default:
                if (n % 4 == 2) Picture(name, band, ChallengeMapSprites.Sparkle, light, new Vector2(40, 40), at);
                else Picture(name, band, ChallengeMapSprites.Pine, dark, new Vector2(s * 0.6f, s * 0.8f), at);
                break;
        }
    }

    // A board with the location's icon and name where its band begins, between the rows.
    private static void Board(Transform content, int location)
    {
        // Location 1's board is centred at 1920 - 118 = 1802 and spans 1772 to 1832, between the
        // heads of the row below (up to 1728) and the number tags of its own row (down to 1866).
        // Location 0 has no row below, so its board can hang lower, at 610.
        float y = location == 0 ? RowY(0) - 190 : RowY(location * RowsPerBand) - 118;
        var board = UiStyle.MakePanel("Board_" + location.ToString(CultureInfo.InvariantCulture), content, new Vector2(560, 60));
        At(board.Object, new Vector2(560, 60), new Vector2(0, y));
        board.RaycastTarget = false;
        var icon = Plain("Icon", board.Transform, UiStyle.Gold);
        icon.Sprite = RaceScreenSprites.Location(location);
        icon.PreserveAspect = true;
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(40, 0), Centre);
        // Challenge numbers start at 1, as on the pins: location 0 reads 1-20, location 1 reads
        // 21-40. The 20 equals PinsPerRow * RowsPerBand and has to change with them.
        string words = LocationTable.Rows[location].name + "  " + (location * 20 + 1).ToString(CultureInfo.InvariantCulture) + "-"
            + (location * 20 + 20).ToString(CultureInfo.InvariantCulture);
        var label = UiStyle.MakeLabel("Name", board.Transform, words, UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleCenter);
        label.Rect().Stretch(70, 0, 16, 0);
        label.Wrap = false;
    }

    private static void Road(Transform content)
    {
        // The three parents each cover the content, so positions inside them are content
        // positions. Keeping edges, asphalt and dashes apart lets the asphalt of one piece cover
        // the edge of the next where they join.
        var edges = Ui.CreateObject("RoadEdges", content);
        edges.Rect().Stretch();
        var road = Ui.CreateObject("Road", content);
        road.Rect().Stretch();
        var lines = Ui.CreateObject("RoadLines", content);
        lines.Rect().Stretch();
        float left = RoadPoint(0).X;
        // The start runs in from the left edge of the map; the end runs out past the last pin to the finish.
        Straight(edges.Transform, road.Transform, lines.Transform, "Start", left - 420, left, RowY(0));
        for (int row = 0; row < Rows; row++)
        {
            Straight(edges.Transform, road.Transform, lines.Transform, "Row_" + row.ToString(CultureInfo.InvariantCulture), left, -left, RowY(row));
            if (row < Rows - 1) Turn(edges.Transform, road.Transform, lines.Transform, row);
        }
        // With an even number of rows the last one runs right to left, so the road ends on the
        // left. With an odd Rows this piece, the finish line and the flag would have to move to
        // the right.
        Straight(edges.Transform, road.Transform, lines.Transform, "End", left - 380, left, RowY(Rows - 1));
        // The finish line across the end of the road, chequered.
        var finish = Picture("FinishLine", road.Transform, ChallengeMapSprites.FlagChequer, Color.White, new Vector2(RoadWidth * 2.2f, RoadWidth * 2.2f),
            new Vector2(left - 330, RowY(Rows - 1)));
        var start = UiStyle.MakeLabel("StartText", road.Transform, "START", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
        At(start.Object, new Vector2(140, 40), new Vector2(left - 300, RowY(0) + 48));
    }

    /// <summary>
    /// The ends may come in either order. Edge and asphalt reach half their own height past both
    /// ends, and the radius rounds them there: a row of 1200 has asphalt 1244 wide and an edge 1252
    /// wide.
    /// </summary>
    private static void Straight(Transform edges, Transform road, Transform lines, string name, float x0, float x1, float y)
    {
        float length = MathF.Abs(x1 - x0), mid = (x0 + x1) / 2;
        var edge = Plain(name, edges, RoadEdgeColor, (RoadWidth + 2 * RoadEdge) / 2);
        At(edge.Object, new Vector2(length + RoadWidth + 2 * RoadEdge, RoadWidth + 2 * RoadEdge), new Vector2(mid, y));
        var asphalt = Plain(name, road, Asphalt, RoadWidth / 2);
        At(asphalt.Object, new Vector2(length + RoadWidth, RoadWidth), new Vector2(mid, y));
        var dashes = Plain(name, lines, Color.White.WithAlpha(0.7f));
        dashes.Sprite = ChallengeMapSprites.StraightDashes;
        // The sprite holds 20 dashes whatever the length, so they repeat every 60 units on a row
        // of 1200 but every 21 on the start piece of 420.
        At(dashes.Object, new Vector2(length, 6), new Vector2(mid, y));
    }

    // Half a ring joins the end of a row to the start of the next, on the right after a row that runs right.
    private static void Turn(Transform edges, Transform road, Transform lines, int row)
    {
        bool right = row % 2 == 0;
        // The ring's centre lies half a row pitch above the row, at the row's end, so its middle
        // line of radius 140 meets both rows exactly.
        float x = right ? -RoadPoint(0).X : RoadPoint(0).X, y = RowY(row) + TurnRadius;
        float outer = TurnRadius + RoadWidth / 2, edgeOuter = outer + RoadEdge;
        float turn = right ? 0 : 180;
        string name = "Turn_" + row.ToString(CultureInfo.InvariantCulture);
        var e = Plain(name, edges, RoadEdgeColor);
        // The sprite takes the inner radius as a fraction of the outer: 114 / 166 = 0.687 here,
        // 118 / 162 = 0.728 for the asphalt. It is cached by that fraction in thousandths, so the
        // turns of one layer share a picture.
        e.Sprite = ChallengeMapSprites.TurnRoad((TurnRadius - RoadWidth / 2 - RoadEdge) / edgeOuter);
        e.Rect().Place(new Vector2(0.5f, 0), new Vector2(2 * edgeOuter, 2 * edgeOuter), new Vector2(x, y), Centre);
        // The sprite is a right half ring; half a turn about its centre makes the left one.
        e.Rect().LocalEulerAngles = new Vector3(0, 0, turn);
        var a = Plain(name, road, Asphalt);
        a.Sprite = ChallengeMapSprites.TurnRoad((TurnRadius - RoadWidth / 2) / outer);
        a.Rect().Place(new Vector2(0.5f, 0), new Vector2(2 * outer, 2 * outer), new Vector2(x, y), Centre);
        a.Rect().LocalEulerAngles = new Vector3(0, 0, turn);
        var d = Plain(name, lines, Color.White.WithAlpha(0.7f));
        d.Sprite = ChallengeMapSprites.TurnDashes(TurnRadius / outer, 5 / (2 * outer));
        d.Rect().Place(new Vector2(0.5f, 0), new Vector2(2 * outer, 2 * outer), new Vector2(x, y), Centre);
        d.Rect().LocalEulerAngles = new Vector3(0, 0, turn);
    }

    /// <summary>The flag at the end of the road, shown once the last challenge is completed.</summary>
    private static SceneObject FinishFlag(Transform content)
    {
        var flag = Ui.CreateObject("FinishFlag", content);
        At(flag, new Vector2(170, 170), new Vector2(RoadPoint(0).X - 330, RowY(Rows - 1) + 95));
        var cloth = Plain("Cloth", flag.Transform, Color.White);
        cloth.Sprite = ChallengeMapSprites.FlagCloth;
        cloth.Rect().Stretch();
        var chequer = Plain("Chequer", flag.Transform, new Color(0.08f, 0.08f, 0.1f, 1));
        chequer.Sprite = ChallengeMapSprites.FlagChequer;
        // Cloth and chequer are drawn in the same unit square, so both must fill the same
        // rectangle for the squares to fall on the cloth.
        chequer.Rect().Stretch();
        var trophy = UiStyle.MakeIcon("Trophy", flag.Transform, Icon.Trophy, 70, UiStyle.Gold, new Vector2(64, -40));
        trophy.RaycastTarget = false;
        flag.SetActive(false);
        return flag;
    }
}
