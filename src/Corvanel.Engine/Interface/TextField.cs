/*
 * Lets the player edit one line of text with keys, pointer and clipboard, and draws the selection
 * and blinking caret over it. Values set by code come in through Set, and typed, pasted or deleted
 * text through Insert. Both let Filter decide what may stay, then place the caret, refresh the
 * views with Show and raise onValueChanged if the text changed, unless it was set silently.
 * OnFocus and OnBlur open and close an edit. Caret is a separate graphic that reads the field's
 * selection state when it paints.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Interface;

public enum ContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    Integer,

    /// <summary>Digits with an optional leading minus and one decimal point.</summary>
    Decimal,
}

/// <summary>
/// One line of editable text: caret, selection, clipboard, a length limit and number modes. While it has the focus
/// the game's keys are quiet (<see cref="Interface.HasTextFocus"/>). Typed text is shown literally.
/// </summary>
public sealed class TextField : Selectable, IKeyboardFocus, IPointerClick, IDraggable
{
    /// <summary>
    /// The caret and anchor index into this string, so change it through Text or SetTextSilently: a
    /// direct write skips the filter, the caret clamp, the views and the event.
    /// </summary>
    public string text = "";

    /// <summary>0: no limit.</summary>
    public int characterLimit;

    /// <summary>
    /// Read by Filter on each change; setting it leaves the text already there as it is.
    /// </summary>
    public ContentType contentType = ContentType.Standard;

    /// <summary>Shows the text.</summary>
    public Text? textView;

    /// <summary>Shown while the text is empty.</summary>
    public Text? placeholder;

    public Color selectionColor = Theme.Accent with { a = 0.35f };

    public Color caretColor = Theme.TextColor;

    /// <summary>
    /// Raised after the text, caret and views are up to date, so a handler reads the new state.
    /// </summary>
    public ValueEvent<string> onValueChanged = new();

    /// <summary>Enter pressed or the focus left.</summary>
    public ValueEvent<string> onEndEdit = new();

    /// <summary>
    /// The moving end of the selection; anchor is the end that stays. Equal values mean no
    /// selection, and either may be the larger, which is why SelectionStart and SelectionEnd take
    /// the minimum and maximum.
    /// </summary>
    private int caret;
    private int anchor;
    private bool focused;
    private float focusTime;

    public int Caret => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public bool IsFocused => focused;

    public bool TakesText => true;

    public TextField()
    {
        colors = Theme.FieldStates;
    }

    /// <summary>Sets the text as typed would be (kept to the limit and the content type); notifies on a change.</summary>
    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the text without raising the change event (a value shown from elsewhere).</summary>
    public void SetTextSilently(string value) => Set(value, notify: false);

    private void Set(string value, bool notify)
    {
        var clean = Filter(value ?? "");
        if (clean == text)
            return;
        text = clean;
        // The caret keeps its place as far as the new length allows, and the selection collapses:
        // caret 5 with the new text "abc" goes to 3.
        caret = anchor = Math.Min(caret, text.Length);
        Show();
        if (notify)
            onValueChanged.Invoke(text);
    }

    /// <summary>What is left of a text after the content type and the limit.</summary>
    public string Filter(string value)
    {
        // Line breaks go first, so they do not use up the character limit applied at the end.
        var s = value.Replace("\r", "").Replace("\n", "");
        if (contentType != ContentType.Standard)
        {
            var sb = new System.Text.StringBuilder(s.Length);
            var dot = false;
            foreach (var ch in s)
            {
                // && binds tighter than ||, so there are three cases: a digit, a minus while
                // nothing has been kept yet, or the first point in Decimal. In Decimal "-1.2.3-"
                // becomes "-1.23"; in Integer "1.5" becomes "15".
                if (char.IsAsciiDigit(ch) || ch == '-' && sb.Length == 0 || ch == '.' && contentType == ContentType.Decimal && !dot)
                {
                    dot |= ch == '.';
                    sb.Append(ch);
                }
            }
            s = sb.ToString();
        }
        if (characterLimit > 0 && s.Length > characterLimit)
            s = s[..characterLimit];
        return s;
    }

    /// <summary>The text as a number (invariant format); 0 when it does not read as one.</summary>
    public float NumberValue =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        // A view that already has a Caret does not get a second one, and nothing is added while
        // textView is unset.
        if (textView is not null && textView.GetComponent<Caret>() is null)
            textView.Object.AddComponent<Caret>().field = this;
    }

    protected override void OnEnabled() => Show();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Interface.Focused == this)
            Interface.Focus(null);
    }

    private void Show()
    {
        if (textView is not null)
        {
            // With rich text on, typed tags would be taken as markup, and the offsets measured
            // from text would no longer match what is shown.
            textView.richText = false;
            textView.text = text;
            textView.overflow = TextOverflow.Clip;
        }
        placeholder?.Object.SetActive(text.Length == 0);
    }

    // ---- Editing ----

    public void Select(int start, int end)
    {
        // start goes to the anchor and end to the caret, so Select(5, 2) selects 2 to 5 with the
        // caret at 2.
        anchor = Math.Clamp(start, 0, text.Length);
        caret = Math.Clamp(end, 0, text.Length);
        focusTime = GameTime.RealNow;
    }

    public void SelectAll() => Select(0, text.Length);

    public void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
            anchor = caret;
        focusTime = GameTime.RealNow;
    }

    /// <summary>Replaces the selection with typed text, as far as the content type and the limit let it in.</summary>
    public void Insert(string typed)
    {
        var start = SelectionStart;
        var kept = text[..start] + text[SelectionEnd..];
        var allowed = "";
        // Characters go in one by one so that a refused one does not take the rest with it.
        foreach (var ch in typed)
        {
            var tryText = kept[..start] + allowed + ch + kept[start..];
            // A character goes in only if the whole resulting text passes Filter unchanged, so its
            // position and the limit count too. With Integer text "12", limit 3, caret at 1 and
            // "a3-4" typed, only the 3 gets in, giving "132" with the caret at 2.
            if (Filter(tryText) == tryText)
                allowed += ch;
        }
        var next = kept[..start] + allowed + kept[start..];
        var changed = next != text;
        text = next;
        caret = anchor = start + allowed.Length;
        focusTime = GameTime.RealNow;
        Show();
        if (changed)
            onValueChanged.Invoke(text);
    }

    private void DeleteSelectionOr(int from, int to)
    {
        // Without a selection the given range becomes one, and inserting nothing removes it.
        // Backspace at caret 0 asks for -1 to 0, which clamps to an empty range, so nothing
        // changes and no event is raised.
        if (SelectionStart == SelectionEnd)
        {
            anchor = Math.Clamp(from, 0, text.Length);
            caret = Math.Clamp(to, 0, text.Length);
        }
        Insert("");
    }

    /// <summary>
    /// Returns true for a key the field uses, even if it changed nothing, and false for the rest;
    /// typed characters arrive through OnText instead.
    /// </summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        var shift = modifiers.HasFlag(KeyModifiers.Shift);
        var control = modifiers.HasFlag(KeyModifiers.Control);
        switch (key)
        {
            case Key.Left:
                // Without Shift, an arrow key only collapses an existing selection to that side,
                // whether or not Control is held.
                MoveCaret(!shift && SelectionStart != SelectionEnd ? SelectionStart : control ? WordStart(caret) : caret - 1, shift);
                return true;
            case Key.Right:
                MoveCaret(!shift && SelectionStart != SelectionEnd ? SelectionEnd : control ? WordEnd(caret) : caret + 1, shift);
                return true;
            case Key.Home:
            case Key.Up:
                MoveCaret(0, shift);
                return true;
            case Key.End:
            case Key.Down:
                MoveCaret(text.Length, shift);
                return true;
            case Key.Backspace:
                DeleteSelectionOr(control ? WordStart(caret) : caret - 1, caret);
                return true;
            case Key.Delete:
                DeleteSelectionOr(caret, control ? WordEnd(caret) : caret + 1);
                return true;
            case Key.A when control:
                SelectAll();
                return true;
            case Key.C when control:
                if (SelectionEnd > SelectionStart)
                    Interface.Clipboard.SetText(SelectedText);
                return true;
            case Key.X when control:
                if (SelectionEnd > SelectionStart)
                {
                    Interface.Clipboard.SetText(SelectedText);
                    Insert("");
                }
                return true;
            case Key.V when control:
                Insert(Interface.Clipboard.GetText());
                return true;
            case Key.Enter:
            case Key.Escape:
                Interface.Focus(null);
                return true;
        }
        return false;
    }

    private int WordStart(int i)
    {
        // Skips spaces to the left, then the word before them: in "one two", 7 goes to 4 and 4
        // goes to 0. Only the space character separates words.
        i = Math.Clamp(i, 0, text.Length);
        while (i > 0 && text[i - 1] == ' ')
            i--;
        while (i > 0 && text[i - 1] != ' ')
            i--;
        return i;
    }

    private int WordEnd(int i)
    {
        // Stops at a word's end, before the spaces after it: in "one two", 0 goes to 3 and 3 goes
        // to 7.
        i = Math.Clamp(i, 0, text.Length);
        while (i < text.Length && text[i] == ' ')
            i++;
        while (i < text.Length && text[i] != ' ')
            i++;
        return i;
    }

    public void OnText(string typed)
    {
        if (IsInteractable)
            Insert(typed);
    }

    public void OnFocus()
    {
        focused = true;
        focusTime = GameTime.RealNow;
    }

    public void OnBlur()
    {
        focused = false;
        anchor = caret;
        onEndEdit.Invoke(text);
    }

    // ---- Pointer ----

    /// <summary>The caret index nearest to a canvas x position.</summary>
    public int IndexAt(float canvasX)
    {
        if (textView is null)
            return text.Length;
        var start = textView.Frame.VisibleRect.x;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= text.Length; i++)
        {
            // The position after the last character is tried too, and the strict comparison below
            // lets the lower index win a tie. Offsets 0, 8 and 16 with a press 11 units in give
            // index 1.
            var d = MathF.Abs(start + OffsetOf(i) - canvasX);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Distance from the text's left edge to the caret position before character <paramref name="index"/>.</summary>
    public float OffsetOf(int index)
    {
        if (textView is null || index <= 0)
            return 0;
        // Measured at pixel size and divided back to canvas units: size 15 at scale 2 is measured
        // at 30, and a width of 24 pixels counts as 12.
        var scale = textView.Frame.Canvas?.ScaleFactor ?? 1f;
        var size = textView.fontSize * scale;
        return Interface.Metrics.MeasureWidth(text[..Math.Min(index, text.Length)], size) / scale;
    }

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        if (!IsInteractable)
            return;
        // Read before the focus is asked for, since that can change it. The press that brings the
        // focus selects the whole text; a later one places the caret.
        var wasFocused = focused;
        Interface.Focus(this);
        if (wasFocused || text.Length == 0)
            MoveCaret(IndexAt(e.Position.X), extend: false);
        else
            SelectAll();
    }

    public void OnClick(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        // The anchor stays where the press left it; after a press that selected everything, that
        // is index 0.
        if (focused)
            MoveCaret(IndexAt(e.Position.X), extend: true);
    }

    public void OnEndDrag(PointerEvent e) { }

    /// <summary>
    /// Lit for the first 0.55 of each second since focusTime, so the caret shows at once after a
    /// move: 0.3 and 1.2 seconds are lit, 0.7 is not.
    /// </summary>
    internal bool CaretVisible => focused && ((GameTime.RealNow - focusTime) % 1.0f) < 0.55f;
}

/// <summary>Draws a text field's selection and blinking caret over its text.</summary>
public sealed class Caret : Graphic
{
    public TextField? field;

    public Caret()
    {
        raycastTarget = false;
    }

    public override void Paint(PaintContext ctx)
    {
        if (field is not { IsFocused: true } f)
            return;
        var r = Frame.Rect;
        var scale = Frame.Canvas?.ScaleFactor ?? 1f;
        var line = f.textView is null ? r.height : Interface.Metrics.LineHeight(f.textView.fontSize * scale) / scale;
        var y = r.y + (r.height - line) * 0.5f;
        if (f.SelectionEnd > f.SelectionStart)
        {
            // OffsetOf counts from the text's left edge, so Caret has to sit on the text view's
            // own object and share its frame.
            var x0 = r.x + f.OffsetOf(f.SelectionStart);
            var x1 = r.x + f.OffsetOf(f.SelectionEnd);
            ctx.Fill(new Rect(x0, y, x1 - x0, line), f.selectionColor, 2);
        }
        else if (f.CaretVisible)
        {
            var x = r.x + f.OffsetOf(f.Caret);
            ctx.Line(new Vector2(x, y), new Vector2(x, y + line), f.caretColor, 2);
        }
    }
}
