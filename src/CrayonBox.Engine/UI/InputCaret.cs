namespace CrayonBox.Engine;

/// <summary>The blinking caret of a focused input field, drawn over its label.</summary>
internal sealed class InputCaret : Graphic
{
    private const float BlinkSeconds = 0.5f;
    internal InputField? field;
    private int _builtCaret = -1;
    private string? _builtText;

    public override void DrawUI(float alpha)
    {
        var f = field;
        if (f == null || !f.isFocused || f.textComponent == null) return;
        // On for half a second, off for half a second.
        if ((int)(Time.time / BlinkSeconds) % 2 == 1) return;
        if (f.caretPosition != _builtCaret || !ReferenceEquals(f.text, _builtText)) SetVerticesDirty();
        base.DrawUI(alpha);
    }

    private protected override void OnPopulateMesh(UIMesh m, Rect r)
    {
        var f = field;
        if (f?.textComponent == null) return;
        _builtCaret = f.caretPosition;
        _builtText = f.text;
        var p = f.textComponent.CaretPosition(_builtCaret);
        float w = MathF.Max(2f, f.textComponent.fontSize / 16f);
        m.AddQuad(p.X, p.Z, p.X + w, p.Y, 0, 0, 1, 1);
    }
}
