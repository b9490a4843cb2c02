using Game.UI;
using MyFramework.UI;

/// <summary>A page of the pop-up gift panel for one offer: bound to its named nodes when made, listening while shown.</summary>
public class PopUpGiftTabPanel : UITabPanel
{
    public string m_Id = "";

    protected override void Awake() => NodePathHelper.LinkNode(this);

    public void InitData(string id)
    {
        m_Id = id ?? "";
        OnInited();
    }

    protected virtual void OnInited() { }

    protected override void OnEnable() => RegistEvents();

    protected override void OnDisable() => UnRegistEvents();

    protected virtual void RegistEvents() { }

    protected virtual void UnRegistEvents() { }
}
