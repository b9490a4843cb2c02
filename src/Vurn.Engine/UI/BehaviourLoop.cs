namespace Vurn.Engine.UI;

/// <summary>Walks an object's behaviours by index: a foreach over the read-only list would box its enumerator every time.</summary>
internal static class BehaviourLoop
{
    public static Enumerable Each(this SceneObject o) => new(o.Behaviours);

    public readonly struct Enumerable(IReadOnlyList<Behaviour> list)
    {
        public Enumerator GetEnumerator() => new(list);
    }

    public struct Enumerator(IReadOnlyList<Behaviour> list)
    {
        private int _i = -1;
        public readonly Behaviour Current => list[_i];
        public bool MoveNext() => ++_i < list.Count;
    }
}
