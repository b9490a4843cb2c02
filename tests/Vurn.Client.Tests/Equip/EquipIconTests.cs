/*
 * Builds the two equipment icon classes on hand-made scene objects, feeds them GameData records
 * and checks which child objects are shown. Make wires up the fields an icon needs, Piece supplies
 * a full record for Init, and Parts gives both classes one view so that a theory can run over
 * either. The constructor redirects the service seams: a panel that would open is recorded in
 * m_Opened, and a text lookup answers with its own key. Seams and icon pool are static state, so
 * the class joins the "Global" collection, and Dispose resets them.
 */
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Equip;

/// <summary>Both equipment icons headless: level or star badge, markers, add-slot look, type-filter mask and presses.</summary>
[Collection("Global")]
public sealed class EquipIconTests : LuaTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor in C#, so the host exists before
    /// LuaTestBase sets itself up.
    /// </summary>
    private readonly HeadlessHost m_Host = new(30);
    /// <summary>
    /// One "name data" string per panel opened. xUnit makes a new instance for each test, so the
    /// list starts empty.
    /// </summary>
    private readonly List<string> m_Opened = new();

    public EquipIconTests()
    {
        MyLog.level = LogLevel.Off;
        IconPool.ResetForTests();
        ServiceSeams.OpenPanel = (name, data, _) => m_Opened.Add(name + " " + data);
        // Echoes group and name, so a test can tell which text was asked for: group COMMON and
        // name purchase_box give "COMMON/purchase_box".
        ServiceSeams.GetText = (g, n, _) => g + "/" + n;
    }

    /// <summary>
    /// The seams go first because their delegates hold on to this instance's list; the base is torn
    /// down last, after the host.
    /// </summary>
    public override void Dispose()
    {
        ServiceSeams.ResetForTests();
        IconPool.ResetForTests();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds the object tree that a prefab would otherwise supply. The references must be in place
    /// before Init, because the icon switches these children on and off; Make itself does not call
    /// Init, so the caller chooses the record.
    /// </summary>
    private static T Make<T>() where T : IconBase, new()
    {
        var root = new SceneObject("Equip", rectTransform: true);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        SceneObject Child(string name) => new(name, root.Transform, rectTransform: true);
        var level = Child("Level");
        var number = level.AddComponent<NumberChange>();
        // The label sits on the same object as the number, so hiding the level object hides its
        // text as well.
        number.number_label = level.AddComponent<Label>();
        var icon = root.AddComponent<T>();
        icon.type = IconType.EquipmentItem;
        icon.quantityLabel = number;
        icon.icon = Child("Icon").AddComponent<Image>();
        icon.bg = root.GetComponent<Image>();
        icon.mask = Child("Mask");
        icon.mask.AddComponent<Image>();
        var star = Child("Star").AddComponent<Image>();
        var starText = new SceneObject("Text", star.Transform, rectTransform: true).AddComponent<Label>();
        var worn = Child("Worn").AddComponent<Image>();
        // The order must match both assignments below: star badge, star text, worn marker, new
        // tag, lock. Star and worn are both Image, and the last two are both SceneObject, so a
        // swapped pair would still compile.
        var parts = (star, starText, worn, Child("New"), Child("Lock"));
        switch (icon)
        {
            case EquipItemIcon e:
                (e.star_count, e.star_count_text, e.equip_image, e.new_tag, e.lock_image) = parts;
                break;
            case BackpackEquipIcon b:
                (b.star_count, b.star_count_text, b.equip_image, b.new_tag, b.lock_image) = parts;
                break;
        }
        return icon;
    }

    /// <summary>
    /// A complete record whose defaults stay on the plain side of each rule: three stars is below
    /// the six at which the badge replaces the level, and a link_euid of 0 selects the yellow star
    /// colour.
    /// </summary>
    private static GameData Piece(string euid = "e1", int stars = 3, string type = "weapon", int linkEuid = 0)
    {
        var d = new GameData();
        d.Set("euid", euid);
        d.Set("type", type);
        d.Set("path", "equip/sword.png");
        d.Set("quality", "epic");
        d.Set("level", "Lv.12");
        d.Set("star_count", (long)stars);
        d.Set("link_euid", (long)linkEuid);
        return d;
    }

    /// <summary>
    /// Gives both classes the same tuple, in the order level, star, star text, worn, new, lock. The
    /// null-forgiving marks rely on Make having filled every field; another icon type throws.
    /// </summary>
    private static (SceneObject level, SceneObject star, Label starText, SceneObject worn, SceneObject newTag, SceneObject lockImage) Parts(IconBase icon) => icon switch
    {
        EquipItemIcon e => (e.quantityLabel!.SceneObject, e.star_count!.SceneObject, e.star_count_text!, e.equip_image!.SceneObject, e.new_tag!, e.lock_image!),
        BackpackEquipIcon b => (b.quantityLabel!.SceneObject, b.star_count!.SceneObject, b.star_count_text!, b.equip_image!.SceneObject, b.new_tag!, b.lock_image!),
        _ => throw new ArgumentException(),
    };

    /// <summary>
    /// True stands for BackpackEquipIcon and false for EquipItemIcon, as MakeKind reads it.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    private static IconBase MakeKind(bool bag) => bag ? Make<BackpackEquipIcon>() : Make<EquipItemIcon>();

    /// <summary>
    /// Checks both sides of the limit on one icon: 5 stars show the level, 6 hide it. The star text
    /// is written in both cases, so at 5 it already reads "5" inside a hidden badge. The second
    /// Init also shows that an icon can be reused for another record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Below_six_stars_the_level_shows_from_six_the_star_badge(bool bag)
    {
        var icon = MakeKind(bag);
        icon.Init(Piece(stars: 5), null);
        var p = Parts(icon);
        Assert.True(p.level.ActiveSelf);
        Assert.Equal("Lv.12", icon.quantityLabel!.number_label!.Text);
        Assert.False(p.star.ActiveSelf);
        Assert.Equal("5", p.starText.Text);

        icon.Init(Piece(stars: 6), null);
        Assert.False(p.level.ActiveSelf);
        Assert.Equal("6", p.starText.Text);
    }

    /// <summary>
    /// A link_euid of 0 gives yellow and 3 gives blue. Eight stars keep the piece above the badge
    /// limit, and the expected colour is read from UIDefine, so a palette change does not break the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(0, "star_yellow")]
    [InlineData(3, "star_blue")]
    public void The_star_text_takes_the_colour_of_its_badge(int linkEuid, string colour)
    {
        var icon = Make<EquipItemIcon>();
        icon.Init(Piece(stars: 8, linkEuid: linkEuid), null);
        var ui = UIDefine.Instance;
        Assert.Equal(colour == "star_yellow" ? ui.star_yellow : ui.star_blue, icon.star_count_text!.Color);
    }

    /// <summary>
    /// An empty euid leaves every marker, the mask and the icon image hidden. Setting ADD_SLOT on
    /// the same record and calling Init again must not bring back any of the five markers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_empty_slot_keeps_the_reset_look_and_the_add_slot_only_changes_the_image(bool bag)
    {
        var icon = MakeKind(bag);
        var empty = new GameData();
        empty.Set("euid", "");
        icon.Init(empty, null);
        var p = Parts(icon);
        Assert.All(new[] { p.level, p.star, p.worn, p.newTag, p.lockImage, icon.mask! }, o => Assert.False(o.ActiveSelf));
        Assert.False(icon.icon!.SceneObject.ActiveSelf);
        // Both classes have these fields, but they are read through the concrete type. They must
        // be empty strings, not null.
        var (euid, type) = icon is EquipItemIcon e ? (e.euid_, e.equip_type_) : (((BackpackEquipIcon)icon).euid_, ((BackpackEquipIcon)icon).equip_type_);
        Assert.Equal(("", ""), (euid, type));
        empty.Set("ADD_SLOT", true);
        icon.Init(empty, null);
        Assert.All(new[] { p.level, p.star, p.worn, p.newTag, p.lockImage }, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// UpdateEnhanceData writes into the record given to Init, and only if the euid matches, so
    /// "e2" changes nothing. Stars only rise: from 7, an update to 4 is ignored and one to 8 is
    /// taken. Level and quality are overwritten by non-empty text, while empty text keeps "Lv.13"
    /// and "legend".
    /// </summary>
    [Fact]
    public void Enhancement_data_of_another_piece_changes_nothing_and_stars_never_drop()
    {
        var icon = Make<EquipItemIcon>();
        var record = Piece("e1", stars: 7);
        icon.Init(record, null);
        var other = Piece("e2", stars: 9);
        other.Set("level", "Lv.40");
        icon.UpdateEnhanceData(other);
        Assert.Equal((7, "Lv.12"), (record.GetInt("star_count"), record.GetString("level")));
        var same = Piece("e1", stars: 4);
        same.Set("level", "Lv.13");
        same.Set("quality", "legend");
        icon.UpdateEnhanceData(same);
        Assert.Equal((7, "Lv.13", "legend"), (record.GetInt("star_count"), record.GetString("level"), icon.quality));
        var blank = Piece("e1", stars: 8);
        blank.Set("level", "");
        blank.Set("quality", "");
        icon.UpdateEnhanceData(blank);
        Assert.Equal((8, "Lv.13", "legend"), (record.GetInt("star_count"), record.GetString("level"), record.GetString("quality")));
        Assert.Equal(8, icon.GetStarCount());
    }

    /// <summary>
    /// SELF_EQUIPMENT and is_equiping must both be set for the marker to show after Init.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void The_worn_marker_shows_only_on_the_players_own_worn_pieces(int self, int worn, bool shown)
    {
        var icon = Make<BackpackEquipIcon>();
        var record = Piece();
        record.Set("SELF_EQUIPMENT", (long)self);
        record.Set("is_equiping", (long)worn);
        icon.Init(record, null);
        Assert.Equal(shown, icon.equip_image!.SceneObject.ActiveSelf);
        // Wearing the piece later turns the marker on only if it is the player's own: the row (1,
        // 0) goes from hidden to shown, while (0, 1) stays hidden.
        icon.SetEquipState(1);
        Assert.Equal(self == 1, icon.equip_image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// UpdateTagState hides the tag and also clears new_state in the record, so a later Init with
    /// that record would not show it as new.
    /// </summary>
    [Fact]
    public void Lock_new_tag_and_their_updates()
    {
        var icon = Make<EquipItemIcon>();
        var record = Piece();
        record.Set("new_state", true);
        icon.Init(record, null);
        Assert.True(icon.new_tag!.ActiveSelf);
        icon.UpdateTagState();
        Assert.False(icon.new_tag.ActiveSelf);
        Assert.False(record.GetBool("new_state"));

        // Asking for the lock icon is not enough: it stays hidden until the record carries a
        // lock_state. UpdateLockState stores that state, and the next SetLockIcon(true) shows the
        // icon.
        icon.SetLockIcon(true);
        Assert.False(icon.lock_image!.ActiveSelf);
        icon.UpdateLockState(1);
        Assert.Equal(1, record.GetInt("lock_state"));
        icon.SetLockIcon(true);
        Assert.True(icon.lock_image.ActiveSelf);
        icon.SetLockIcon(false);
        Assert.False(icon.lock_image.ActiveSelf);
        Assert.False(icon.m_show_lock);
    }

    /// <summary>
    /// A piece is masked only when it has a type, the filter has a type and the two differ. A
    /// record without a type and an empty filter both leave the icon usable. The mask and the
    /// button must change together, so a masked piece cannot be pressed.
    /// </summary>
    [Theory]
    [InlineData("weapon", "disc", true)]
    [InlineData("disc", "disc", false)]
    [InlineData("", "disc", false)]
    [InlineData("weapon", "", false)]
    public void A_type_filter_masks_and_disables_other_pieces(string pieceType, string filter, bool masked)
    {
        var icon = Make<BackpackEquipIcon>();
        icon.Init(pieceType == "" ? new GameData() : Piece(type: pieceType), null);
        var e = new GameEvent("EQUIP.FILTER");
        e.Set("type", filter);
        icon.OnSelectTypeWeapon(e);
        Assert.Equal(masked, icon.is_enable_mask);
        Assert.Equal(masked, icon.mask!.ActiveSelf);
        Assert.Equal(!masked, icon.GetComponent<Button>()!.Interactable);
        icon.CancelSelectTypeWepeon(e);
        Assert.False(icon.mask.ActiveSelf);
        Assert.True(icon.GetComponent<Button>()!.Interactable);
        // A missing event counts as no filter and must not throw.
        icon.OnSelectTypeWeapon(null);
        Assert.False(icon.is_enable_mask);
    }

    /// <summary>
    /// The icon has no press handler here, so the ADD_SLOT flag alone decides what a press does:
    /// one close-all event, then one purchase panel.
    /// </summary>
    [Fact]
    public void Pressing_an_add_slot_icon_closes_all_panels_and_offers_the_slot_purchase()
    {
        int closedAll = 0;
        GlobalEvent.On("CLOSE_ALL_UI_PANEL", _ => closedAll++);
        var icon = Make<BackpackEquipIcon>();
        var slot = new GameData();
        slot.Set("ADD_SLOT", true);
        icon.Init(slot, null);
        icon.OnPressedIcon();
        Assert.Equal(1, closedAll);
        var opened = Assert.Single(m_Opened);
        Assert.StartsWith("common/SpecialPurchasePanel ", opened);
        // The panel data is compared as text, piece by piece, so the order of its keys does not
        // matter. The content value comes from the GetText seam set up in the constructor.
        Assert.Contains("count:1", opened);
        Assert.Contains("id:\"equip_cap_g\"", opened);
        Assert.Contains("content:\"COMMON/purchase_box\"", opened);
    }

    /// <summary>
    /// The handler receives the very record passed to Init, not a copy, and the press opens no
    /// panel of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_press_handler_gets_the_record(bool bag)
    {
        var icon = MakeKind(bag);
        var record = Piece();
        GameData? got = null;
        icon.Init(record, d => got = d);
        icon.OnPressedIcon();
        Assert.Same(record, got);
        Assert.Empty(m_Opened);
    }
}
