using Vurn.Engine;

namespace Battle.View;

/// <summary>Marks an object the hero can pick up; it does nothing of its own.</summary>
public class PickableItem : Behaviour
{
    protected override void Start() { }

    protected override void Update() { }
}
