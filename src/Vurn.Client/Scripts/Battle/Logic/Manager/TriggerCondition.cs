namespace Battle.Logic;

/// <summary>A condition of a stage trigger, built from one entry of the trigger's conditions text.</summary>
public class TriggerCondition
{
    /// <summary>The entry's fields as texts, the kind at index 0.</summary>
    public virtual void Init(string[] data) { }

    public virtual bool Check(TriggerComponent component, float dt) => false;

    public virtual void Reset() { }

    public virtual void Remove() { }

    protected static string? Field(string[] data, int index) => data is not null && index < data.Length ? data[index] : null;
}
