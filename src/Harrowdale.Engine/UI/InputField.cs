using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it and puts the caret at the nearest character; while focused it
/// takes typing, Backspace, Delete, Left, Right, Home, End and paste, never growing past
/// <see cref="CharacterLimit"/>. Enter confirms (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>, then
/// it lets go of the keyboard); Escape puts back the text it had when focused and ends the edit; a click
/// elsewhere ends the edit and keeps the text. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = "";
    private string textAtFocus = "";
    private int caret;
    private int characterLimit;
    private float blinkStart;
    private Image? caretImage;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Enter was pressed: the text is confirmed.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Editing ended, by Enter, Escape or a click elsewhere.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Shows the text; the field turns off its wrapping and clips it to the box.</summary>
    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>
    /// Cleans what enters the field (typing, paste, text set from code) after line breaks and control
    /// characters are gone, e.g. to keep only characters a label can draw.
    /// </summary>
    public Func<string, string>? Filter { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Text = text[..CutPoint(text, characterLimit)];
        }
    }

    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.2f);

    /// <summary>Caret width in reference units.</summary>
    public float CaretWidth { get; set; } = 2.5f;

    /// <summary>Blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Character index the caret stands before.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            blinkStart = Time.RealTime;
        }
    }

    /// <summary>The text; set from code it is cut to the limit and reported as a change.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The caret graphic the field draws (created on first use, under the text).</summary>
    public Image? Caret => caretImage;

    /// <summary>Whether the caret shows this frame (focused, editable, in the lit half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || ReadOnly) return false;
            if (CaretBlinkRate <= 0) return true;
            float period = 1f / CaretBlinkRate;
            return (Time.RealTime - blinkStart) % period < period * 0.5f;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = Clean(value);
        if (Filter is not null) value = Clean(Filter(value) ?? "");
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..CutPoint(value, characterLimit)];
        // Clamped even when nothing changed: an edit moves the caret first, and a filter may swallow the edit.
        if (value == text)
        {
            caret = Math.Clamp(caret, 0, text.Length);
            return;
        }
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    // One line of printable characters: line breaks and other control characters are dropped, and so is
    // half a surrogate pair, which no font draws and no file format keeps.
    private static string Clean(string s)
    {
        bool ok = true;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i]) || IsLoneSurrogate(s, i)) { ok = false; break; }
        }
        if (ok) return s;
        var b = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is '\n' or '\r' or '\t') b.Append(' ');
            else if (!char.IsControl(c) && !IsLoneSurrogate(s, i)) b.Append(c);
        }
        return b.ToString();
    }

    private static bool IsLoneSurrogate(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return false;
    }

    // Where to cut to keep at most max characters without splitting a surrogate pair.
    private static int CutPoint(string s, int max) =>
        max > 0 && max < s.Length && char.IsHighSurrogate(s[max - 1]) && char.IsLowSurrogate(s[max]) ? max - 1 : max;

    // The length of the character before index i (2 for a surrogate pair) and of the one at i.
    private static int LengthBefore(string s, int i) =>
        i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? 2 : 1;

    private static int LengthAt(string s, int i) =>
        i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;

    protected internal override void Awake()
    {
        if (TextComponent is not null)
        {
            TextComponent.Wrap = false;
            TextComponent.ClipToRect = true;
            TextComponent.RaycastTarget = false;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EventSystem.Current?.SetFocus(null);
        IsFocused = false;
        Refresh();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable()) return;
        Focus();
        CaretPosition = IndexAt(eventData.Position);
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>Enter or Space on the focused box starts its edit.</summary>
    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused) return false;
        Focus();
        return IsFocused;
    }

    /// <summary>Takes the keyboard, as a click on the field does; the caret goes to the end.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (EventSystem.Current is { } es)
        {
            if (es.FocusedField != this)
            {
                es.SetFocus(this);
                CaretPosition = text.Length;
            }
        }
        else
        {
            Activate();
            CaretPosition = text.Length;
        }
    }

    /// <summary>Lets go of the keyboard, ending the edit.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        if (EventSystem.Current is { } es && es.FocusedField == this) es.SetFocus(null);
        else Deactivate();
    }

    internal void Activate()
    {
        if (IsFocused) return;
        IsFocused = true;
        textAtFocus = text;
        blinkStart = Time.RealTime;
        Refresh();
    }

    internal void Deactivate()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    internal void ProcessKeys(string typed, EditKeys keys, string? paste)
    {
        if (!IsFocused) return;
        if ((keys & EditKeys.Escape) != 0)
        {
            SetText(textAtFocus, notify: true);
            Unfocus();
            return;
        }
        if (!ReadOnly)
        {
            if ((keys & EditKeys.Backspace) != 0 && caret > 0)
            {
                int n = LengthBefore(text, caret);
                int at = caret - n;
                caret = at;
                SetText(text.Remove(at, n), notify: true);
            }
            if ((keys & EditKeys.Delete) != 0 && caret < text.Length)
            {
                SetText(text.Remove(caret, LengthAt(text, caret)), notify: true);
            }
            if (typed.Length > 0) Insert(typed);
            if ((keys & EditKeys.Paste) != 0 && !string.IsNullOrEmpty(paste)) Insert(paste);
        }
        if ((keys & EditKeys.Left) != 0 && caret > 0) CaretPosition = caret - LengthBefore(text, caret);
        if ((keys & EditKeys.Right) != 0 && caret < text.Length) CaretPosition = caret + LengthAt(text, caret);
        if ((keys & EditKeys.Home) != 0) CaretPosition = 0;
        if ((keys & EditKeys.End) != 0) CaretPosition = text.Length;
        if (keys != EditKeys.None || typed.Length > 0) blinkStart = Time.RealTime;
        if ((keys & EditKeys.Enter) != 0)
        {
            OnSubmit.Invoke(text);
            Unfocus();
        }
        Refresh();
    }

    /// <summary>Inserts at the caret as much as the limit allows.</summary>
    public void Insert(string s)
    {
        if (ReadOnly) return;
        s = Clean(s);
        if (Filter is not null) s = Clean(Filter(s) ?? "");
        int room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
        if (room <= 0 || s.Length == 0) return;
        if (s.Length > room) s = s[..CutPoint(s, room)];
        if (s.Length == 0) return;
        int at = caret;
        caret = at + s.Length;
        SetText(text.Insert(at, s), notify: true);
        blinkStart = Time.RealTime;
    }

    private int IndexAt(Vector2 screen)
    {
        if (TextComponent is null) return text.Length;
        var rt = TextComponent.RectTransform;
        var local = rt.ScreenToLocal(screen) - TextComponent.Offset;
        return Math.Clamp(TextComponent.Layout.IndexAt(text, 0, local.X, TextComponent.Bold), 0, text.Length);
    }

    protected internal override void Update()
    {
        base.Update();
        PlaceCaret();
    }

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        var tc = TextComponent;
        if (tc is null || tc.IsDestroyed) return;
        if (caretImage is null || caretImage.IsDestroyed)
        {
            if (!IsFocused) return;
            var go = new GameObject("Caret");
            go.Transform.SetParent(tc.Transform, false);
            caretImage = go.AddComponent<Image>();
            caretImage.RaycastTarget = false;
        }
        var layout = tc.Layout;
        var rect = tc.RectTransform.Rect;
        float x = layout.CaretX(text, caret, tc.Bold, out int line);
        // Scroll long text so the caret stays in the box.
        float offset = tc.Offset.X;
        if (layout.Width <= rect.Width) offset = 0;
        else
        {
            if (x + offset > rect.Width - CaretWidth) offset = rect.Width - CaretWidth - x;
            if (x + offset < 0) offset = -x;
            offset = Math.Clamp(offset, Math.Min(0, rect.Width - CaretWidth - layout.Width - (layout.Lines.Count > 0 ? layout.Lines[0].X : 0)), 0);
        }
        tc.Offset = new Vector2(offset, 0);
        float y = layout.Lines.Count > line ? layout.Lines[line].Y : 0;
        float h = layout.FontSize;
        y += (layout.LineHeight - h) * 0.5f;
        var crt = caretImage.RectTransform;
        crt.Place(Vector2.Zero, new Vector2(x + offset - CaretWidth * 0.5f, y), new Vector2(CaretWidth, h), Vector2.Zero);
        caretImage.Color = CaretVisible ? CaretColor : CaretColor.WithAlpha(0);
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnValueChanged = OnValueChanged.Copy();
        OnSubmit = OnSubmit.Copy();
        OnEndEdit = OnEndEdit.Copy();
        IsFocused = false;
        caretImage = null;
    }
}
