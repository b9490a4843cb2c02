namespace Vurn.Client.Tests.Scripts;

/// <summary>
/// The broad equipment set of the scripts (data/SampleEquips): thirty pieces of every slot and quality, a linked
/// pair, a level-89 legend and a six-star piece. A new player starts with far less, so tests of the equipment
/// screens and rules put this set on the logged-in player explicitly.
/// </summary>
public static class SampleEquipment
{
    /// <summary>Makes the set the logged-in player's equipment (pieces 1 and 2 worn) and saves it.</summary>
    public static void Install(LuaManager lua) => lua.DoString("require('data.SampleEquips').install()", "sample equipment");
}
