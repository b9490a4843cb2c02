/*
 * Builds pet UI objects in two ways: from prefab files found by walking up from the running
 * program's folder, and by hand, node by node, with widgets assigned to the component's fields.
 * The larger builders call the smaller ones, so a detail view is made of an enhance area, a skill
 * list, base information and a charge box. Several builders switch their root off, add and wire
 * the components, and switch it on last; that order lets activation find the fields set. Parsed
 * pet templates are kept in a static cache shared by every caller in the process, while the
 * widgets are built anew on each call.
 */
using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Testing;

/// <summary>
/// The pet widgets headless: the shipped small-card and skill-icon templates of the content folder put into the
/// icon pool (every picture a blank sprite), and the bag, base information and skill list built by hand as a
/// panel's layout gives them. Shared by the tests and the benchmarks; the caller resets the icon pool.
/// </summary>
public static class PetWidgets
{
    /// <summary>
    /// Width and height of the hidden icon template that SkillList hands to its list.
    /// </summary>
    public const int IconSize = 80;

    /// <summary>
    /// Parsed templates by name, case-sensitive. Template adds an entry only after a successful
    /// parse, so a failed lookup is tried again on the next call.
    /// </summary>
    private static readonly Dictionary<string, ObjectTemplate> s_Templates = new(StringComparer.Ordinal);

    /// <summary>Any sprite the templates name is a blank one, so no bundle is needed.</summary>
    public sealed class BlankSprites : IAssetResolver
    {
        /// <summary>
        /// The resolver holds no state, so one instance serves all instantiations.
        /// </summary>
        public static readonly BlankSprites Instance = new();

        /// <summary>
        /// Makes a new sprite over a 1 by 1 texture on each call and names it after the path, so a
        /// test can still tell which picture was asked for. The type must be exactly Sprite; a
        /// request for anything else gets null.
        /// </summary>
        public object? ResolveAsset(string path, Type type) =>
            type == typeof(Sprite) ? new Sprite(new Texture(path, 1, 1), name: path) : null;
    }

