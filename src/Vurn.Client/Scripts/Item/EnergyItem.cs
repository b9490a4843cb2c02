/*
 * Asks the scripts on each call, ignoring `id` and `param`.
 */
namespace Game;

/// <summary>The player's energy.</summary>
public class EnergyItem : ItemBase
{
    public override int GetItemQuantity(string id, string? param) => ScriptCall.Int("EnergyModule", "GetEnergy");
}
