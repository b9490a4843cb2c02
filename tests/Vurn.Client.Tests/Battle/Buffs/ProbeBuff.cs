/*
 * Writes one line of text per stack hook before calling the base class, so the logged count is the
 * one the hook found on entry and not one the base may have changed.
 */
using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Buffs;

/// <summary>A buff kind that only records its hooks, with the count each hook saw.</summary>
public sealed class ProbeBuff : Buff
{
    /// <summary>
    /// Owned by the test and shared by its probes, which keeps the hook order across several buffs.
    /// </summary>
    private readonly List<string> m_Hooks;

    public ProbeBuff(List<string> hooks) => m_Hooks = hooks;

    public override void OnAdd()
    {
        m_Hooks.Add($"OnAdd {id} count={count}");
        base.OnAdd();
    }

    public override void OnAddCount(int n)
    {
        m_Hooks.Add($"OnAddCount {id} {n} count={count}");
        base.OnAddCount(n);
    }

    public override void OnRemoveAll(int n)
    {
        m_Hooks.Add($"OnRemoveAll {id} {n} count={count}");
        base.OnRemoveAll(n);
    }

    public override void OnRemoveCount(int n)
    {
        m_Hooks.Add($"OnRemoveCount {id} {n} count={count}");
        base.OnRemoveCount(n);
    }
}
