/*
 * Carries an item id, a quantity and an optional parameter between typed code and GameData
 * records. FromGameData gives null when the record or its id is missing, so callers must test the
 * result; ToGameData leaves `params` out when the parameter is null or empty.
 */
using MyFramework;

namespace Game;

/// <summary>The typed item reference. Note the field is `param` while the record key is `params`.</summary>
public class ItemData
{
    public string id;
    public int quantity;
    public string? param;

    public ItemData(string id, int quantity, object? param = null)
    {
        this.id = id;
        this.quantity = quantity;
        this.param = param?.ToString();
    }

    /// <summary>
    /// `!item` tests the reference only: an item with quantity 0 still gives false.
    /// </summary>
    public static bool operator !(ItemData? data) => data is null;

    public static ItemData? FromGameData(GameData? data)
    {
        if (data is null) return null;
        string id = data.GetString("id") ?? "";
        if (id.Length == 0) return null;
        return new ItemData(id, data.GetInt("quantity"), data.GetString("params"));
    }

    public GameData ToGameData()
    {
        var data = new GameData();
        data.Set("id", id);
        data.Set("quantity", quantity);
        if (!string.IsNullOrEmpty(param)) data.Set("params", param);
        return data;
    }
}
