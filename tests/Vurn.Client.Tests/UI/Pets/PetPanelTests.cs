/*
 * Drives the pet panel and the dispatch picker as a player would: open through UIMgr, step frames,
 * click, then compare the panel's fields with the script state. Open does the first two steps, and
 * OpenDispatch adds the picker's callbacks. A dismissal also needs Deliver after the request
 * before its result can be read. The tests share UIMgr, GlobalEvent and UIPetModel, so Dispose
 * removes the listener and resets the model.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The pet panel and the pet dispatch picker of the bundles on the real scripts.</summary>
[Collection("Global")]
public class PetPanelTests : PetsTestBase
{
    private readonly List<string> m_Heard = new();
    /// <summary>
    /// Held in a field so that Dispose can unsubscribe the very delegate the constructor
    /// registered.
    /// </summary>
    private readonly Action<GameEvent> m_OnAfterClick;

    public PetPanelTests() : base(bundles: true)
    {
        ServiceSeams.PlaySound = _ => { };
        // Labels read as "group/name" without their arguments, which lets tests compare keys such
        // as "COMMON/unequip".
        ServiceSeams.GetText = (group, name, args) => group + "/" + name;
        m_OnAfterClick = _ => m_Heard.Add("after");
        GlobalEvent.On("AFTER_CLICK_PET", m_OnAfterClick);
    }

    public override void Dispose()
    {
        GlobalEvent.Off("AFTER_CLICK_PET", m_OnAfterClick);
        UIPetModel.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Opens a panel and steps frames before looking it up, so callers get it after its opening
    /// work. If no such panel is open the result is null in spite of the "!", and a panel of
    /// another type fails at the cast.
    /// </summary>
    private T Open<T>(string name, GameData? data = null, Action<UIPanel>? opened = null, int frames = 12) where T : UIPanel
    {
        UIMgr.Instance.OpenPanel(name, data, null, opened);
        Host.Step(frames);
        return (T)UIMgr.Instance.GetOpenedPanel(name)!;
    }

    /// <summary>
    /// Only bool and long values are stored; a value of another type, such as a plain int, is left
    /// out without an error, hence the 1L in the calls. A key is needed whenever such a value is
    /// given.
    /// </summary>
    private static void Emit(string name, string id, string? key = null, object? value = null)
    {
        var e = new GameEvent(name);
        e.Set("id", id);
        if (value is bool b) e.Set(key!, b);
        else if (value is long l) e.Set(key!, l);
        GlobalEvent.Emit(e);
    }

    [Fact]
    public void The_panel_opens_with_its_model_and_the_first_pet_and_its_events_touch_only_pets_of_its_map()
    {
        var camera = new Vurn.Engine.SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Vurn.Engine.Cameras.Camera>();
        camera.FieldOfView = 45;
        var panel = Open<PetPanel>(PetPanel.PANEL_NAME);
        Assert.Equal(UIPetModel.ShownFieldOfView, camera.FieldOfView);
        // The model's position from before the panel moved it, kept to compare after closing.
        var before = panel.m_ModelOriginalPos;
        Assert.Equal(panel.modelPosition, UIPetModel.Instance.petModel!.Transform.Position);
        Assert.NotNull(panel.petInfo);
        Assert.Equal(panel.m_PetList[0], panel.m_CurrentPetId);
        Assert.True(UIPetModel.Instance.petModel!.SceneObject.ActiveSelf);
        string other = panel.m_PetList[3];
        Emit("SET_BATTLE_PET", other, "is_battle", true);
        Assert.True(panel.m_PetDataDic[other].GetBool("is_battle"));
        Assert.True(panel.petCardList!.petCardList[3].battleTag!.ActiveSelf);
        // The records are compared as text because an event may change a record in place, which
        // comparing references would not show.
        var records = panel.m_PetDataDic.ToDictionary(kv => kv.Key, kv => kv.Value.ToString());
        foreach (string name in new[] { "SET_BATTLE_PET", "SET_LOCK_PET", "ADD_PET_ENERGY", "C_PET_ENHANCE", "PET_FORGET" })
            Emit(name, "99", "lock_state", 1L);
        Assert.Equal(records, panel.m_PetDataDic.ToDictionary(kv => kv.Key, kv => kv.Value.ToString()));
        Assert.Equal(panel.m_PetList[0], panel.m_CurrentPetId);
        // Locking a pet that is not the current one also selects it, unlike the battle event
        // above, after which the first pet was still current.
        Emit("SET_LOCK_PET", other, "lock_state", 1L);
        Assert.Equal(other, panel.m_CurrentPetId);
        Assert.Equal(1, panel.m_PetDataDic[other].GetInt("lock_state"));
        panel.Close();
        Host.Step(4);
        Assert.False(UIPetModel.Instance.petModel!.SceneObject.ActiveSelf);
        Assert.Equal(45, camera.FieldOfView);
        Assert.Equal(before, UIPetModel.Instance.petModel.Transform.Position);
    }

    /// <summary>
    /// The panel is opened without the helper, so no frame passes before the first click and that
    /// click must go unreported. The final list holds exactly two entries, so the selection made
    /// while opening was not reported either.
    /// </summary>
    [Fact]
    public void A_click_reports_after_click_only_once_the_first_tenth_of_a_second_is_over()
    {
        UIMgr.Instance.OpenPanel(PetPanel.PANEL_NAME);
        var panel = (PetPanel)UIMgr.Instance.GetOpenedPanel(PetPanel.PANEL_NAME)!;
        panel.petCardList!.ShowPet(panel.m_PetList[1]);
        Assert.Empty(m_Heard);
        Host.Step(12);
        // Moves the UI timer on by the full guard time by hand, so the test does not depend on how
        // long the stepped frames last.
        MyFramework.Timer.UITimer.Instance.Update(PetPanel.ClickGuard);
        Assert.True(panel.m_Inited);
        panel.petCardList.ShowPet(panel.m_PetList[2]);
        panel.petCardList.ShowPet(panel.m_PetList[3]);
        Assert.Equal(["after", "after"], m_Heard);
        Assert.Equal(panel.m_PetList[3], panel.m_CurrentPetId);
    }

    /// <summary>
    /// The close event of the rebuild panel makes the pet panel reload. The fifth pet must stay
    /// current, and the tab of its card must be on, so the id and the visible selection agree.
    /// </summary>
    [Fact]
    public void The_pet_selected_before_a_rebuild_is_selected_again_after_the_reload()
    {
        var panel = Open<PetPanel>(PetPanel.PANEL_NAME);
        string chosen = panel.m_PetList[4];
        panel.petCardList!.ShowPet(chosen);
        GlobalEvent.Emit("UI.CLOSE_PANEL_" + PetDetailInfo.RebuildPanel);
        Assert.Equal(chosen, panel.m_CurrentPetId);
        Assert.True(panel.petCardList.petCardList[4].GetComponent<UITab>()!.toggle!.IsOn);
    }

    [Fact]
    public void A_dismissed_pet_leaves_with_its_coins_once_and_the_first_pet_is_selected()
    {
        var panel = Open<PetPanel>(PetPanel.PANEL_NAME);
        string gone = panel.m_PetList[^1];
        // The refund checked below, 120 coins, belongs to a pet of level 3, so the level is set
        // before the request.
        SetPet(gone, level: 3);
        panel.petCardList!.ShowPet(gone);
        int coins = Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')"), System.Globalization.CultureInfo.InvariantCulture);
        panel.RequestFreePet();
        // The request takes effect here: the list, the selection and the coins are read only after
        // delivery.
        Deliver();
        Assert.DoesNotContain(gone, panel.m_PetList);
        Assert.Equal(panel.m_PetList[0], panel.m_CurrentPetId);
        Assert.Equal(coins + 120, Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')"), System.Globalization.CultureInfo.InvariantCulture));
        // The same request again names a pet that is gone: refused, nothing given.
        panel.m_CurrentPetId = gone;
        panel.RequestFreePet();
        Deliver();
        Assert.Equal(coins + 120, Convert.ToInt32(Eval("EconomicModule:GetResourceById('coin')"), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Goes the whole way through the question panel instead of calling the request directly. The
    /// frames after each click give the panels time to open and close, and the pet leaves the list
    /// only after Deliver.
    /// </summary>
    [Fact]
    public void The_dismissal_question_labels_its_buttons_and_its_confirm_dismisses_the_pet()
    {
        var panel = Open<PetPanel>(PetPanel.PANEL_NAME);
        string gone = panel.m_PetList[^1];
        panel.petCardList!.ShowPet(gone);
        panel.BtnFreePet();
        Host.Step(6);
        var ask = (PetDismissPanel)UIMgr.Instance.GetOpenedPanel(PetDismissPanel.PANEL_NAME)!;
        foreach (var path in new[] { "Window/confirmButton/confirmLabel", "Window/cancelButton/cancelLabel" })
            Assert.NotEqual("", ask.Transform.Find(path)!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!.Text);
        ask.OnConfirm();
        Host.Step(6);
        Deliver();
        Assert.DoesNotContain(gone, panel.m_PetList);
    }

    /// <summary>
    /// One place costs 100 money, so 500 falls to 400 and the capacity rises to 21. The card count
    /// and m_Capacity must grow by one together, without the pet panel being opened again.
    /// </summary>
    [Fact]
    public void A_bought_place_appears_at_once_through_the_purchase_panel_state()
    {
        var panel = Open<PetPanel>(PetPanel.PANEL_NAME);
        OnPlayer("p.res.money = 500");
        int before = panel.petCardList!.petCardList.Count;
        panel.petCardList.BtnAddBox();
        Host.Step(6);
        var buy = (SpecialPurchasePanel)UIMgr.Instance.GetOpenedPanel(SpecialPurchasePanel.PANEL_NAME)!;
        Assert.Equal("money", buy.costData.GetString("id"));
        Assert.Equal(100, buy.costData.GetInt("quantity"));
        buy.OnConfirmClick();
        Host.Step(6);
        // The purchase reports its success through the state in the panel's data, where 1 stands
        // for a completed purchase.
        Assert.Equal(1, buy.data!.GetInt("state"));
        Assert.Equal(21, Convert.ToInt32(Eval("PetModule:GetPetCapacity()"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(before + 1, panel.petCardList.petCardList.Count);
        Assert.Equal(before + 1, panel.petCardList.m_Capacity);
        Assert.Equal(400, Convert.ToInt32(Eval("EconomicModule:GetResourceById('money')"), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The hooks are set in the opened callback, so the picker has them before the caller gets it
    /// back.
    /// </summary>
    private PetDispatchPanel OpenDispatch(GameData data, Action<PetDispatchPanel> hooks, bool keepPositions = false) =>
        Open<PetDispatchPanel>(PetDispatchPanel.PANEL_NAME, data, p =>
        {
            var d = (PetDispatchPanel)p;
            // Without its grid the strip keeps the places the panel gives its cards.
            if (keepPositions && d.tabGroup!.GetComponent<Vurn.Engine.UI.GridLayoutGroup>() is { } grid) Vurn.Engine.SceneObject.DestroyImmediate(grid);
            hooks(d);
        });

    [Fact]
    public void The_holder_shows_unequip_and_gives_the_job_away_and_another_pet_is_assigned()
    {
        var calls = new List<string>();
        var data = new GameData();
        data.Set("pet_id", "2");
        var picker = OpenDispatch(data, d =>
        {
            d.OnGetAssistPet = () => "2";
            d.OnEquipPetEvent = id => calls.Add("equip " + id);
            d.OnUnLoadPetEvent = id => calls.Add("unload " + id);
            d.OnShowTips = id => "tip " + id;
        });
        // m_Index counts from 1, because 0 means that no pet is chosen.
        Assert.Equal(picker.m_PetIdList.IndexOf("2") + 1, picker.m_Index);
        Assert.Equal("COMMON/unequip", picker.tmp_btn!.Text);
        Assert.Same(picker.sp_btn[1], picker.img_btn!.Sprite);
        Assert.Equal("tip 2", picker.tips!.Text);
        Assert.True(picker.m_PetLitCardList["2"].dispatch!.ActiveSelf);
        picker.OnClickChangePet();
        Assert.Equal(["unload 0"], calls);
        // The callbacks are dropped after use, so the picker must be given new ones when it opens
        // again.
        Assert.Null(picker.OnEquipPetEvent);
        Host.Step(4);
        // Without OnGetAssistPet no pet counts as the holder, so nothing is chosen at first even
        // though the data still names pet "2".
        picker = OpenDispatch(data, d => d.OnEquipPetEvent = id => calls.Add("equip " + id));
        Assert.Equal(0, picker.m_Index);
        int other = picker.m_PetIdList.FindIndex(id => id != "2");
        picker.tabGroup!.SetToggle(other, false, true);
        Assert.Equal("COMMON/confirm", picker.tmp_btn!.Text);
        Assert.Same(picker.sp_btn[0], picker.img_btn!.Sprite);
        Assert.False(picker.tipNode!.ActiveSelf);
        picker.tabGroup.SetToggle(other, false, false);
        Assert.Equal(0, picker.m_Index);
        // With no pet chosen the click does nothing: the picker stays open, and the call list at
        // the end has no extra entry.
        picker.OnClickChangePet();
        Assert.True(picker.IsOpen());
        picker.tabGroup.SetToggle(other, false, true);
        picker.OnClickChangePet();
        Assert.Equal(["unload 0", "equip " + picker.m_PetIdList[other]], calls);
    }

    [Fact]
    public void Cards_stand_in_columns_and_the_filter_goes_to_the_scripts_as_the_only_one()
    {
        var picker = OpenDispatch(new GameData(), _ => { }, keepPositions: true);
        picker.column = 3;
        picker.UpdatePetList();
        var fifth = picker.m_PetLitCardList[picker.m_PetIdList[4]];
        // The fifth card has index 4, and with three columns both 4 / 3 and 4 % 3 are 1: one step
        // of 112 to the right and one unit down.
        Assert.Equal(new System.Numerics.Vector2(112, -1), fifth.RectTransform!.AnchoredPosition);
        // The strip's width counts one step of 112 for each pet, not for each column.
        Assert.Equal(new System.Numerics.Vector2(112 * picker.m_PetIdList.Count, 0), picker.tabGroup!.RectTransform!.SizeDelta);
        picker.Close();
        Host.Step(4);
        // Pet "3" is raised to level 7 so that it alone passes the filter "level_above|5".
        SetPet("3", level: 7);
        var data = new GameData();
        data.Set("FilterMethod", "level_above|5");
        picker = OpenDispatch(data, _ => { });
        Assert.Equal(["3"], picker.m_PetIdList);
        // With no pets left, the picker must show its hint and hide the button, as there is
        // nothing to confirm.
        OnPlayer("p.pets = {}");
        picker.UpdatePetList();
        Assert.True(picker.noPetTips!.SceneObject.ActiveSelf);
        Assert.False(picker.img_btn!.SceneObject.ActiveSelf);
    }
}
