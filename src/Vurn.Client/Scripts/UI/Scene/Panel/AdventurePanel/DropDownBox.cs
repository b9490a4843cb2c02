/*
 * Shows a list of chapters from pooled entries and passes the chosen number to the caller. Init
 * fills the list, ShowList opens or closes it, and Update closes it when a press lands outside.
 * isOpen ties these together: it gates the outside check and keeps the half turns of tagIcon in
 * pairs.
 */
using MyFramework;
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The chapter drop-down of a mission page: pooled entries in a scroll list that a tap outside closes.</summary>
public class DropDownBox : Behaviour
{
    public const string ItemTemplate = "Assets/AssetBundles/ui/main/adventure/DropDownItem";
    public const string ItemNameMark = "DropDownItem";

    public ToggleGroup? toggleGroup;
    public readonly List<ChapterDropDownItem> itemList = new();
    public ScrollRect? root;
    public Label? titleLabel;
    public Image? tagIcon;
    public bool isOpen;

    private readonly List<RaycastResult> m_Hits = new();
    private Action<int>? m_Callback;
    private Action<int>? m_OnChosen;
    private Action<int>? m_HideList;

    public void Init(List<GameData> entries, string title, Action<int>? callback)
    {
        // Returns the entries of an earlier Init to the pool; otherwise they would stay in the
        // list beside the new ones.
        Clear();
        m_Callback = callback;
        m_HideList ??= HideList;
        // Created once but reads m_Callback when it runs, so a later Init changes the receiver.
        m_OnChosen ??= chapter =>
        {
            m_Callback?.Invoke(chapter);
            m_HideList(chapter);
        };
        Transform? parent = root?.Content ?? root?.Transform;
        for (int i = 0; i < entries.Count; i++)
        {
            var item = ItemMgr.Instance.GetItem<ChapterDropDownItem>(ItemTemplate, IconType.DropDownItem, parent);
            if (item is null) continue;
            itemList.Add(item);
            // The number comes from the position in entries, so the first is 1 and a skipped item
            // does not shift those after it.
            item.Init(entries[i], i + 1, toggleGroup, m_OnChosen);
        }
        if (titleLabel is not null) titleLabel.Text = title ?? "";
    }

    public void Clear()
    {
        foreach (var item in itemList) item.RemoveSelf();
        itemList.Clear();
    }

    [TemplateHandler]
    public void ShowList()
    {
        if (isOpen)
        {
            HideList(0);
            return;
        }
        Rotate(-180);
        root?.SceneObject.SetActive(true);
        isOpen = true;
    }

    public void HideList(int _)
    {
        root?.SceneObject.SetActive(false);
        // HideList may be called on a closed list, where another half turn would leave the icon
        // upside down.
        if (isOpen) Rotate(180);
        isOpen = false;
    }

    private void Rotate(float degrees)
    {
        if (tagIcon is null) return;
        var t = tagIcon.Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    protected override void Update()
    {
        if (!isOpen || !PointerWentDown()) return;
        m_Hits.Clear();
        // The pointer is in window pixels (y down); UI ray casts take screen points (y up).
        var ui = UISystem.Of(SceneObject.World);
        var pointer = Input.MousePosition;
        // At a screen height of 1080, a pointer y of 100 becomes 980.
        ui.RaycastAll(new Vector2(pointer.X, ui.ScreenHeight - pointer.Y), m_Hits);
        string own = SceneObject.Name;
        foreach (var hit in m_Hits)
        {
            string name = hit.SceneObject.Name;
            // Every object under the pointer is compared by name, so entries must keep
            // ItemNameMark in their names or a press on them counts as outside.
            if (name == own || name.Contains(ItemNameMark, StringComparison.Ordinal)) return;
        }
        HideList(0);
    }

    private static bool PointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.PointerCount; i++)
            if (Input.GetPointer(i).Down) return true;
        return false;
    }
}
