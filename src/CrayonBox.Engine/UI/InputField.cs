namespace CrayonBox.Engine;

/// <summary>
/// A one-line text field. Pressing it focuses it; typed characters (<see cref="Input.inputString"/>)
/// go in at the caret, Backspace and Delete remove, Left/Right/Home/End move the caret, Enter or
/// Escape (or pressing elsewhere) ends the edit. <see cref="contentType"/> and
/// <see cref="characterLimit"/> refuse what does not fit, typed or set from code.
/// <see cref="onValueChanged"/> runs on each change of the text, typed or set;
/// <see cref="onEndEdit"/> when the edit ends.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _caret;
    private InputCaret? _caretGraphic;

    /// <summary>Called with the new text after each change.</summary>
    public readonly UIEvent<string> onValueChanged = new();

    /// <summary>Called with the text when editing ends.</summary>
    public readonly UIEvent<string> onEndEdit = new();

    /// <summary>Which characters are accepted.</summary>
    public InputContentType contentType;

    /// <summary>Most characters the text may hold; 0 = no limit.</summary>
    public int characterLimit;

    /// <summary>Whether the field is being edited.</summary>
    public bool isFocused { get; private set; }

    /// <summary>The label showing the text.</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateLabel(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateLabel(); }
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Sets the text without calling <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret index in the text (0 = before the first character).</summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = System.Math.Clamp(value, 0, _text.Length); _caretGraphic?.SetVerticesDirty(); }
    }

    private void SetText(string? value, bool notify)
    {
        value = Sanitize(value ?? "");
        if (value == _text) return;
        _text = value;
        _caret = System.Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="index"/> of <paramref name="current"/>.</summary>
    private bool Accepts(string current, int index, char c)
    {
        if (characterLimit > 0 && current.Length >= characterLimit) return false;
        if (char.IsControl(c)) return false;
        if (contentType == InputContentType.IntegerNumber)
        {
            if (c >= '0' && c <= '9') return !(index == 0 && current.Length > 0 && current[0] == '-');
            return c == '-' && index == 0 && (current.Length == 0 || current[0] != '-');
        }
        return true;
    }

    private string Sanitize(string s)
    {
        bool ok = true;
        for (int i = 0; i < s.Length && ok; i++) ok = Accepts(s[..i], i, s[i]);
        if (ok) return s;
        var kept = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            if (Accepts(kept.ToString(), kept.Length, c)) kept.Append(c);
        return kept.ToString();
    }

    public void OnSelect(PointerEventData eventData) => ActivateInputField();

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    /// <summary>Starts editing, the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable() || !isActiveAndEnabled) return;
        isFocused = true;
        _caret = _text.Length;
        EnsureCaret();
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != node) es.SetSelectedGameObject(node);
    }

    /// <summary>Ends editing and calls <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        _caretGraphic?.SetVerticesDirty();
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject == node) es.SetSelectedGameObject(null);
        onEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!isFocused) return;
        var typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
            _caret -= n;
            Replace(_text.Remove(_caret, n));
        }
        if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length)
        {
            int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
            Replace(_text.Remove(_caret, n));
        }
        if (Input.GetKeyDown(KeyCode.Left)) caretPosition = _caret - 1;
        if (Input.GetKeyDown(KeyCode.Right)) caretPosition = _caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    private void Insert(char c)
    {
        // Surrogate halves go in as they come; the validation only concerns single characters.
        if (!char.IsSurrogate(c) && !Accepts(_text, _caret, c)) return;
        if (char.IsSurrogate(c) && characterLimit > 0 && _text.Length >= characterLimit) return;
        var next = _text.Insert(_caret, c.ToString());
        _caret++;
        Replace(next);
    }

    private void Replace(string next)
    {
        if (next == _text) return;
        _text = next;
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (_textComponent != null) _textComponent.text = _text;
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
        _caretGraphic?.SetVerticesDirty();
    }

    private void EnsureCaret()
    {
        if (_caretGraphic != null || _textComponent == null) return;
        var label = _textComponent.rectTransform;
        var n = _textComponent.node.AddChild("Caret");
        n.layer = _textComponent.node.layer;
        var rt = n.AddComponent<RectTransform>();
        rt.Stretch();
        rt.pivot = label.pivot;
        _caretGraphic = n.AddComponent<InputCaret>();
        _caretGraphic.field = this;
        _caretGraphic.raycastTarget = false;
        _caretGraphic.color = _textComponent.color;
    }
}
