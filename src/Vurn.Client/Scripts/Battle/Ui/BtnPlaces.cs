using System.Numerics;
using Game;

namespace Battle.UI;

/// <summary>The saved places of the battle buttons in the per-user local data: the button's name followed by "_X" and "_Y".</summary>
internal static class BtnPlaces
{
    public static Vector2 Read(string btnName, Vector2 original) => new Vector2(
        LocalDataMgr.Instance.GetFloat(btnName + "_X", original.X),
        LocalDataMgr.Instance.GetFloat(btnName + "_Y", original.Y));

    public static void Save(string btnName, Vector2 position)
    {
        LocalDataMgr.Instance.SaveFloat(btnName + "_X", position.X);
        LocalDataMgr.Instance.SaveFloat(btnName + "_Y", position.Y);
    }
}
