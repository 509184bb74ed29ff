/*
 * Lets the player choose a saved game and hands the choice back through a callback. Open creates
 * the canvas and the component, fills its fields, has Build lay out the fixed frame, then has
 * Refresh fill the list from the client. Refresh runs again after each delete, while the frame
 * stays. The row, create and close buttons all end in Answer, which ends the picker; DELETE leaves
 * it open. The picker handles only metadata and covers, so reading or writing a game's bytes is
 * left to the caller.
 */
using System.Globalization;
using System.Numerics;

namespace Redlane.Platform;

/// <summary>
/// The saved-games picker of the desktop's games service: a panel over everything with the newest saved games (their
/// cover, name, description and time), a delete button on each when deleting is allowed, "NEW SAVED GAME" when
/// creating is, and "CLOSE". Picking or closing answers the completion once and removes the panel.
/// </summary>
public sealed class SavedGamesPicker : Component
{
    public const string ObjectName = "Saved Games Picker";
    public const int SortOrder = 32100;

    private SavedGamesClient _client = null!;
    private Action<SelectUIStatus, SavedGameMetadata?> _done = null!;
    private int _max;
    /// <summary>
    /// _answered latches on the first answer and is never reset, so one picker serves one choice.
    /// </summary>
    private bool _create, _delete, _answered;
    private Transform _list = null!;

    public string Title { get; private set; } = "";
    /// <summary>The saved games shown, in order.</summary>
    public IReadOnlyList<SavedGameMetadata> Shown { get; private set; } = [];

    /// <summary>
    /// The component is created before its fields are set, so they hold placeholders until the
    /// assignment below. A negative maxDisplayed counts as 0 and a null title as "".
    /// </summary>
    internal static SavedGamesPicker Open(SavedGamesClient client, string title, int maxDisplayed, bool showCreate, bool showDelete, Action<SelectUIStatus, SavedGameMetadata?> done)
    {
        var canvas = UiStyle.MakeCanvas(ObjectName, SortOrder);
        var picker = canvas.Object.AddComponent<SavedGamesPicker>();
        (picker._client, picker._done, picker._max, picker._create, picker._delete, picker.Title) = (client, done, Math.Max(0, maxDisplayed), showCreate, showDelete, title ?? "");
        // Build must come first: it reads Title and _create, and it sets _list, which Refresh
        // fills.
        picker.Build(canvas.Transform);
        picker.Refresh();
        return picker;
    }

