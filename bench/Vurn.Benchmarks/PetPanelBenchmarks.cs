using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Benchmarks;

/// <summary>
/// The pet panel of the built content over 200 pets and 200 places: opening it (every card from the pool,
/// the detail view and the model), changing the selection to another card, and a frame of the open panel
/// with its model (budget 16.7 ms, nothing allocated once warm).
/// </summary>
[MemoryDiagnoser]
public class PetPanelBenchmarks
{
    private const int Pets = 200;
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private PetPanel? m_Panel;
    private int m_Next;

    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        local pets, by_id = {}, {}
        for i = 1, PETS do
          local p = { pet_id = tostring(i), id = "pet_1", quality = "rare", level = i % 40 + 1, max_level = 40, grade = i % 6 + 1, exp = 0, max_exp = 100,
            is_lock = 0, favor_level = 0, daily_favor = 0, favor = 0, energy = i % 100, max_energy = 100, is_battle = i <= 2 and 1 or 0, growth = 1.5 }
          pets[i] = p
          by_id[p.pet_id] = p
        end
        PetModule = {}
        function PetModule:GetPetCapacity() return PETS end
        function PetModule:GetAllPetDisPlayData() return pets end
        function PetModule:GetPetDisPlayDataById(id) return by_id[id] or {} end
        function PetModule:GetPetDetailData() return { type = 1, count = 3, base_attr = { { property = "attack", value = 10 } }, attr_list = {}, skill = {}, skill_buff = {} } end
        function PetModule:GetPetFightPoint() return 1200 end
        function PetModule:GetPetEnhanceCost() return { coin = 400 } end
        function PetModule:GetCanEnhanceMaxInfo() return { target_level = 0, cost_resources = {} } end
        function PetModule:GetPetEnergy(id) return by_id[id] and by_id[id].energy or 0 end
        function PetModule:GetPetMaxEnergy() return 100 end
        function PetModule:IsPetCharging() return true end
        function PetModule:GetPetLockState() return false end
        function PetModule:GetPetTemplateId() return "pet_1" end
        function PetModule:GetMaxGrade() return 9 end
        PotentialModule = {}
        function PotentialModule:GetAssistPet() return "0" end
        EconomicModule = {}
        function EconomicModule:GetResourceById() return 1000 end
        ConfigMgr = {}
        function ConfigMgr:GetPetSkillIcon() return "" end
        function ConfigMgr:GetPetCellList() return { id_list = "" } end
        function ConfigMgr:loadCfgFile4CS(name)
          if name == "pet" then return { pet_1 = { id = "pet_1", character_id = "pet_1", icon = "pet/pet_1.png", type = 1, pos = "0;-0.6;0", quality = "rare" } } end
          if name == "character" then return { pet_1 = { id = "pet_1", prefab = "pet" } } end
          return {}
        end
        """;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSeams.GetText = static (_, name, _) => name;
        ServiceSeams.PlaySound = static _ => { };
        m_Root = BenchScripts.Start("pet-panel", Scripts.Replace("PETS", Pets.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        m_Host = new HeadlessHost(60);
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        if (!AssetLoader.Instance.IsInit) throw new InvalidOperationException($"no built content in {AppPaths.ContentFolder}; run scripts/setup.sh");
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<EngineCamera>();
        OpenAndSelect();
        CloseOpened();
        OpenAndSelect();
        for (int i = 0; i < 30; i++) PanelFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) PanelFrame();
        Console.WriteLine("// pet panel of " + Pets + " pets: cards " + m_Panel!.petCardList!.petCardList.Count + ", model shown = "
            + (UIPetModel.Instance.petModel?.modelObj is not null) + ", bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        m_Host?.Dispose();
        AssetLoader.ResetInstance();
        BenchScripts.Stop(m_Root);
    }

    private void CloseOpened()
    {
        m_Panel?.Close();
        m_Host!.Step(2);
    }

    /// <summary>The panel opened (its opening tween run) and another pet selected.</summary>
    private void OpenAndSelect()
    {
        UIMgr.Instance.OpenPanel(PetPanel.PANEL_NAME);
        m_Host!.Step(8);
        m_Panel = (PetPanel)UIMgr.Instance.GetOpenedPanel(PetPanel.PANEL_NAME)!;
        ChangeSelection();
    }

    /// <summary>Opening the panel over 200 pets and selecting one, then closing it (the cards go back to the pool).</summary>
    [Benchmark]
    public void OpenPanelAndSelect()
    {
        OpenAndSelect();
        CloseOpened();
    }

    /// <summary>Another card selected: the detail view and the model redrawn for its pet.</summary>
    [Benchmark]
    public string ChangeSelection()
    {
        m_Next = (m_Next + 7) % Pets;
        m_Panel!.petCardList!.ShowPet(m_Panel.m_PetList[m_Next]);
        return m_Panel.m_CurrentPetId;
    }

    /// <summary>One frame of the open panel with the pet's model standing in idle.</summary>
    [Benchmark]
    public void PanelFrame() => m_Host!.Step(1);
}
