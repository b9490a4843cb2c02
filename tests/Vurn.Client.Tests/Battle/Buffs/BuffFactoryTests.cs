/*
 * Checks how BuffFactory turns a type name into a buff: its list of names, its answer to a name it
 * does not know, and that buffs are not shared between calls.
 */
using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Buffs;

[Collection("Global")]
public class BuffFactoryTests : CombatTestBase
{
    [Fact]
    public void The_vocabulary_holds_the_62_type_names()
    {
        string[] names = BuffFactory.typeNames.ToArray();
        Assert.Equal(62, names.Length);
        Assert.Contains("AddTargetCampBuff", names);
        Assert.Contains("CampBuff", names);
        Assert.Contains("ApendDamageOnHitTarget", names);
    }

    [Theory]
    [InlineData("healvalue")]
    [InlineData("Heal")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_or_differently_cased_name_gives_none_and_logs(string? type)
    {
        Assert.Null(BuffFactory.Instance.GetBuff(type));
        // A null type is looked for as empty text in the message, and Assert.Single requires
        // exactly one error per failed lookup.
        Assert.Single(ErrorsContaining("BuffFactory has no buff type:\t " + (type ?? "")));
    }

    [Fact]
    public void Each_call_makes_a_new_object()
    {
        Buff? a = BuffFactory.Instance.GetBuff(ProbeType);
        Buff? b = BuffFactory.Instance.GetBuff(ProbeType);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        // No stack has been given and no row applied yet, so count is 0.
        Assert.Equal((0, 1), (a!.count, a.maxCount));
    }
}