    private void Build(Transform root)
    {
        var dim = Ui.Create<Image>("Dim", root);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.6f);
        var panel = UiStyle.MakePanel("Panel", root, new Vector2(1120, 860));
        // Nearly opaque, so the screen below does not show through the list.
        panel.Color = panel.Color.WithAlpha(0.97f);
        var title = UiStyle.MakeLabel("Title", panel.Transform, Title, UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        // The caller's text is shown literally, so markup in it is not interpreted.
        title.RichText = false;
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(1000, 70), new Vector2(0, -64));
        var list = Ui.CreateObject("List", panel.Transform);
        list.Rect().Place(new Vector2(0.5f, 1), new Vector2(1040, 600), new Vector2(0, -170));
        _list = list.Transform;
        if (_create)
        {
            var create = UiStyle.MakeButton("CreateNew", panel.Transform, "NEW SAVED GAME", new Vector2(420, 84), new Vector2(-230, 70), primary: true, anchor: new Vector2(0.5f, 0));
            // The empty file name marks the create-new entry. It is not a plain name, so the
            // client refuses to open it; the caller has to choose a name first.
            create.OnClick.AddListener(() => Answer(SelectUIStatus.SavedGameSelected, new SavedGameMetadata("", "", DateTime.UtcNow)));
        }
        // CLOSE is centred when it stands alone and moves right to 250 when the create button
        // takes the left side.
        var close = UiStyle.MakeButton("Close", panel.Transform, "CLOSE", new Vector2(300, 84), new Vector2(_create ? 250 : 0, 70), primary: false, anchor: new Vector2(0.5f, 0));
        close.OnClick.AddListener(() => Answer(SelectUIStatus.UserClosedUI, null));
    }

    /// <summary>Lists the saved games again (after a delete).</summary>
    public void Refresh()
    {
        // Loops over a copy, so removing children cannot disturb the enumeration.
        foreach (var child in _list.Children.ToArray()) Destroy(child.Object);
        // The list is read from disk again, so a save beyond the limit can move up: with a limit
        // of 3 and 4 saves, deleting one brings in the fourth. A save whose data file could not be
        // deleted shows up again.
        Shown = _client.List().Take(_max).ToList();
        for (int i = 0; i < Shown.Count; i++) AddRow(i, Shown[i]);
        if (Shown.Count == 0)
        {
            var none = UiStyle.MakeLabel("Empty", _list, "No saved games yet.", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, UiStyle.Disabled);
            none.Rect().Place(new Vector2(0.5f, 1), new Vector2(1000, 60), new Vector2(0, -20));
        }
    }

    private void AddRow(int i, SavedGameMetadata meta)
    {
        // Rows are 108 high and 118 apart, leaving gaps of 10: rows 0, 1 and 2 sit at -54, -172
        // and -290. Five rows span 580 of the list's 600.
        var row = UiStyle.MakeButton("Row" + i, _list, "", new Vector2(1040, 108), new Vector2(0, -54 - i * 118), primary: false, anchor: new Vector2(0.5f, 1));
        // The metadata comes from the listing with IsOpen false, so the caller must open the game
        // by name before the client will read or commit it.
        row.OnClick.AddListener(() => Answer(SelectUIStatus.SavedGameSelected, meta));
        var cover = Ui.Create<Image>("Cover", row.Transform);
        cover.Rect().Place(new Vector2(0, 0.5f), new Vector2(160, 90), new Vector2(24, 0));
        // Keeps the picture from taking clicks meant for the row.
        cover.RaycastTarget = false;
        cover.PreserveAspect = true;
        cover.Color = new Color(1, 1, 1, 0.08f);
        // Without a cover file, or when decoding gives null, the faint white tile set above
        // remains.
        if (File.Exists(_client.CoverPath(meta.Filename)) && ImageCodec.Decode(File.ReadAllBytes(_client.CoverPath(meta.Filename)), 2048) is { } picture)
        {
            cover.Texture = picture.ToTexture(meta.Filename);
            cover.Color = Color.White;
        }
        // MinValue is the time the client reports when a save's description file cannot be read,
        // so the time is left blank. Such saves also sort last.
        string when = meta.LastModifiedUtc == DateTime.MinValue ? "" : meta.LastModifiedUtc.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
        var name = UiStyle.MakeLabel("Name", row.Transform, meta.Filename + "   " + when, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, Color.White);
        name.RichText = false;
        name.Rect().Place(new Vector2(0, 0.5f), new Vector2(620, 40), new Vector2(208, 20));
        var description = UiStyle.MakeLabel("Description", row.Transform, meta.Description, UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleLeft, UiStyle.Orange);
        description.RichText = false;
        description.Rect().Place(new Vector2(0, 0.5f), new Vector2(620, 36), new Vector2(208, -22));
        if (!_delete) return;
        var delete = UiStyle.MakeButton("Delete", row.Transform, "DELETE", new Vector2(184, 64), new Vector2(-112, 0), primary: false, anchor: new Vector2(1, 0.5f));
        delete.OnClick.AddListener(() => { _client.Delete(meta); Refresh(); });
    }

    private void Answer(SelectUIStatus status, SavedGameMetadata? meta)
    {
        // The flag is set before the callback runs, so a further click, even one raised from
        // inside the callback, does nothing.
        if (_answered) return;
        _answered = true;
        Destroy(Object);
        _done(status, meta);
    }
}
