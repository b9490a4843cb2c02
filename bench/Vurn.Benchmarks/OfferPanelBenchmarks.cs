using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The pig bank panel over its pig (its own camera with the main camera stacked on it, the idle clip playing) and
/// the pop-up gift panel with its two tabs and pages counting down, from the built templates: a drawn frame
/// (budget 16.7 ms, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class OfferPanelBenchmarks
{
    private string m_Root = "";
    private HeadlessHost? m_Host;

    private const string Scripts = """
        Event = { subs = {} }
        function Event:RegistEvent(name, fn, ctx) return 1 end
        local NOW = os.time()
        PigBankModule = {}
        function PigBankModule:IsActive() return true end
        function PigBankModule:GetRemainTime() return 86400 end
        function PigBankModule:GetPigBankStorage() return 500, 1500, 2000 end
        GiftPackModule = {}
        function GiftPackModule:GetLimitTimeGift() return { { id = "daily_special_offer", timer = 7200 }, { id = "open_box_count", timer = 90000 } } end
        function GiftPackModule:GetEnhancedPurchaseList(id) return { "eg_1", "eg_2", "eg_3" } end
        function GiftPackModule:GetEnhancedRemainingTime(id) return 90000 end
        PlayerModule = {}
        function PlayerModule:GetDailySpecialOfferRemainingTime() return 7200 end
        PurchaseModule = {}
        function PurchaseModule:CheckPurchaseLimit(id) return 1 end
        function PurchaseModule:GetPurchaseConditionLimit(id) return { count = 1, limit = 3 } end
        """;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = BenchScripts.Start("offers", Scripts);
        ServiceSeams.GetText = static (_, name, _) => name;
        m_Host = new HeadlessHost(60) { BuildDrawList = true };
        AppPaths.UserDataFolder = Path.Combine(m_Root, "user");
        var canvas = BenchPanels.Canvas();
        BenchPanels.Open<PigBankPanel>("pig_bank/PigBankPanel", canvas, new GameData());
        // The pig arrives after the panel's first switch-on; shown again it comes in and idles.
        m_Host.Step(5);
        UIPigBankModel.Instance.SetActive(true);
        var gifts = new GameData();
        gifts.Set("showId", "open_box_count");
        BenchPanels.Open<PopUpGiftPanel>("giftPack/PopUpGiftPanel", canvas, gifts);
        m_Host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ServiceSeams.ResetForTests();
        UIPigBankModel.ResetInstance();
        AssetLoader.ResetInstance();
        m_Host?.Dispose();
        BenchScripts.Stop(m_Root);
    }

    /// <summary>A drawn frame with the pig bank over its pig and the gift tabs counting down.</summary>
    [Benchmark]
    public void OpenOffersFrame() => m_Host!.Step(1);
}
