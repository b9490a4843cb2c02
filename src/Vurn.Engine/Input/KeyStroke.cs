namespace Vurn.Engine;

/// <summary>
/// One step of a frame's typing, in the order it happened: a key going down (<see cref="Repeat"/> when the
/// window repeats a held key) or a typed character (<see cref="Key"/> is <see cref="Key.None"/>), with the
/// modifiers held at that moment.
/// </summary>
public readonly record struct KeyStroke(Key Key, int CodePoint, bool Repeat, bool Shift, bool Control, bool Alt)
{
    public bool IsText => Key == Key.None;
}
