using System.Globalization;
using System.Numerics;
using System.Text;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.UI;

/// <summary>
/// One line of text the player types: a caret, a selection made with shift and the arrows or by dragging,
/// Ctrl+A/C/V/X through the loop's clipboard, a length limit and a placeholder while empty. The caret moves by
/// whole characters (an accented letter, a CJK character or an emoji is one step); line breaks and tabs that
/// arrive become spaces and other control characters are dropped, so the text always stays one plain line.
/// Text set by code raises no event; the player's edits raise <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UIInputField : Component
{
    /// <summary>Width of the caret in reference pixels.</summary>
    public const float CaretWidth = 4;
    /// <summary>Seconds the caret is shown, then hidden, while the field has the focus.</summary>
    public const float BlinkHalfPeriod = 0.5f;

    private string _text = "";
    private int _caret;
    private int _anchor;
    private int _maxLength;
    private float _scroll;
    private double _blinkFrom;
    private bool _dragging;
    private bool _editing;
    // What the last placement was made for; the text is measured again only when one of these changed.
    private (string Text, int Caret, int Anchor, float Width, float Size, int Font, bool Focused) _placed;

    /// <summary>The text drawn, the placeholder, the caret and the selection: the field's children, set by its builder.</summary>
    public UIText TextLabel { get; internal set; } = null!;
    public UIText Placeholder { get; internal set; } = null!;
    public UIImage Caret { get; internal set; } = null!;
    public UIImage Selection { get; internal set; } = null!;

    /// <summary>Room between the field's sides and its text, in reference pixels.</summary>
    public float Padding { get; set; } = 24;
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the text after every edit by the player.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised with the text when the player presses Enter in the field.</summary>
    public event Action<string>? OnSubmit;
    /// <summary>Raised with the text when the field loses the keyboard after the player had it there: Enter, a press elsewhere, hiding.</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(Clean(value ?? ""), _maxLength);
            _caret = _anchor = _text.Length;
        }
    }

    /// <summary>Most characters the text may hold (0: no limit); a shorter limit cuts the text.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = Math.Max(0, value);
            Text = _text;
        }
    }

    /// <summary>Where the caret stands, in UTF-16 units from the start.</summary>
    public int CaretPosition => _caret;
    /// <summary>The selected span (start, length) in UTF-16 units; empty when nothing is selected.</summary>
    public (int Start, int Length) SelectionRange => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));
    public string SelectedText => _text.Substring(SelectionRange.Start, SelectionRange.Length);
    public bool IsFocused => Loop.UI.FocusedField == this;

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        Loop.UI.FocusedField = this;
        _editing = true;
        _caret = _anchor = _text.Length;
        _blinkFrom = Time.UnscaledTime;
    }

    public void Blur()
    {
        Loop.UI.ReleaseFocus(this);
        _dragging = false;
        EndEdit();
    }

    private void EndEdit()
    {
        if (!_editing) return;
        _editing = false;
        OnEndEdit?.Invoke(_text);
    }

    /// <summary>Selects from <paramref name="anchor"/> to the caret at <paramref name="caret"/> (UTF-16 units, snapped to characters).</summary>
    public void Select(int anchor, int caret)
    {
        _anchor = Snap(anchor);
        _caret = Snap(caret);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) Blur();
    }

    // Gone for good: nobody is left to hear that the edit ended.
    protected internal override void OnDestroy()
    {
        _editing = false;
        Blur();
    }

    protected internal override void Update()
    {
        var input = Loop.Input;
        if (!Interactable) Blur();
        else
        {
            Point(input);
            if (IsFocused) Keys(input);
        }
        if (!IsFocused) EndEdit();
        Show();
    }

    private void Point(InputState input)
    {
        var reference = Loop.Viewport.WindowToReference(input.PointerPosition);
        if (input.PointerPressed)
        {
            if (IsMine(Loop.UI.HitTest(reference)))
            {
                if (!IsFocused) Loop.UI.FocusedField = this;
                _editing = true;
                _caret = IndexAt(reference.X);
                if (!input.ShiftHeld) _anchor = _caret;
                _dragging = true;
                _blinkFrom = Time.UnscaledTime;
            }
            else Blur();
        }
        else if (_dragging && input.PointerHeld) _caret = IndexAt(reference.X);
        if (input.PointerReleased || !input.PointerHeld) _dragging = false;
    }

    private bool IsMine(UIRect? hit)
    {
        for (var o = hit?.SceneObject; o != null; o = o.Transform.Parent?.Owner)
            if (o == SceneObject) return true;
        return false;
    }

    private void Keys(InputState input)
    {
        var before = _text;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        var shift = input.ShiftHeld;
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Left: Move(HasSelection && !shift ? SelectionRange.Start : Previous(_caret), shift); break;
                case Key.Right: Move(HasSelection && !shift ? SelectionRange.Start + SelectionRange.Length : Next(_caret), shift); break;
                case Key.Home: Move(0, shift); break;
                case Key.End: Move(_text.Length, shift); break;
                case Key.Backspace: if (HasSelection) DeleteSelection(); else if (_caret > 0) Delete(Previous(_caret), _caret); break;
                case Key.Delete: if (HasSelection) DeleteSelection(); else if (_caret < _text.Length) Delete(_caret, Next(_caret)); break;
                case Key.SelectAll: (_anchor, _caret) = (0, _text.Length); break;
                case Key.Copy: if (HasSelection) Loop.Clipboard.SetText(SelectedText); break;
                case Key.Cut:
                    if (!HasSelection) break;
                    Loop.Clipboard.SetText(SelectedText);
                    DeleteSelection();
                    break;
                case Key.Paste: Insert(Loop.Clipboard.GetText() ?? ""); break;
                case Key.Enter:
                    OnSubmit?.Invoke(_text);
                    Blur();
                    break;
            }
            _blinkFrom = Time.UnscaledTime;
        }
        if (_text != before) OnValueChanged?.Invoke(_text);
    }

    private bool HasSelection => _caret != _anchor;

    private void Move(int to, bool extend)
    {
        _caret = to;
        if (!extend) _anchor = to;
    }

    private void Insert(string typed)
    {
        var clean = Clean(typed);
        if (clean.Length == 0) return;
        DeleteSelection();
        if (_maxLength > 0) clean = Take(clean, _maxLength - new StringInfo(_text).LengthInTextElements);
        if (clean.Length == 0) return;
        _text = _text.Insert(_caret, clean);
        _caret = _anchor = _caret + clean.Length;
        _blinkFrom = Time.UnscaledTime;
    }

    private void DeleteSelection()
    {
        if (!HasSelection) return;
        var (start, length) = SelectionRange;
        Delete(start, start + length);
    }

    private void Delete(int from, int to)
    {
        _text = _text.Remove(from, to - from);
        _caret = _anchor = from;
    }

    private static string Clean(string text)
    {
        var clean = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (c is '\r' or '\n' or '\t') clean.Append(' ');
            else if (!char.IsControl(c)) clean.Append(c);
        }
        return clean.ToString();
    }

    /// <summary>The text cut to <paramref name="maxLength"/> whole characters; 0 means no limit.</summary>
    private static string Limit(string text, int maxLength) => maxLength > 0 ? Take(text, maxLength) : text;

    /// <summary>The first <paramref name="count"/> whole characters of <paramref name="text"/>.</summary>
    private static string Take(string text, int count)
    {
        var end = 0;
        for (var n = 0; n < count && end < text.Length; n++) end += StringInfo.GetNextTextElementLength(text, end);
        return text[..end];
    }

    private int Next(int index) => index >= _text.Length ? _text.Length : index + StringInfo.GetNextTextElementLength(_text, index);

    private int Previous(int index)
    {
        var at = 0;
        while (at < _text.Length)
        {
            var next = at + StringInfo.GetNextTextElementLength(_text, at);
            if (next >= index) return at;
            at = next;
        }
        return at;
    }

    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        var at = 0;
        while (at < index) at += StringInfo.GetNextTextElementLength(_text, at);
        return at;
    }

    private float WidthOf(int length)
    {
        var font = TextLabel.EffectiveFont;
        return font == null || length == 0 ? 0 : TextLayout.LineWidth(Loop.UI.Metrics, font, _text[..length], TextLabel.FontSize);
    }

    /// <summary>The character boundary nearest to a reference-pixel x.</summary>
    private int IndexAt(float referenceX)
    {
        var label = TextLabel.SceneObject.GetComponent<UIRect>()!;
        var drawn = label.DrawRect;
        var scale = label.Rect.Width > 0 ? drawn.Width / label.Rect.Width : 1;
        var x = (referenceX - drawn.X) / scale;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; ; i = Next(i))
        {
            var distance = MathF.Abs(WidthOf(i) - x);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
            if (i >= _text.Length) return best;
        }
    }

    // Puts the text, the caret and the selection where the caret stays in view.
    private void Show()
    {
        var focused = IsFocused;
        Caret.Enabled = focused && (Time.UnscaledTime - _blinkFrom) % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;
        var width = SceneObject.GetComponent<UIRect>()!.Rect.Width;
        var key = (_text, _caret, _anchor, width, TextLabel.FontSize, TextLabel.EffectiveFont?.Version ?? 0, focused);
        if (key == _placed) return;
        _placed = key;

        TextLabel.Text = _text;
        Placeholder.Enabled = _text.Length == 0;
        var inner = MathF.Max(0, width - 2 * Padding);
        var total = WidthOf(_text.Length);
        var caretX = WidthOf(_caret);
        if (caretX - _scroll > inner - CaretWidth) _scroll = caretX - inner + CaretWidth;
        if (caretX < _scroll) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, total + CaretWidth - inner));

        var left = Padding - _scroll;
        var label = TextLabel.SceneObject.GetComponent<UIRect>()!;
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = new Vector2(0, 1);
        label.Pivot = new Vector2(0, 0.5f);
        label.AnchoredPosition = new Vector2(left, 0);
        label.SizeDelta = new Vector2(MathF.Max(inner, total + CaretWidth), 0);

        var height = TextLabel.FontSize * 1.2f;
        Caret.SceneObject.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(left + caretX - CaretWidth / 2, 0), new Vector2(CaretWidth, height), new Vector2(0, 0.5f));
        var (start, length) = SelectionRange;
        Selection.Enabled = focused && length > 0;
        var from = WidthOf(start);
        Selection.SceneObject.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(left + from, 0), new Vector2(WidthOf(start + length) - from, height), new Vector2(0, 0.5f));
    }
}