    /// <summary>
    /// Returns the cached template, or searches for the file, parses it and caches it. Callers
    /// share the returned object, so a change to it would show in later instances.
    /// </summary>
    public static ObjectTemplate Template(string name)
    {
        if (s_Templates.TryGetValue(name, out var t)) return t;
        // Runs before the parse below, so the component types of the assembly that holds
        // PetLitCard are registered by the time a template is read.
        ComponentRegistry.RegisterAssembly(typeof(PetLitCard).Assembly);
        // Climbs one folder at a time until the root's parent is null. From /repo/tests/bin it
        // tries /repo/tests/bin/content, then /repo/tests/content, then /repo/content, and the
        // nearest match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "ui", "panel", "pet", name + ".prefab");
            // The assignment is also the return value: the parsed template is stored under its
            // name and handed back in one step.
            if (File.Exists(file)) return s_Templates[name] = ObjectTemplate.Parse(name, File.ReadAllBytes(file));
        }
        throw new FileNotFoundException("pet template not found above " + AppContext.BaseDirectory, name);
    }

    /// <summary>An instance of a shipped pet template, not pooled.</summary>
    public static T New<T>(string template, Transform? parent = null) where T : Behaviour =>
        Template(template).Instantiate(parent, BlankSprites.Instance)!.GetComponent<T>()!;

    /// <summary>Fills the pool of the kind with instances of the template.</summary>
    public static void Pool(IconType kind, string template, int count)
    {
        // Adds to whatever the pool already holds for this kind, and a count of zero adds nothing.
        // The template is looked up on each pass, but only the first lookup can reach the disk.
        for (int i = 0; i < count; i++) IconPool.Instance.Put(kind, Template(template).Instantiate(null, BlankSprites.Instance)!);
    }

    /// <summary>
    /// Every node gets a RectTransform, which is why the builders can read RectTransform from the
    /// nodes they make. A null parent gives a root object.
    /// </summary>
    private static SceneObject Node(string name, Transform? parent) =>
        parent is null ? new SceneObject(name, rectTransform: true) : new SceneObject(name, parent, rectTransform: true);

    /// <summary>
    /// Puts the component on a child node of its own and returns the component, not the node.
    /// </summary>
    private static T Add<T>(string name, Transform parent) where T : Behaviour, new() => Node(name, parent).AddComponent<T>();

    /// <summary>
    /// The layout settings are passed straight to the list's fields before it is activated;
    /// changing them afterwards is a different case from the one built here.
    /// </summary>
    public static PetSkillIconList SkillList(Transform? parent, int rowCountLimit = 0, bool isLeft = true, bool isVertical = false, int space = 10)
    {
        var o = Node("SkillList", parent);
        // Kept off until the template, root and layout fields are set. Activating earlier would
        // expose a list whose template is still null.
        o.SetActive(false);
        var list = o.AddComponent<PetSkillIconList>();
        var template = Node("Template", o.Transform);
        template.RectTransform!.SizeDelta = new System.Numerics.Vector2(IconSize, IconSize);
        // The template stays inactive even after the list is switched on, so it does not count as
        // a shown icon.
        template.SetActive(false);
        (list.iconTemplate, list.skillRoot) = (template.RectTransform, Node("Root", o.Transform).RectTransform);
        (list.rowCountLimit, list.isLeft, list.isVertical, list.space) = (rowCountLimit, isLeft, isVertical, space);
        o.SetActive(true);
        return list;
    }

    /// <summary>
    /// Leaves its node active throughout, unlike SkillList. Inside Bag the parent is still inactive
    /// at this point, so the whole tree comes alive together.
    /// </summary>
    public static PetBaseInfoUI BaseInfo(Transform? parent)
    {
        var o = Node("BaseInfo", parent);
        var info = o.AddComponent<PetBaseInfoUI>();
        var t = o.Transform;
        info.descLabel = Add<Label>("desc", t);
        info.levelLabel = Add<Label>("level", t);
        info.genealogyLabel = Add<Label>("grade", t);
        info.growthLabel = Add<Label>("growth", t);
        info.nameLabel = Add<Label>("name", t);
        info.featureTagLabel = Add<Label>("featureTag", t);
        info.featureLabel = Add<Label>("feature", t);
        info.buffLabel = Add<Label>("buff", t);
        info.lockIcon = Add<Image>("lock", t);
        info.propertyObj = Node("properties", t);
        // Two property names, matched by two name labels and two value labels below. Keep the
        // three arrays the same length when adding a property.
        info.showPropertList = ["attack", "maxHp"];
        info.propertyLabels = [Add<Label>("p0", info.propertyObj.Transform), Add<Label>("p1", info.propertyObj.Transform)];
        info.propertyValueLabels = [Add<Label>("v0", info.propertyObj.Transform), Add<Label>("v1", info.propertyObj.Transform)];
        return info;
    }

    /// <summary>A bag with its information area, its tab group (with a toggle group) and its highlight.</summary>
    public static T Bag<T>(Transform? parent) where T : PetCardBag, new()
    {
        var o = Node("Bag", parent);
        // Off until everything is wired, including the nested information area and skill list,
        // whose own SetActive(true) cannot make them active in the hierarchy before this root is.
        o.SetActive(false);
        var bag = o.AddComponent<T>();
        var t = o.Transform;
        bag.emptyInfoObj = Node("empty", t);
        bag.baseInfo = BaseInfo(t);
        bag.skillList = SkillList(t);
        var group = Node("Cards", t);
        var toggles = group.AddComponent<ToggleGroup>();
        bag.tabGroup = group.AddComponent<PetLitCardTabGroup>();
        // One highlight node serves both the bag and its tab group, so both must be given the same
        // RectTransform.
        bag.tabBg = Node("highlight", group.Transform).RectTransform;
        bag.tabGroup.tabBg = bag.tabBg;
        // The toggle group exists on the card node for every bag, but only a PetCardMatBag, or a
        // type derived from it, has the field to receive it.
        if (bag is PetCardMatBag mat) mat.toggleGroup = toggles;
        o.SetActive(true);
        return bag;
    }

    /// <summary>
    /// The slider shares the node with the energy component, while the labels, the fill image and
    /// the charge flag are children.
    /// </summary>
    public static PetCardEnergy Energy(Transform? parent)
    {
        var o = Node("Energy", parent);
        var e = o.AddComponent<PetCardEnergy>();
        e.energyBar = o.AddComponent<Slider>();
        e.energyPercentLabel = Add<Label>("Percent", o.Transform);
        e.energyValueLabel = Add<Label>("Value", o.Transform);
        e.energyBarImage = Add<Image>("Fill", o.Transform);
        e.chargeFlag = Node("Charge", o.Transform);
        return e;
    }

    /// <summary>An energy box with a recharge window of <paramref name="rows"/> rows.</summary>
    public static PetChargeBox ChargeBox(Transform? parent, int rows = 3)
    {
        var o = Node("ChargeBox", parent);
        // The box is activated only after the recharger and all its cells are in place.
        o.SetActive(false);
        var box = o.AddComponent<PetChargeBox>();
        var t = o.Transform;
        box.energySlider = Energy(t);
        box.energyLockTag = Node("lockTag", t);
        box.btn = Node("btn", t);
        box.chargeObj = Node("window", t);
        // The recharger sits on the window node, not on the box, and gets an energy display
        // separate from the box's own slider.
        var recharger = box.chargeObj.AddComponent<PetRecharger>();
        recharger.energyIcon = Energy(box.chargeObj.Transform);
        recharger.btnCharge = Node("btnCharge", box.chargeObj.Transform).AddComponent<Button>();
        // Sized to the row count and filled completely by the loop, so no null cell remains; zero
        // rows give an empty array.
        recharger.cellList = new PetRechargerCell[rows];
        for (int i = 0; i < rows; i++)
        {
            var cell = Add<PetRechargerCell>("cell" + i, box.chargeObj.Transform);
            var c = cell.Transform;
            cell.reduceBtn = Node("reduce", c);
            cell.maxBtn = Node("max", c);
            cell.cellValueLabel = Add<Label>("value", c);
            cell.nameLabel = Add<Label>("name", c);
            cell.pickFrame = Node("pick", c);
            cell.pickQuanlityLabel = Add<Label>("picked", c);
            cell.ownQuanlityLabel = Add<Label>("own", c);
            cell.icon = Add<Image>("icon", c);
            recharger.cellList[i] = cell;
        }
        box.recharger = recharger;
        o.SetActive(true);
        return box;
    }

    public static PetEnhance Enhance(Transform? parent)
    {
        var o = Node("Enhance", parent);
        var e = o.AddComponent<PetEnhance>();
        var t = o.Transform;
        e.enhanceObj = Node("enhance", t);
        e.maxObj = Node("max", t);
        e.coinLabel = Add<NumberChange>("coin", t);
        // The number label is put on the same object as the NumberChange that drives it, so it
        // needs no node of its own.
        e.coinLabel.number_label = e.coinLabel.SceneObject.AddComponent<Label>();
        e.coinLabel.ChangeTime = 0;
        e.text = Add<Label>("text", t);
        e.maxBtnText = Add<Label>("maxText", t);
        e.maxBtn = Add<Image>("maxBtn", t);
        e.rebuildBg = Add<Image>("rebuildBg", t);
        return e;
    }

    public static PetDetailInfo Detail(Transform? parent)
    {
        var o = Node("Detail", parent);
        var d = o.AddComponent<PetDetailInfo>();
        var t = o.Transform;
        d.petEnhance = Enhance(t);
        d.skillList = SkillList(t);
        d.baseInfoUI = BaseInfo(t);
        d.charge = ChargeBox(t);
        d.buttonBg = Add<Image>("buttonBg", t);
        d.buttonLabel = Add<Label>("buttonLabel", t);
        d.fightPointText = Add<Label>("fightPoint", t);
        d.training = Node("training", t);
        // The empty notice becomes a sibling of the detail view when there is a parent, so hiding
        // the detail view does not hide it. Without a parent it falls back to being a child.
        d.empty = Node("empty", parent ?? t);
        d.onduty = Node("onduty", t);
        d.btnFree = Node("btnFree", t);
        return d;
    }

    /// <summary>The rebuild panel with its bag, cards and prediction labels.</summary>
    public static PetRebuildPanel RebuildPanel()
    {
        var o = Node("RebuildPanel", null);
        // The panel is a root object and stays off while its bag and cards, which activate
        // themselves, are attached.
        o.SetActive(false);
        var p = o.AddComponent<PetRebuildPanel>();
        var t = o.Transform;
        p.openMethod = MyFramework.UI.OpenMethod.Direct;
        p.skillList = SkillList(t);
        p.bag = Bag<PetCardBag>(t);
        // Both cards come from the prefab rather than being built by hand, so this builder throws
        // when the content folder cannot be found.
        p.mainPet = New<PetLitCard>("PetLitCard", t);
        p.matPet = New<PetLitCard>("PetLitCard", t);
        p.tip = Node("tip", t);
        p.matInfoObj = Node("matInfo", t);
        p.gradeObj = Node("gradeObj", t);
        p.gradeMaxObj = Node("gradeMaxObj", t);
        (p.grade, p.rate, p.growth) = (Add<Label>("grade", t), Add<Label>("rate", t), Add<Label>("growth", t));
        p.coinLabel = Add<NumberChange>("coin", t);
        o.SetActive(true);
        return p;
    }

    /// <summary>The shipped menu model object's template; every other template is missing.</summary>
    public sealed class ModelTemplates : IAssetResolver
    {
        /// <summary>
        /// Loaded when the resolver is constructed, so a missing prefab fails there and not at the
        /// first request.
        /// </summary>
        private readonly ObjectTemplate m_Model = ContentTemplate(Path.Combine("ui", "main", "pet", "PetModel.prefab"));

        /// <summary>
        /// Compares the whole path exactly and ignores the requested type.
        /// </summary>
        public object? ResolveAsset(string path, Type type) => path == UIPetModel.ModelObject + ".prefab" ? m_Model : null;
    }

    /// <summary>
    /// Same upward search as Template, but for any path relative to the content folder and without
    /// the cache: each call reads and parses the file again.
    /// </summary>
    private static ObjectTemplate ContentTemplate(string relative)
    {
        ComponentRegistry.RegisterAssembly(typeof(PetLitCard).Assembly);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", relative);
            if (File.Exists(file)) return ObjectTemplate.Parse(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        throw new FileNotFoundException("template not found above " + AppContext.BaseDirectory, relative);
    }

    /// <summary>A pet's view model as its template gives it (model and movement, no art), put into the menu pool.</summary>
    public static SceneObject PooledPetView()
    {
        var o = new SceneObject("pet");
        o.AddComponent<Battle.View.CharacterModel>();
        o.AddComponent<Battle.View.CharacterMoveComponent>();
        // The pool and the caller end up holding the same object, so the returned reference can be
        // compared with what the pool later gives out.
        Battle.View.ModelPool.Instance.Put("ui_pet_toad", o);
        return o;
    }

    /// <summary>The pet panel's card list as its layout gives it: a template of the given height, the gap, the buy button and a tab group with its highlight.</summary>
    public static PetCardList CardList(Transform? parent, float templateHeight = 150, float space = 10)
    {
        var o = Node("CardList", parent);
        o.SetActive(false);
        var list = o.AddComponent<PetCardList>();
        var template = Node("template", o.Transform).RectTransform!;
        template.SizeDelta = new System.Numerics.Vector2(200, templateHeight);
        // Hidden for good; only its height and the gap matter for placing the cards, and it is set
        // before the list is activated.
        template.SceneObject.SetActive(false);
        list.prefab = template;
        list.space = space;
        list.petCountLabel = Add<Label>("count", o.Transform);
        list.toggleGroup = o.AddComponent<ToggleGroup>();
        list.tabGroup = o.AddComponent<UITabGroup>();
        list.tabGroup.tabBg = Node("highlight", o.Transform).RectTransform;
        list.addBtn = Node("addBtn", o.Transform).RectTransform;
        o.SetActive(true);
        return list;
    }

    /// <summary>A pet slot with every widget its layout gives it.</summary>
    public static PetEntry Entry(Transform? parent)
    {
        var o = Node("PetEntry", parent);
        var e = o.AddComponent<PetEntry>();
        var t = o.Transform;
        e.addIcon = Node("add", t);
        e.energyMask = Node("mask", t);
        e.petIcon = Add<Image>("icon", t);
        e.qualityIcon = Add<Image>("quality", t);
        e.levelLable = Add<Label>("level", t);
        e.energy = Energy(t);
        return e;
    }

    /// <summary>The hero page's row of battle pet slots (no unlock conditions), started.</summary>
    public static PetList Slots(Transform? parent, int slots = 3)
    {
        var o = Node("PetList", parent);
        o.SetActive(false);
        var list = o.AddComponent<PetList>();
        // ToArray runs the lazy Select at once, so every slot exists under the node before the
        // list is activated; zero slots give an empty array.
        list.entryList = Enumerable.Range(0, slots).Select(_ => Entry(o.Transform)).ToArray();
        o.SetActive(true);
        return list;
    }
}
