namespace Game.Logic;

/// <summary>A table the scripts load: its script table name and the column the rows are keyed by (null: none).</summary>
public struct ConfigInfo
{
    public string config_name;
    public string? key_field;

    public ConfigInfo(string config_name, string? key_field)
    {
        this.config_name = config_name;
        this.key_field = key_field;
    }
}
