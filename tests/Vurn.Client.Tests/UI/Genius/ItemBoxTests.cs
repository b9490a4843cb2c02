/*
 * Builds a GeniusItemBox by hand under a container that records messages, then checks what the box
 * draws and how a selection spreads. A slot's click is handled by the box, which stores the slot's
 * index, lights that slot's frame and tells the container its own box index. The container's
 * answer is played by calling OnCheckSelectBox directly, which sets the mask and can clear the
 * frames. The constructor registers the slot icon's template before any box is made, since OnInit
 * creates the icons from it.
 */
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The level box of talent slots: its look by position and its messages up to the container and down to the slots.</summary>
[Collection("Global")]
public sealed class ItemBoxTests : PanelTestBase
{
    public ItemBoxTests()
    {
        // IconHelper is used through static calls, so it is reset before the template goes in and
        // again in Dispose; icons then do not carry over between tests.
        IconHelper.ResetForTests();
        // The select_box field points at the Frame child, which starts inactive, so a slot's
        // selection can be read from that child's ActiveSelf.
        Template(IconHelper.ICON_FOLDER + GeniusItemBox.SlotIcon, """
            { "root": { "name": "GeniusItem", "rect": {}, "components": [ { "type": "GeniusItemIcon", "fields": { "select_box": { "node": "Frame" } } } ],
              "children": [ { "name": "Frame", "rect": {}, "active": false } ] } }
            """);
        Ship();
    }

    public override void Dispose()
    {
        IconHelper.ResetForTests();
        base.Dispose();
    }

    /// <summary>The container: hears which box was chosen.</summary>
    public sealed class Container : Behaviour
    {
        public readonly List<int> Boxes = new();

        [TemplateHandler]
        public void OnSelectGeniusBox(int index) => Boxes.Add(index);
    }

    private static Sprite Sprite(string name) => new(new Texture(name, 1, 1), name: name);

    /// <summary>
    /// The holder gets its Container before the box exists beneath it, which gives upward messages
    /// a receiver. The box's fields are filled before OnInit, which draws into them. Slot records
    /// are numbered from 1.
    /// </summary>
    private (GeniusItemBox box, Container container) Box(int index, int lv, int slots)
    {
        var holder = new SceneObject("Boxes", rectTransform: true);
        var container = holder.AddComponent<Container>();
        var o = new SceneObject("Box", holder.Transform, rectTransform: true);
        var box = o.AddComponent<GeniusItemBox>();
        box.bg_image = o.AddComponent<Image>();
        (box.white_sprite, box.black_sprite) = (Sprite("white"), Sprite("black"));
        box.title_label = new SceneObject("Title", o.Transform, rectTransform: true).AddComponent<Label>();
        box.active_mask = new SceneObject("Mask", o.Transform, rectTransform: true);
        box.icon_layout = new SceneObject("Icons", o.Transform, rectTransform: true);
        var record = new GameData();
        record.Set("index", index);
        record.Set("lv", lv);
        var list = new List<GameData>();
        for (int i = 1; i <= slots; i++)
        {
            var slot = new GameData();
            slot.Set("index", i);
            list.Add(slot);
        }
        record.Set("list", list);
        box.OnInit(record);
        return (box, container);
    }

    [Theory]
    [InlineData(3, "white")]
    [InlineData(4, "black")]
    public void The_background_alternates_by_position_and_the_title_is_the_level(int index, string sprite)
    {
        var (box, _) = Box(index, 5, 2);
        Assert.Equal(sprite, box.bg_image!.Sprite!.Name);
        Assert.Equal("5 级", box.title_label!.Text);
        Assert.Equal(2, box.icon_list.Count);
    }

    [Fact]
    public void A_slot_click_goes_up_as_the_box_and_down_as_the_slot()
    {
        var (box, container) = Box(1, 2, 3);
        // The list counts from 0 and slot indexes from 1, so icon_list[1] is slot 2. The container
        // hears 1, the box's own index, and not the slot's.
        box.icon_list[1].OnClickItem();
        Assert.Equal(2, box.m_select_card_index);
        Assert.Equal([1], container.Boxes);
        Assert.Equal([false, true, false], box.icon_list.Select(i => i.select_box!.ActiveSelf));
        // Index 1 is this box, so its mask goes on. Index 2 names another box: the mask goes off
        // and the slot frames are cleared too.
        box.OnCheckSelectBox(1);
        Assert.True(box.active_mask!.ActiveSelf);
        box.OnCheckSelectBox(2);
        Assert.False(box.active_mask.ActiveSelf);
        Assert.All(box.icon_list, i => Assert.False(i.select_box!.ActiveSelf));
    }
}
