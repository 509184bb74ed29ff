/*
 * Keeps a line of text and a caret index, and edits them from the keyboard while the canvas system
 * has this field selected. Update polls input each frame: typed and pasted text goes through
 * Insert, deletions through Remove, and both refresh the label and then notify listeners. Insert
 * and the Text setter share Filter, so the content type and limit hold for code as well as for the
 * player. Gaining focus stores the text that Escape restores; losing it raises OnEndEdit.
 */
using System.Numerics;
using System.Text;

namespace Redlane.Platform;

/// <summary>
/// Allowed holds the rule for each kind. Standard and Password both take any character but control
/// characters; Password differs in how it is shown.
/// </summary>
public enum ContentType : byte { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

/// <summary>A one-line text box: click to edit, type or paste, a caret that blinks, a character limit, a content type
/// that drops unwanted characters, optional upper-casing; change and end-of-edit listeners. Shows its text plainly.</summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    /// <summary>
    /// Text at the moment of focus, which Escape brings back.
    /// </summary>
    private string _original = "";
    /// <summary>
    /// Index between characters, from 0 (before the first) to the text's length (after the last).
    /// </summary>
    private int _caret;
    private Label? _label;
    private Image? _caretImage;
    /// <summary>
    /// For each key being held, the unscaled time at which it next repeats.
    /// </summary>
    private readonly Dictionary<Key, double> _held = new();
    private double _blinkStart;

