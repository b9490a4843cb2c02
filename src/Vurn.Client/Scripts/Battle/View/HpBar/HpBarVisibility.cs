using Battle.Logic;

namespace Battle.View;

/// <summary>When a bar over an entity shows: not in a dead state, not while hidden.</summary>
public static class HpBarVisibility
{
    public static bool Shows(RoleState state) => !RoleStateRule.Instance.IsDead(state) && state != RoleState.Hide;
}
