using Vurn.Engine;

/// <summary>An empty component, a place to hang a quick experiment in a template.</summary>
public class UnitTest : Behaviour
{
}
