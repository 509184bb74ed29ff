/*
 * Builds the rank table of the results card from the Columns list and hands its parts to the
 * screen component. Table makes each line with Row, fills it with cells from Cell, and stores the
 * row labels by column name for the results to write into later. ColumnCell stores whole cells of
 * the three room columns, heading included, so a column can be hidden from top to bottom.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Race;

// The rank table: a heading row and six rows, each a dark band laid out as cells in a row so a hidden column closes
// up. The rows wait turned away, edge on, until the results turn them in.
public static partial class CareerRaceModeUIGameOverBuilder
{
    public const string TableName = "Table";
    /// <summary>
    /// TableTop is measured from the card's top edge, negative downwards. WinnerRowY is built from
    /// these figures (-160 - 40 - 8 - 28 = -236), so the winner's stamps follow the first row when
    /// they change.
    /// </summary>
    public const float RowWidth = 1180, RowHeight = 56, RowScale = 0.96f, TableTop = -160, HeadingHeight = 40, RowSpacing = 8;

    // Column, width, heading; the three room columns are the penalty, the result time and the points.
    private static readonly (string name, float width, string heading)[] Columns =
    [
        ("Place", 70, "#"), ("Name", 300, "RACER"), ("Penalty", 150, "PENALTY"), ("Reached", 170, "TIME"), ("Result", 170, "RESULT"),
        ("Speed", 190, "TOP SPEED"), ("Points", 120, "POINTS"),
    ];

    private static void Table(CareerRaceModeUIGameOver ui, Transform card)
    {
        var table = Ui.CreateObject(TableName, card).Rect();
        // With six rows the height is 44 + 6 * (56 + 8) = 428, and the heading, rows and gaps need
        // 424 of it. The pivot on the top edge makes TableTop the table's upper edge.
        table.Place(V(0.5f, 1), V(RowWidth, 44 + CareerRaceModeUIGameOver.Rows * (RowHeight + RowSpacing)), V(0, TableTop), V(0.5f, 1));
        var column = table.Object.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowSpacing;
        column.ChildAlignment = TextAnchor.UpperCenter;

        // The layout group stacks children in the order they are made, so the heading comes first
        // and the rows follow in rank order.
        var heading = Row(table, "Heading", HeadingHeight);
        for (int c = 0; c < Columns.Length; c++)
        {
            var cell = Cell(heading.Transform, Columns[c].name, Columns[c].width, HeadingHeight);
            Text("Text", cell, Columns[c].heading, UiStyle.Caption, FontStyle.Bold, c == 1 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f))
                .Rect().Stretch();
            ColumnCell(ui, c, 0, cell.Object);
        }
        heading.GetComponent<Image>()!.Color = Color.Clear;

        for (int r = 0; r < CareerRaceModeUIGameOver.Rows; r++)
        {
            var frame = Row(table, "Slot" + r, RowHeight);
            frame.LocalScale = new Vector3(RowScale);
            // A quarter turn about the horizontal axis leaves no visible height, while the row
            // stays active and keeps its place in the column.
            frame.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            ui.slot_Recttransform[r] = frame;
            ui.slot_Image[r] = frame.GetComponent<Image>();
            for (int c = 0; c < Columns.Length; c++)
            {
                var cell = Cell(frame, Columns[c].name, Columns[c].width, RowHeight);
                bool name = c == 1;
                // The place number is written once, 1 for row 0, and no field keeps its label. The
                // first two columns are told by position, so Place and Name must stay at 0 and 1.
                var text = Text("Text", cell, c == 0 ? (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
                    c == 0 ? UiStyle.PanelTitle : UiStyle.Body, FontStyle.Bold, name ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter,
                    c == 0 ? UiStyle.Gold : Color.White);
                text.Rect().Stretch(name ? 8 : 0, 0, 0, 0);
                // Racer names show as typed, markup signs included, and a long one is cut at its
                // cell.
                text.RichText = false;
                text.Truncate = true;
                ColumnCell(ui, c, r + 1, cell.Object);
                // A column renamed in the list but not here leaves its labels unassigned without
                // an error.
                switch (Columns[c].name)
                {
                    case "Name": ui.gameOverSlots_Name_Text[r] = text; break;
                    case "Penalty": ui.penaltyTimeInMultiplayer_Text[r] = text; break;
                    case "Reached": ui.opponentReachedTime_Text[r] = text; break;
                    case "Result": ui.resultTime_Text[r] = text; break;
                    case "Speed": ui.highSpeed_Text[r] = text; break;
                    case "Points": ui.pointsInGlobal_Text[r] = text; break;
                }
            }
        }
    }

    /// <summary>
    /// Index 0 is the heading's cell and r + 1 that of row r, so each of these arrays needs Rows +
    /// 1 entries. Other columns are passed over.
    /// </summary>
    private static void ColumnCell(CareerRaceModeUIGameOver ui, int column, int index, SceneObject cell)
    {
        switch (Columns[column].name)
        {
            case "Penalty": ui.penaltySlots_GO[index] = cell; break;
            case "Result": ui.multiplayerResultTime_GO[index] = cell; break;
            case "Points": ui.points_GO[index] = cell; break;
        }
    }

    private static RectTransform Row(RectTransform table, string name, float height)
    {
        var band = Ui.Create<Image>(name, table);
        band.Rect().SetSize(V(RowWidth, height));
        band.Color = new Color(1, 1, 1, 0.07f);
        band.CornerRadius = 12;
        band.RaycastTarget = false;
        var cells = band.Object.AddComponent<HorizontalLayoutGroup>();
        cells.ChildAlignment = TextAnchor.MiddleCenter;
        cells.Spacing = 4;
        return band.Rect();
    }

    private static RectTransform Cell(Transform row, string name, float width, float height)
    {
        var cell = Ui.CreateObject(name, row).Rect();
        cell.SetSize(V(width, height));
        return cell;
    }
}
