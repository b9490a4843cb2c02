using System.Numerics;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Places the children in rows of <see cref="maxCol"/> at fixed steps from a start.</summary>
public class ArrangeChildren : Behaviour
{
    public Vector3 startPosition;
    public Vector3 interval;
    public int maxCol = 1;

    [TemplateHandler]
    public void Arrange()
    {
        int col = 0, row = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).LocalPosition = new Vector3(startPosition.X + interval.X * col, startPosition.Y + interval.Y * row, startPosition.Z);
            if (++col < maxCol) continue;
            col = 0;
            row++;
        }
    }
}
