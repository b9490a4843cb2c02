using MyFramework;

namespace Game.UI;

/// <summary>An operation tab as the selection strip and the operation bags see it.</summary>
public interface IOperateEquip
{
    /// <summary>The euid of the piece in slot <paramref name="index"/>; null for an empty slot or a tab without slots.</summary>
    string? GetEquipEuid(int index);

    /// <summary>How many slots are filled, counted from slot 0; tabs holding a free list answer 0.</summary>
    int GetEquipIndex();

    /// <summary>The number of slots: 2 for two-slot tabs, 0 for list tabs.</summary>
    int GetEquipCountLimit();

    void RemoveEquip(int index);

    void RemoveEquip(string euid);

    /// <summary>Puts a confirmed piece (its row record) into the tab.</summary>
    void AddEquipData(GameData equipData);

    /// <summary>The tab calls <paramref name="onPressCallBack"/> with the record of a pressed equipment icon.</summary>
    void SetPressIconCallBack(Action<GameData> onPressCallBack);

    /// <summary>Whether the operation bag shows lock marks on its icons.</summary>
    bool ShowLock();
}
