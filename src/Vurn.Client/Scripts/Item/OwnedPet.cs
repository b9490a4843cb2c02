using Game.Logic;
using MyFramework;

namespace Game;

/// <summary>A pet the player owns: `param` is its server id. Keeps the last pet looked up, since its icon, quality, name and description are asked one after the other.</summary>
public class OwnedPet : ItemBase
{
    public string? realId;
    public string petId = "";
    public string quality = ItemQuality.Common;
    public int grade;

    public void GetPetData(string id, string? param)
    {
        if (param == realId) return;
        realId = param;
        GameData data = PetDataUtils.GetTargetData(param ?? "");
        petId = data.GetString("id") ?? "";
        string? q = data.GetString("quality");
        quality = string.IsNullOrEmpty(q) ? ItemQuality.Common : q;
        grade = data.GetInt("grade", 0);
    }

    public override string? GetItemIconPath(string id, string? param)
    {
        GetPetData(id, param);
        return petId.Length == 0 ? null : ConfigMgr.Instance.GetPetConfig(petId)?.GetString("icon");
    }

    public override string? GetItemQuality(string id, string? param)
    {
        GetPetData(id, param);
        return quality;
    }

    public override string? GetItemName(string id, string? param)
    {
        GetPetData(id, param);
        return Text("ITEM_NAME", "PET_SPEC", Text("PET_NAME", petId), PetDataUtils.ParseGarde(grade));
    }

    public override string? GetItemDesc(string id, string? param)
    {
        GetPetData(id, param);
        return Text("PET_DESC", petId);
    }
}
