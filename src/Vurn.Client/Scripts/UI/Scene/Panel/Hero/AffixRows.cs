using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The affix rows a result panel makes from its template and reuses.</summary>
internal static class AffixRows
{
    public static EquipInfoAffixItem? Take(List<EquipInfoAffixItem> rows, int i, ObjectTemplate? template, Transform? parent)
    {
        if (i < rows.Count) return rows[i];
        var copy = template?.Instantiate(parent, AssetLoader.Instance)?.GetComponent<EquipInfoAffixItem>();
        if (copy != null) rows.Add(copy);
        return copy;
    }
}
