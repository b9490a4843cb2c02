using System.Numerics;

namespace Game.UI;

/// <summary>One pressed pointer of a map: where it was last recorded and where the map stood then.</summary>
public class PointerInfo
{
    public int id;
    public Vector3 worldPos;
    public Vector3 localPos;
    public Vector3 mapPos;

    public PointerInfo(int id, Vector3 worldPos, Vector3 localPos, Vector3 mapPos)
    {
        this.id = id;
        UpdateInfo(worldPos, localPos, mapPos);
    }

    public void UpdateInfo(Vector3 worldPos, Vector3 localPos, Vector3 mapPos)
    {
        this.worldPos = worldPos;
        this.localPos = localPos;
        this.mapPos = mapPos;
    }
}
