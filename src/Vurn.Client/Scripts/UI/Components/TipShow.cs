using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A label showing a random game tip of its category, changed every few seconds.</summary>
public class TipShow : Behaviour
{
    public Label? tip;
    public string tag = "";
    public float wait_time = 3;
    public float m_Time;

    protected override void Start() => RefreshTip();

    protected override void Update() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        m_Time += dt;
        if (m_Time >= wait_time) RefreshTip();
    }

    public void RefreshTip()
    {
        tip ??= SceneObject.GetComponent<Label>();
        if (tip is not null) tip.Text = LuaManager.Instance.RunGlobalTableFunction("GameMisc", "RandomGameTip", tag) as string ?? "";
        m_Time = 0;
    }
}
