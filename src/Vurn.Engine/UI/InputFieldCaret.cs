/*
 * Draws the selection band, or the blinking caret when nothing is selected, from its field's state
 * and the label's caret positions.
 */
namespace Vurn.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its label (a child laid over the label).</summary>
internal sealed class InputFieldCaret : Graphic
{
    internal InputField? Field;

    protected internal override void Draw(UIDrawContext ctx)
    {
        var f = Field;
        if (f is null || !f.IsFocused || f.TextComponent is not { } label) return;
        int a = Math.Min(f.SelectionAnchor, f.SelectionFocus), b = Math.Max(f.SelectionAnchor, f.SelectionFocus);
        if (a != b)
        {
            var (x0, top0, h0) = label.GetCaret(a);
            var (x1, top1, _) = label.GetCaret(b);
            // A band is drawn just when both ends share a line.
            if (MathF.Abs(top0 - top1) < 0.5f)
                ctx.Rect(new Rect(x0, top0 - h0, x1 - x0, h0), Engine.Rect.Unit, f.SelectionColor, null);
            return;
        }
        var t = SceneObject.World.Clock.UnscaledElapsed - f.CaretBlinkStart;
        var rate = f.CaretBlinkRate;
        // Two phases a blink, visible first: at rate 0.85, 0.7 seconds give 1.19, an odd phase, so
        // it is hidden. A rate of 0 stays lit.
        if (rate > 0 && (int)(t * rate * 2) % 2 == 1) return;
        var (x, top, h) = label.GetCaret(f.CaretPosition);
        ctx.Rect(new Rect(x, top - h, f.CaretWidth, h), Engine.Rect.Unit, f.CaretColor, null);
    }

    public override bool Raycast(System.Numerics.Vector2 screenPoint) => false;
}
