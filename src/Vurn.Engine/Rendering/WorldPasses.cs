using System.Runtime.CompilerServices;

namespace Vurn.Engine.Rendering;

/// <summary>One pass of a kind per world, made and added to the world's pipeline on first use; a dropped world takes its pass with it.</summary>
internal static class WorldPasses
{
    public static T Of<T>(ConditionalWeakTable<World, T> table, World world, Func<World, T> make) where T : class, IRenderPass
    {
        if (table.TryGetValue(world, out var pass)) return pass;
        pass = make(world);
        table.Add(world, pass);
        world.Pipeline.Add(pass);
        return pass;
    }
}
