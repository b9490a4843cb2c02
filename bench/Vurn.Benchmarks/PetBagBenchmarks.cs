using BenchmarkDotNet.Attributes;
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// The single-pick pet bag over 200 pets: filling it (the scripts' list read into records, 200 pooled small cards
/// drawn and laid out, the tab group switched off card by card), and a frame of the open bag once warm.
/// </summary>
[MemoryDiagnoser]
public class PetBagBenchmarks
{
    public const int Pets = 200;

    private string m_Root = "";
    private HeadlessHost? m_Host;
    private PetCardBag? m_Bag;

    private const string Scripts = """
        Event = {}
        function Event.RegistEvent() return 1 end
        local pets = {}
        for i = 1, 200 do
          pets[i] = { pet_id = tostring(i), id = "pet_" .. (i % 6 + 1), quality = "rare", level = 5 + i % 20, max_level = 40,
            grade = 1 + i % 7, is_lock = i % 9 == 0 and 1 or 0, energy = i % 100, max_energy = 100, is_battle = 0, growth = 1.2 }
        end
        PetModule = {}
        function PetModule:GetAllPetDisPlayData() return pets end
        function PetModule:GetRebuildLevel() return 10 end
        function PetModule:GetPetEnergy(id) return 50 end
        function PetModule:GetPetMaxEnergy(id) return 100 end
        function PetModule:IsPetCharging(id) return false end
        PotentialModule = {}
        function PotentialModule:GetAssistPet() return "7" end
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name) return {} end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("pets", Scripts);
        m_Host = new HeadlessHost(60);
        PetWidgets.Pool(IconType.PetLitCard, "PetLitCard", Pets);
        m_Bag = PetWidgets.Bag<PetCardBag>(null);
        m_Bag.OpenBag(true);
        FillBag();
        m_Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Step(60);
        Console.WriteLine("// open bag of " + Pets + " pets: bytes allocated over 60 warm frames = " + (GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>The bag filled anew: the cards of the last fill go back to the pool and come out again.</summary>
    [Benchmark]
    public int FillBag()
    {
        m_Bag!.UpdatePetList(null, null);
        return m_Bag.m_PetLitCardList.Count;
    }

    /// <summary>One frame of the scene with the open bag of 200 cards.</summary>
    [Benchmark]
    public void OpenBagFrame() => m_Host!.Step(1);
}