    public Label? TextComponent { get => _label; set { _label = value; Show(); } }
    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>
    /// Zero or less means no limit. Setting it does not trim text already present; it takes effect
    /// at the next insertion or assignment.
    /// </summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; }
    public bool UpperCase { get; set; }
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = Color.White;
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Text { get => _text; set => SetText(value, notify: true); }
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }
    public bool IsFocused => CanvasSystem.Of(Object.World)?.Selected == this;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        // The whole value is filtered as if typed into an empty field, and null counts as empty: a
        // Pin field limited to 4 turns "12a345" into "1234".
        var v = Filter("", 0, value ?? "", out _);
        if (v == _text) { Show(); return; }
        _text = v;
        _caret = Math.Min(_caret, _text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Inserts the characters the content type allows, upper-cased if asked, up to the limit.</summary>
    private string Filter(string text, int caret, string typed, out int newCaret)
    {
        // Each character is checked against the text including those just inserted, so a decimal
        // field turns "1.2.3" into "1.23". A refused character is skipped, while reaching the
        // limit ends the loop. Name capitalises the start of each word: "anna lee" becomes "Anna
        // Lee".
        var sb = new StringBuilder(text);
        foreach (var raw in typed)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            char ch = UpperCase ? char.ToUpperInvariant(raw) : raw;
            var cur = sb.ToString();
            if (!Allowed(ch, cur, caret)) continue;
            if (ContentType == ContentType.Name && (caret == 0 || cur[caret - 1] == ' ')) ch = char.ToUpperInvariant(ch);
            sb.Insert(caret++, ch);
        }
        newCaret = caret;
        return sb.ToString();
    }

    private bool Allowed(char ch, string text, int pos)
    {
        if (char.IsControl(ch)) return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || ch == '-' && pos == 0 && !text.Contains('-');
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(ch) || ch == '-' && pos == 0 && !text.Contains('-') || ch == '.' && !text.Contains('.');
            case ContentType.Pin:
                return char.IsAsciiDigit(ch);
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            case ContentType.Name:
                if (char.IsLetter(ch)) return true;
                // A space is refused at the start and next to another space on either side.
                if (ch == ' ') return pos > 0 && text[pos - 1] != ' ' && (pos >= text.Length || text[pos] != ' ');
                return ch == '\'' || ch == '-';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return true;
                if (ch == '@') return !text.Contains('@');
                return "!#$%&'*+-/=?^_`{|}~.".Contains(ch);
            default:
                return true;
        }
    }

    /// <summary>Inserts typed or pasted text at the caret, as the player would.</summary>
    public void Insert(string typed)
    {
        if (ReadOnly || string.IsNullOrEmpty(typed)) return;
        var now = Filter(_text, Math.Min(_caret, _text.Length), typed, out int caret);
        // When nothing was accepted, the caret stays and no listener is called.
        if (now == _text) return;
        _text = now;
        _caret = caret;
        _blinkStart = Object.World.Time.UnscaledTime;
        Show();
        OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// On a field already being edited this still moves the caret to the end and makes the current
    /// text the one Escape returns to.
    /// </summary>
    public void ActivateInputField()
    {
        CanvasSystem.Of(Object.World)?.Select(this);
        Focused();
    }

    public void DeactivateInputField() { if (IsFocused) CanvasSystem.Of(Object.World)?.Select(null); }

    private void Focused()
    {
        _original = _text;
        _caret = _text.Length;
        _blinkStart = Object.World.Time.UnscaledTime;
        Show();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // Taken before the base call, which may change the selection: the press that starts an
        // edit puts the caret at the end, later ones put it under the pointer.
        bool was = IsFocused;
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        if (!was) Focused();
        else _caret = CaretFromPoint(e.Position);
        _blinkStart = Object.World.Time.UnscaledTime;
    }

    public void OnPointerClick(PointerEventData e) { }

    protected internal override void OnDeselect()
    {
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _label ??= GetComponentInChildren<Label>(true);
        Show();
    }

    protected internal override void Update()
    {
        // Checked every frame, so the caret is hidden however the focus was lost.
        if (!IsFocused) { if (_caretImage.Alive() && _caretImage!.Object.ActiveSelf) _caretImage.Object.SetActive(false); return; }
        var input = Object.World.Input;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        // Line breaks become spaces because Filter would drop them as control characters and join
        // the words.
        if (ctrl && input.GetKeyDown(Key.V) && input.Clipboard is { } clip) Insert(clip.Replace("\r", "").Replace('\n', ' '));
        // Repeat comes first in the condition so its timing stays current even when the deletion
        // is not allowed.
        if (Repeat(input, Key.Backspace) && !ReadOnly && _caret > 0) Remove(_caret - 1);
        if (Repeat(input, Key.Delete) && !ReadOnly && _caret < _text.Length) Remove(_caret);
        if (Repeat(input, Key.Left)) { _caret = Math.Max(0, _caret - 1); _blinkStart = Object.World.Time.UnscaledTime; }
        if (Repeat(input, Key.Right)) { _caret = Math.Min(_text.Length, _caret + 1); _blinkStart = Object.World.Time.UnscaledTime; }
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) { DeactivateInputField(); return; }
        if (input.GetKeyDown(Key.Escape))
        {
            // Escape leaves the field as it was before this edit.
            if (_text != _original) { _text = _original; _caret = _text.Length; OnValueChanged.Invoke(_text); }
            // The restored text reaches the label through Show in OnDeselect, and OnEndEdit then
            // carries it too.
            DeactivateInputField();
            return;
        }
        ShowCaret();
    }

    /// <summary>
    /// The caret lands on the removed index, which suits both keys: in "abc" with the caret at 2,
    /// Backspace leaves "ac" and caret 1, Delete leaves "ab" and caret 2.
    /// </summary>
    private void Remove(int index)
    {
        _text = _text.Remove(index, 1);
        _caret = Math.Min(index, _text.Length);
        _blinkStart = Object.World.Time.UnscaledTime;
        Show();
        OnValueChanged.Invoke(_text);
    }

    // A held key repeats after half a second, twenty times a second.
    private bool Repeat(InputState input, Key k)
    {
        double now = Object.World.Time.UnscaledTime;
        if (input.GetKeyDown(k)) { _held[k] = now + 0.5; return true; }
        if (!input.GetKey(k)) { _held.Remove(k); return false; }
        // The next time counts from the scheduled one, not from now, so late frames do not slow
        // the rate. A key pressed at 10.0 fires then, at 10.5 and at 10.55, at most once per call.
        if (_held.TryGetValue(k, out var next) && now >= next) { _held[k] = next + 0.05; return true; }
        return false;
    }

    /// <summary>
    /// One asterisk per character keeps caret indexes valid for the masked text.
    /// </summary>
    private string Shown => ContentType is ContentType.Password ? new string('*', _text.Length) : _text;

    private void Show()
    {
        if (_label.Alive())
        {
            // Typed markup must appear as characters, not be interpreted.
            _label!.RichText = false;
            _label.Text = Shown;
        }
        // The object check comes before IsFocused, which needs the object's world.
        if (Placeholder.Alive()) Placeholder!.Object.SetActive(_text.Length == 0 && !(Object != null && IsFocused));
    }

    private void ShowCaret()
    {
        if (!_label.Alive()) return;
        if (!_caretImage.Alive())
        {
            var o = Ui.CreateObject("Caret", _label!.Transform);
            _caretImage = o.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }
        // Visible for the first half of each 1.06 second cycle; edits reset the start so the caret
        // shows at once.
        bool on = ((Object.World.Time.UnscaledTime - _blinkStart) % 1.06) < 0.53;
        _caretImage!.Color = CaretColor;
        var (x, top, h) = _label!.CaretAt(Math.Min(_caret, _label.Text.Length));
        var rt = _caretImage.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // Hung from its top edge: for a line height of 40 it is 36 tall and starts 2 below the
        // top, leaving equal margins.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(3, h * 0.9f);
        var lr = _label.RectTransform.Rect;
        // The anchors sit at the label's centre, so the local position is made relative to that
        // centre.
        rt.AnchoredPosition = new Vector2(x - lr.Center.X, top - h * 0.05f - lr.Center.Y);
        if (_caretImage.Object.ActiveSelf != on) _caretImage.Object.SetActive(on);
    }

    private int CaretFromPoint(Vector2 screen)
    {
        if (!_label.Alive() || !Ui.ScreenPointToLocalPointInRectangle(_label!.RectTransform, screen, out var local)) return _text.Length;
        var lay = _label.Layout;
        float x = local.X - _label.RectTransform.Rect.XMin;
        for (int i = 0; i < lay.Glyphs.Count; i++)
            if (x < lay.Glyphs[i].X + lay.Glyphs[i].Advance / 2) return i;
        return _text.Length;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = new(); OnEndEdit = new();
        // The clone makes its own caret image when first needed instead of moving the original's.
        _caretImage = null;
    }
}
