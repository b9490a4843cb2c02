using MyFramework.Math;

namespace Battle.Logic;

public static partial class BattleUtils
{
    public static Vec2 GetSuitablePosition(float posX, float posZ)
    {
        List<BattleEntity> monsters = MonsterMgr.Instance.GetEntityList(null);
        var positions = new List<Vec2>(monsters.Count);
        for (int i = 0; i < monsters.Count; i++) positions.Add(monsters[i].GetPosition2D());
        return GetSuitablePosition(new Vec2(posX, posZ), positions);
    }

    /// <summary>Moves the point 80 units along x until no position lies closer than 80; it always ends, the list being finite.</summary>
    public static Vec2 GetSuitablePosition(Vec2 aimPosition, List<Vec2> positionList)
    {
        int i = 0;
        while (i < positionList.Count)
        {
            if (aimPosition.DistancePow(positionList[i]) < 6400f)
            {
                aimPosition.x += 80f;
                i = 0;
                continue;
            }
            i++;
        }
        return aimPosition;
    }
}
