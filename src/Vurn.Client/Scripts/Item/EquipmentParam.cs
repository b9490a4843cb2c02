namespace Game;

/// <summary>An equipment item's template id and quality (null when the item row's quality applies).</summary>
public class EquipmentParam
{
    public string id;
    public string? quality;

    public EquipmentParam(string id, string? quality)
    {
        this.id = id;
        this.quality = quality;
    }

    public static bool operator !(EquipmentParam? param) => param is null;
}
