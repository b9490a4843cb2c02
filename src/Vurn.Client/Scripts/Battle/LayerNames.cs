using Vurn.Engine.Physics;

namespace Battle;

/// <summary>The physics layers of the battle scene, named in the engine by <see cref="Register"/>.</summary>
public static class LayerNames
{
    public const string Hero = "Hero";
    public const string Monster = "Monster";
    public const string MagicUnit = "MagicUnit";
    public const string Barrier = "Barrier";
    public const string Wall = "Wall";
    public const string Trap = "Trap";
    public const string Pet = "Pet";
    public const string Phantom = "Phantom";
    public const string Trigger = "Trigger";
    public const string Drop = "Drop";

    // Fixed indices, so templates (which store the index) and code agree.
    private static readonly (int layer, string name)[] s_Layers =
    {
        (8, Hero), (9, Monster), (10, Pet), (11, Phantom), (12, Trap), (13, MagicUnit),
        (14, Trigger), (15, Drop), (16, Wall), (17, Barrier),
    };

    /// <summary>Names the battle's layers in the engine; the client calls it at start-up, and again is harmless.</summary>
    public static void Register()
    {
        for (int i = 0; i < s_Layers.Length; i++) LayerMask.SetLayerName(s_Layers[i].layer, s_Layers[i].name);
    }
}
