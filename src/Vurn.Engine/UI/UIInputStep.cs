namespace Vurn.Engine.UI;

/// <summary>
/// One step of the selected object's input in a frame, in the order it happened: a key press, or a run of
/// typed text (<see cref="TextLength"/> characters of <see cref="EventSystem.FrameText"/> from <see cref="TextStart"/>).
/// </summary>
public readonly record struct UIInputStep(UIKeyPress Press, int TextStart = 0, int TextLength = 0)
{
    public bool IsText => TextLength > 0;
}
