using System.Numerics;

namespace Battle.UI;

/// <summary>One sample of a press: the time since it began and the pointer's position in screen pixels.</summary>
public class PointerInfo
{
    public float time;
    public Vector2 position;

    public PointerInfo(Vector2 position) : this(0f, position) { }

    public PointerInfo(float time, Vector2 position)
    {
        this.time = time;
        this.position = position;
    }

    public PointerInfo(PointerInfo other) : this(other.time, other.position) { }
}
