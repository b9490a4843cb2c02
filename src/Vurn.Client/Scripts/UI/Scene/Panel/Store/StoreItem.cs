using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>
/// The base of every store tile: the page that owns it binds it to a row id, and the tile redraws its
/// changing parts on request. A purchase's outcome reaches the tile as a script event, never as a return.
/// </summary>
public class StoreItem : UILuaPanel
{
    /// <summary>Binds the tile to a row id and draws it.</summary>
    public virtual void Init(string id) { }

    /// <summary>Redraws price, limits and state; `data` may be null.</summary>
    public virtual void UpdateItem(GameData? data) { }
}
