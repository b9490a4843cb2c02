/*
 * Reports the scripts' plan capacity, whatever `id` and `param` are.
 */
namespace Game;

/// <summary>Equipment plan slots.</summary>
public class EquipmentPlanItem : ItemBase
{
    public override int GetItemQuantity(string id, string? param) => ScriptCall.Int("EquipModule", "GetEquipPlanCapacity");
}
