/*
 * Measures one frame of a pet detail view fed by stub Lua modules instead of real game data. Setup
 * starts the scripts and the host, swaps in a test asset resolver, builds the view with its energy
 * updater, fills it from a hand-made record and warms it up. DetailFrame then only steps that
 * host. The resolver is process-wide state, so Setup keeps the previous one and Cleanup puts it
 * back.
 */
using BenchmarkDotNet.Attributes;
using Battle;
using Battle.View;
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Testing;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Benchmarks;

/// <summary>
/// A frame of the pet detail view once warm: the pet's menu model standing in idle and the energy poll asking
/// the scripts every frame (its interval set to 0, the worst case).
/// </summary>
[MemoryDiagnoser]
public class PetDetailBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;
    private IAssetResolver? m_Resolver;

    /// <summary>
    /// The ids here must agree with the record built in Setup: its id "pet_1" is the key in the
    /// "pet" table, whose character_id leads to the "character" row with prefab "pet". POLLS counts
    /// calls to CheckPetEnergyAutoRecover, and Setup prints it as evidence that the poll really
    /// runs.
    /// </summary>
    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        POLLS = 0
        PetModule = {}
        function PetModule:GetPetDetailData() return { type = 1, count = 3, base_attr = {}, attr_list = {}, skill = { { id = "sk_pet_bite", skill_id = 101, level = 1, index = 0, desc = "d" } }, skill_buff = {} } end
        function PetModule:GetPetFightPoint() return 1200 end
        function PetModule:GetPetEnhanceCost() return { coin = 400 } end
        function PetModule:GetPetEnergy() return 40 end
        function PetModule:GetPetMaxEnergy() return 100 end
        function PetModule:IsPetCharging() return true end
        function PetModule:GetPetLockState() return false end
        function PetModule:GetPetTemplateId() return "" end
        function PetModule:CheckPetEnergyAutoRecover() POLLS = POLLS + 1 return 0 end
        PotentialModule = {}
        function PotentialModule:GetAssistPet() return "0" end
        EconomicModule = {}
        function EconomicModule:GetResourceById() return 1000 end
        ConfigMgr = {}
        function ConfigMgr:GetPetSkillIcon() return "" end
        function ConfigMgr:loadCfgFile4CS(name)
          if name == "pet" then return { pet_1 = { id = "pet_1", character_id = "pet_1", type = 2, pos = "0;0;0" } } end
          if name == "character" then return { pet_1 = { id = "pet_1", prefab = "pet" } } end
          return {}
        end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("pet-detail", Scripts);
        m_Host = new HeadlessHost(60);
        // Read the current resolver before replacing it, or Cleanup would have nothing to restore.
        m_Resolver = AssetResolver.Current;
        AssetResolver.Current = new PetWidgets.ModelTemplates();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<EngineCamera>();
        PetWidgets.PooledPetView();
        PetWidgets.Pool(IconType.PetSkillIcon, "petSkillIcon", 4);
        var detail = PetWidgets.Detail(null);
        detail.SceneObject.AddComponent<PetEnergyUpdater>().updateInterval = 0;
        var record = new GameData();
        record.Set("pet_id", "1");
        record.Set("id", "pet_1");
        record.Set("level", 12L);
        record.Set("maxLevel", 40L);
        record.Set("maxEnergy", 100L);
        detail.UpdatePet(record);
        UIPetModel.Instance.SetActive(true);
        // With no model the null-conditional call skips the idle state silently; the "model shown"
        // value printed below then reads False and reveals it.
        UIPetModel.Instance.petModel?.SetPetState(RoleState.Idle);
        m_Host.Step(30);
        // The counter is cumulative for this thread, so the difference across the 60 steps gives
        // their allocations, leaving out the 30 warm-up frames and work on other threads.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(60);
        // The byte difference is taken before DoString runs, so reading POLLS does not add to it.
        // The poll count covers the time since the scripts loaded, warm-up included, not just the
        // 60 frames.
        Console.WriteLine("// pet detail with its model and the energy poll: bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before)
            + ", model shown = " + (UIPetModel.Instance.petModel?.modelObj is not null) + ", polls = " + LuaManager.Instance.DoString("return POLLS", "polls"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetResolver.Current = m_Resolver;
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>One frame of the detail view with the model in idle and the energy poll running.</summary>
    [Benchmark]
    public void DetailFrame() => m_Host!.Step(1);
}
