namespace Battle.Logic;

/// <summary>Shows its configured add effects while it exists; no behaviour of its own.</summary>
public class BuffPlayFx : Buff
{
    public override void OnInit() => base.OnInit();
}
