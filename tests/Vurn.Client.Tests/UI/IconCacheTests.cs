/*
 * Checks the parking of icons by template name and the fallbacks of UIDefine. PopIcon makes an
 * icon when none is parked, while Pop only hands out parked ones; PushIcon and Push put them back.
 * The cache is one shared instance, so it is reset both before and after a test. CountingIcon
 * records the calls the cache makes on an icon.
 */
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The icon cache by template name and the shared UI definitions' colour and frame lookups.</summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class IconCacheTests : PanelTestBase
{
    private const string Name = "genius/GeniusItem";

    public IconCacheTests()
    {
        IconHelper.ResetForTests();
        // The template's root carries a CountingIcon, so the icons made by PopIcon can be cast to
        // it and their counters read.
        Template(IconHelper.ICON_FOLDER + Name, """{ "root": { "name": "GeniusItem", "rect": {}, "components": [ { "type": "CountingIcon" } ] } }""");
        Ship();
    }

    public override void Dispose()
    {
        IconHelper.ResetForTests();
        base.Dispose();
    }

    /// <summary>An icon that counts the cache's calls.</summary>
    public sealed class CountingIcon : BaseItemIcon
    {
        public int Registered, Unregistered, Recovered;
        public override void RegEventListen() => Registered++;
        public override void UnRegEventListen() => Unregistered++;
        /// <summary>
        /// Counts and then runs the base recovery, so the icon is still restored as usual.
        /// </summary>
        public override void Recovery() { Recovered++; base.Recovery(); }
    }

    [Fact]
    public void Two_hundred_icons_popped_and_pushed_back_a_frame_allocate_nothing_once_warm()
    {
        var cache = IconHelper.Instance;
        var names = new[] { Name, Name + "2", Name + "3", Name + "4" };
        var icons = new BaseItemIcon[200];
        // Pushes 51 icons per name, one more than the cache keeps, so the full case is met here
        // and not in the measured frames.
        foreach (var n in names)
            for (int i = 0; i <= 50; i++) cache.Push(n, new SceneObject("Icon", rectTransform: true).AddComponent<CountingIcon>());
        void Frame()
        {
            int k = 0;
            // Takes out all 4 * 50 = 200 icons before any goes back, which empties the cache in
            // the middle of the frame. The second pass walks the names in the same order, so icons
            // return to their own name.
            foreach (var n in names) for (int i = 0; i < 50; i++) icons[k++] = cache.Pop(n)!;
            k = 0;
            foreach (var n in names) for (int i = 0; i < 50; i++) cache.Push(n, icons[k++]);
            Host.Step();
        }
        // The first frames let the collections reach their final size, so that growth is not
        // measured.
        for (int i = 0; i < 5; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(names, n => Assert.Equal(50, cache.CountOf(n)));
    }

    [Fact]
    public void Fifty_icons_stay_parked_per_name_in_push_order_and_the_fifty_first_is_destroyed()
    {
        var cache = IconHelper.Instance;
        var icons = new List<CountingIcon>();
        for (int i = 0; i < 52; i++) icons.Add((CountingIcon)cache.PopIcon(Name)!);
        Assert.All(icons, i => Assert.Equal(1, i.Registered));
        // Push alone parks the icon without calling Recovery, unlike PushIcon below; false comes
        // back although the icon is kept.
        Assert.False(cache.Push(Name, icons[0]));
        Assert.Equal(0, icons[0].Recovered);
        // Icon 0 is already parked, so icons 1 to 49 fill the fifty places, and 50 and 51 find the
        // cache full.
        for (int i = 1; i < 52; i++) cache.PushIcon(Name, icons[i]);
        Host.Step();
        Assert.Equal(50, cache.CountOf(Name));
        Assert.True(icons[51].SceneObject.IsDestroyed);
        // An icon that finds no place is still recovered once before it is destroyed.
        Assert.Equal(1, icons[51].Recovered);
        Assert.All(icons.GetRange(0, 50), i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Same(cache.GetIconTempObj().Transform, icons[1].Transform.Parent);

        // Parked icons leave in the order they came, oldest first.
        Assert.Same(icons[0], cache.Pop(Name));
        Assert.Same(icons[1], cache.Pop(Name));
        Assert.True(icons[1].SceneObject.ActiveSelf);
        Assert.Null(cache.PopIcon("no/SuchIcon"));
        cache.ClearCacheIcon();
        Host.Step();
        Assert.True(icons[2].SceneObject.IsDestroyed);
        // Clearing leaves nothing parked, and Pop gives null instead of making a new icon.
        Assert.Null(cache.Pop(Name));
    }

    [Fact]
    public void Colours_and_pet_frames_fall_back_as_the_tables_say()
    {
        var o = new SceneObject("Define");
        var define = o.AddComponent<UIDefine>();
        Assert.Same(define, UIDefine.Instance);
        Assert.Equal(define.equip_common, define.GetEquipColor("no"));
        // An unknown quality name falls back to the common colour instead of failing.
        Assert.Equal(define.equip_common, define.GetEquipColor("mythic"));
        Assert.Equal(define.equip_epic, define.GetEquipColor("epic"));
        // The gradient lookup has its own fallback: common gets the legend3 gradient.
        Assert.Equal(define.equip_legend3.topLeft, define.GetEquipColorGradient("common").topLeft);

        Assert.EndsWith("ui_as_qlt_5.png", UIDefine.PetQualityPath("legend_2"), StringComparison.Ordinal);
        Assert.Null(UIDefine.PetQualityPath("common"));
        var image = new SceneObject("Pet", rectTransform: true).AddComponent<Image>();
        define.SetPetQualityBG("common", image);
        // There is no frame path for common, so the image is hidden and does not keep an old
        // frame.
        Assert.False(image.SceneObject.ActiveSelf);
        SceneObject.DestroyImmediate(o);
    }
}
