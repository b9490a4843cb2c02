using Vurn.Engine;

/// <summary>A marker placed by the screens' templates; it has no behaviour of its own.</summary>
public class AutoScale : Behaviour
{
}
