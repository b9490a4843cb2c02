/*
 * Drives icon components, the icon pool and the item manager's icon helpers without a screen, by
 * building scene objects by hand and reading back their text, active state and parents. MakeIcon
 * wires up the child nodes an icon writes to, and Reward builds the record that Init turns into a
 * look. The pool is a static singleton, so it is emptied before and after each test; otherwise
 * icons left by one test would be counted or fetched by the next. Tests of routines start them on
 * a component and then step the headless host, since nothing advances between steps.
 */
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Items;

/// <summary>Item icons headless: pools, amounts, bonus badges, using up amounts, stars, selection frames and frame-spread loading.</summary>
[Collection("Global")]
public sealed class IconTests : ItemsTestBase
{
    /// <summary>
    /// Created afresh for each test, because xUnit constructs the class once per test case.
    /// Stepping it is what moves routines forward.
    /// </summary>
    private readonly HeadlessHost m_Host = new(30);

    public IconTests()
    {
        IconPool.ResetForTests();
    }

    public override void Dispose()
    {
        // The pool is emptied while the host and the script host still exist; the base class tears
        // its own state down last.
        IconPool.ResetForTests();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds the smallest hierarchy an icon can fill: a count label behind a NumberChange, a bonus
    /// node with its text, and an image. The fields are assigned by hand because no prefab is
    /// loaded. The type decides which pool the icon later returns to.
    /// </summary>
    private static T MakeIcon<T>(IconType type = IconType.CommonItem) where T : IconBase, new()
    {
        var root = new SceneObject("Icon", rectTransform: true);
        var countObj = new SceneObject("Count", root.Transform, rectTransform: true);
        var label = countObj.AddComponent<Label>();
        var number = countObj.AddComponent<NumberChange>();
        number.number_label = label;
        var bonus = new SceneObject("Bonus", root.Transform, rectTransform: true);
        var bonusText = new SceneObject("Text", bonus.Transform, rectTransform: true).AddComponent<Label>();
        var icon = root.AddComponent<T>();
        icon.type = type;
        icon.quantityLabel = number;
        icon.bonusNode = bonus;
        icon.bonusText = bonusText;
        icon.icon = new SceneObject("Image", root.Transform, rectTransform: true).AddComponent<Image>();
        return icon;
    }

    /// <summary>
    /// The defaults mean "leave the field out": a negative count, a zero bonus or a zero percent is
    /// not written to the record. A count of 0 is written, so it differs from no count.
    /// </summary>
    private static GameData Reward(double quantity, double count = -1, int bonus = 0, double percent = 0)
    {
        var d = Item("coin", quantity);
        if (count >= 0) d.Set("count", count);
        if (bonus != 0) d.Set("bonus", bonus);
        if (percent != 0) d.Set("bonusPercent", percent);
        return d;
    }

    /// <summary>
    /// A null text means the label is hidden, which is the case for an amount of exactly 1. Amounts
    /// below 1 show "??", fractions above it are cut (2.7 gives "2"), and a count field wins over
    /// the quantity, so quantity 1 with count 5 shows "5".
    /// </summary>
    [Theory]
    [InlineData(1, -1, null)]
    [InlineData(0, -1, "??")]
    [InlineData(0.5, -1, "??")]
    [InlineData(2.7, -1, "2")]
    [InlineData(1, 5, "5")]
    [InlineData(2500, -1, "2500")]
    public void Amount_label(double quantity, double count, string? text)
    {
        var icon = MakeIcon<IconBase>();
        icon.Init(Reward(quantity, count), null);
        Assert.Equal(text != null, icon.quantityLabel!.SceneObject.ActiveSelf);
        if (text != null) Assert.Equal(text, icon.quantityLabel.number_label!.Text);
    }

    /// <summary>
    /// A flat bonus shows as "+5" and a percentage as "+12.5%"; with neither field in the record
    /// the badge node is switched off.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "+5")]
    [InlineData(0, 12.5, "+12.5%")]
    [InlineData(0, 0, null)]
    public void Bonus_badge(int bonus, double percent, string? text)
    {
        var icon = MakeIcon<IconBase>();
        icon.Init(Reward(3, -1, bonus, percent), null);
        Assert.Equal(text != null, icon.bonusNode!.ActiveSelf);
        if (text != null) Assert.Equal(text, icon.bonusText!.Text);
        icon.bonusNode = null;
        icon.UpdateBonus(); // an icon without a badge ignores it
    }

    /// <summary>
    /// Covers the whole life of a pooled object: Put deactivates it and moves it under the
    /// "[IconPool]" node, Get activates it again. A kind with nothing stored answers null, so the
    /// caller has to make a new icon.
    /// </summary>
    [Fact]
    public void Pools_are_last_in_first_out_per_kind()
    {
        var pool = IconPool.Instance;
        Assert.Null(pool.Get(IconType.RewardItem));
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        pool.Put(IconType.RewardItem, a);
        pool.Put(IconType.RewardItem, b);
        Assert.False(b.ActiveSelf);
        Assert.Equal("[IconPool]", b.Transform.Parent!.SceneObject.Name);
        // Both stored objects are of the reward kind, so asking for the cost kind must not hand
        // one of them out.
        Assert.Null(pool.Get(IconType.CostItem));
        Assert.Same(b, pool.Get(IconType.RewardItem));
        Assert.True(b.ActiveSelf);
        Assert.Same(a, pool.Get(IconType.RewardItem));
        Assert.Null(pool.Get(IconType.RewardItem));
    }

    /// <summary>
    /// Pairs of icons already in the row and rewards to show: empty row, exact fit, too many, too
    /// few, and clearing the row.
    /// </summary>
    public static TheoryData<int, int> Bindings => new()
    {
        { 0, 2 },
        { 2, 2 },
        { 3, 1 },
        { 1, 3 },
        { 2, 0 },
    };

    // A row bound again keeps the icons it holds in order, makes only the missing ones and returns the extra ones.
    [Theory]
    [MemberData(nameof(Bindings))]
    public void Binding_icons_in_place_refills_the_held_ones_first(int held, int rewards)
    {
        var parent = new SceneObject("Row", rectTransform: true).Transform;
        var made = new List<IconBase>();
        // Stands in for the factory BindIcons calls when the row runs short, and records what it
        // made so the test can count those calls.
        IconBase Make(GameData reward, Transform? under)
        {
            var icon = MakeIcon<IconBase>(IconType.RewardItem);
            icon.Transform.SetParent(under, false);
            icon.Init(reward, null);
            made.Add(icon);
            return icon;
        }
        // Held icons start with amounts from 2 upwards and the new rewards from 10, so a stale
        // label cannot pass for a refilled one.
        var icons = Enumerable.Range(0, held).Select(i => Make(Reward(i + 2), parent)).ToList();
        var before = icons.ToList();
        // Forgets the icons made for the setup; from here on the list counts only what BindIcons
        // asks for.
        made.Clear();

        ItemMgr.Instance.BindIcons(icons, Enumerable.Range(0, rewards).Select(i => Reward(10 + i)).ToList(), parent, Make);

        Assert.Equal(Enumerable.Range(10, rewards).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            icons.Select(i => i.quantityLabel!.number_label!.Text));
        // Checks identity and order of the reused icons. With 3 held and 1 reward both sides hold
        // one icon; with 1 held and 3 rewards both sides again hold one, the first.
        Assert.Equal(before.Take(rewards), icons.Take(held));
        Assert.Equal(Math.Max(0, rewards - held), made.Count);
        // Surplus icons go to the pool of their kind: 3 held and 1 reward leaves 2 there.
        Assert.Equal(Math.Max(0, held - rewards), IconPool.Instance.Count(IconType.RewardItem));
        Assert.All(before.Skip(rewards), i => Assert.False(i.SceneObject.ActiveSelf));
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_pooled_icon_fetched_into_a_row_and_filled_again_allocates_nothing_once_warm()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var icon = MakeIcon<RewardItemIcon>(IconType.RewardItem);
        icon.Transform.SetParent(canvas.Transform, false);
        // Three different looks (plain amount, amount with bonus, "??"), so the measured rounds
        // also cover switching labels and badge between states.
        var rewards = new[] { Reward(3), Reward(250, bonus: 5), Reward(0.5) };
        void Round(int i)
        {
            // Returning the icon first leaves it as the only one in the reward pool, so the fetch
            // that follows must take it out again instead of making one.
            icon.RemoveSelf();
            ItemMgr.Instance.GetRewardItemIcon(rewards[i % 3], canvas.Transform);
            m_Host.Step(1);
        }
        // Six rounds show each of the three rewards twice, so one-time costs such as JIT
        // compilation and caches fall outside the measurement.
        for (int i = 0; i < 6; i++) Round(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the rounds really reused this icon: had the fetch made another one, this
        // one would still sit under the pool node.
        Assert.Same(canvas.Transform, icon.Transform.Parent);
    }

    [Fact]
    public void Using_up_an_amount_returns_the_icon_to_its_own_pool()
    {
        var icon = MakeIcon<IconBase>(IconType.CostItem);
        icon.Init(Reward(5), null);
        // SetCount takes away the given amount and answers whether the icon is used up. 5 less 3
        // leaves 2 and gives false; taking the last 2 gives true and pools the icon.
        Assert.False(icon.SetCount(3));
        Assert.Equal("2", icon.quantityLabel!.number_label!.Text);
        // The remainder is written into the record too, not just the label, so the second call
        // subtracts from 2 and not from 5.
        Assert.Equal(2, icon.data!.GetInt("quantity"));
        Assert.True(icon.SetCount(2));
        Assert.Equal(1, IconPool.Instance.Count(IconType.CostItem));
        Assert.Same(icon.SceneObject, IconPool.Instance.Get(IconType.CostItem));
    }

    [Fact]
    public void A_record_without_an_id_keeps_the_reset_look()
    {
        var icon = MakeIcon<IconBase>();
        // An id of a single space counts as missing: Init logs the error and leaves the image
        // hidden.
        icon.Init(Item(" "), null);
        Assert.Contains(Log.Errors, e => e.Contains("item data has no id!"));
        Assert.False(icon.icon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_calls_the_handler_or_opens_the_description()
    {
        var icon = MakeIcon<IconBase>();
        GameData? pressed = null;
        icon.Init(Reward(2), d => pressed = d);
        icon.OnPressedIcon();
        // The handler receives the very record the icon holds, not a copy of it.
        Assert.Same(icon.data, pressed);
        // Initialising again with a null handler replaces the earlier one, so the press now falls
        // back to the description panel.
        icon.Init(Reward(2), null);
        icon.OnPressedIcon();
        Assert.Equal("common/CommonItemsDescPanel", Assert.Single(Panels).name);
    }

    [Fact]
    public void Stars_and_reward_marks()
    {
        var icon = MakeIcon<RewardItemIcon>(IconType.RewardItem);
        icon.starPanel = new SceneObject("Stars", icon.Transform, rectTransform: true);
        var normal = new Sprite(Texture.White, new Rect(0, 0, 1, 1));
        var purple = new Sprite(Texture.White, new Rect(0, 0, 2, 2));
        icon.normalStarSprite = normal;
        icon.purpleStarSprite = purple;
        icon.starImageList = Enumerable.Range(0, 3).Select(i => new SceneObject("S" + i, icon.starPanel.Transform, rectTransform: true).AddComponent<Image>()).ToArray();
        // Two stars of three light the first two images, and the true flag picks the purple sprite
        // over the normal one.
        icon.SetStar(2, true);
        Assert.True(icon.starPanel.ActiveSelf);
        Assert.Equal(new[] { true, true, false }, icon.starImageList.Select(s => s.SceneObject.ActiveSelf));
        Assert.Same(purple, icon.starImageList[0].Sprite);
        // Zero stars switch off the whole panel, not merely the single images.
        icon.SetStar(0, false);
        Assert.False(icon.starPanel.ActiveSelf);
        icon.SetAlpha(0.5f);
        Assert.Equal(0.5f, icon.icon!.Color.A);
    }

    [Fact]
    public void Hiding_a_selection_frame_only_hides_the_frame_it_shows()
    {
        var frame = new SceneObject("Frame", rectTransform: true);
        var box = frame.AddComponent<SelectBox>();
        box.image = frame.AddComponent<Image>();
        box.selectSprite = [new Sprite(Texture.White, new Rect(0, 0, 4, 4))];
        box.SetIcon(null, SelectBoxBGType.Select);
        Assert.Equal((int)SelectBoxBGType.Select, box.type);
        // The frame field is private and normally filled from a template, so it is set by
        // reflection below. Renaming the field breaks this test at run time, not at compile time.
        var icon = MakeIcon<BackpackItemIcon>(IconType.BackpackItem);
        // The frame the icon made from its template: stand in for it directly.
        typeof(BackpackItemIcon).GetField("_select_box", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(icon, frame);
        icon.select_box_ = box;
        // The frame shows type Select, so a request to hide SelectMain must leave it alone.
        // Without that check one kind of selection would clear another's frame.
        icon.HideSelectBoxIcon(SelectBoxBGType.SelectMain);
        Assert.True(frame.ActiveSelf);
        icon.HideSelectBoxIcon(SelectBoxBGType.Select);
        Assert.False(box.image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// An empty component, needed because StartRoutine is called on a component.
    /// </summary>
    private sealed class Runner : Behaviour { }

    [Fact]
    public void Frame_spread_loading_hands_out_batches_then_calls_next()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var items = Enumerable.Range(0, 70).ToList();
        var perFrame = new List<int>();
        int handed = 0, nexts = 0;
        runner.StartRoutine(ItemMgr.Instance.SyncLoadIcon(items, _ => handed++, 30, null, () => nexts++));
        for (int i = 0; i < 5; i++)
        {
            // Samples the running total before each step. 70 items in batches of 30 give 30, 60
            // and then 70; repeated totals and a leading zero are dropped below, so the test does
            // not fix in which step the first batch falls.
            perFrame.Add(handed);
            m_Host.Step(1);
        }
        Assert.Equal(70, handed);
        Assert.Equal(1, nexts);
        Assert.Equal(new[] { 30, 60, 70 }, perFrame.Distinct().Where(n => n > 0).Take(3));

        int emptyNext = 0;
        // An empty list still calls next, within one step; the item callback may be null because
        // there is no item to hand out.
        runner.StartRoutine(ItemMgr.Instance.SyncLoadIcon(new List<int>(), null, 1, null, () => emptyNext++));
        m_Host.Step(1);
        Assert.Equal(1, emptyNext);

        var toggleObj = new SceneObject("Toggle", rectTransform: true);
        var toggle = toggleObj.AddComponent<Toggle>();
        // A toggle that is off stops the loading: no item is handed out, and next is not called
        // either.
        toggle.IsOn = false;
        int offNext = 0, offHanded = 0;
        runner.StartRoutine(ItemMgr.Instance.SyncLoadIcon(items, _ => offHanded++, 30, toggle, () => offNext++));
        m_Host.Step(2);
        Assert.Equal((0, 0), (offHanded, offNext));
    }
}
