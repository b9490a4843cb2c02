using MyFramework;

namespace Battle.Logic;

/// <summary>The fate tower's state shared with its widgets.</summary>
public class FateMgr : Singleton<FateMgr>
{
    /// <summary>True while the fate tower's roulette rolls; the first rolling column that comes to rest clears it.</summary>
    public bool isRandom;
}
