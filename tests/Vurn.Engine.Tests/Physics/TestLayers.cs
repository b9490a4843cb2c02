using Vurn.Engine.Physics;

namespace Vurn.Engine.Tests.Physics;

/// <summary>A game's layer names for the physics tests (the engine itself names none above 5); undone by <see cref="LayerMask.ResetNames"/>.</summary>
internal static class TestLayers
{
    public static void Name()
    {
        string[] names = ["Hero", "Monster", "Pet", "Phantom", "Trap", "MagicUnit"];
        for (var i = 0; i < names.Length; i++) LayerMask.SetLayerName(8 + i, names[i]);
    }
}
