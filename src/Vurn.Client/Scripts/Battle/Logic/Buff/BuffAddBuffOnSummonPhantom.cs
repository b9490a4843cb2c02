/*
 * Listens to the owner's onSummonPhantom from OnInit to OnRemove and answers a summon by adding
 * one stack of "fixParam1" to the phantom, with this buff's raw parameters.
 */
namespace Battle.Logic;

/// <summary>Gives a buff to every phantom the owner summons, optionally only to phantoms of listed templates.</summary>
public class BuffAddBuffOnSummonPhantom : Buff
{
    protected HashSet<string>? m_TargetList;
    private readonly OnSummonPhantom m_OnSummonPhantom;
    private BattleEntity? m_Hooked;

    public BuffAddBuffOnSummonPhantom() => m_OnSummonPhantom = OnSummonPhantom;

    public override void OnInit()
    {
        base.OnInit();
        // The hooked entity is kept so that OnRemove unsubscribes from the same one, whatever the
        // entity property returns by then.
        m_Hooked = entity;
        if (m_Hooked is not null) m_Hooked.onSummonPhantom += m_OnSummonPhantom;
        string templates = Cell("fixParam2");
        // Null means no filter; "a|b" admits just templates a and b, compared ordinally.
        m_TargetList = templates.Length == 0 ? null : new HashSet<string>(templates.Split('|'), StringComparer.Ordinal);
    }

    public void OnSummonPhantom(BattleEntity phantom)
    {
        if (m_Count <= 0) return;
        if (m_TargetList is not null && !m_TargetList.Contains(phantom.templateId)) return;
        string buffId = Cell("fixParam1");
        if (buffId.Length == 0) return;
        phantom.GetComponent<BuffComponent>()?.AddBuff(buffId, 1, rawParamList, entity);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onSummonPhantom -= m_OnSummonPhantom;
        m_Hooked = null;
    }
}
