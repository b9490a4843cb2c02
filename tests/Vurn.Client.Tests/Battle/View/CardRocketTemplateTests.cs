using Battle.View;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// The card rocket of the bundles: it comes down, and once a card is chosen its state machine's "end" lifts it
/// away (the template's animator once had no "end" and warned at every pick); a pooled rocket falls again.
/// </summary>
[Collection("Global")]
public sealed class CardRocketTemplateTests : ShippedScreenTestBase
{
    private readonly List<string> m_EngineLines = new();
    private readonly Action<LogKind, string, string> m_OnLine;

    public CardRocketTemplateTests()
    {
        BattleFxMgr.ResetForTests();
        ModelPool.ResetForTests();
        m_OnLine = (_, tag, message) => m_EngineLines.Add(tag + ": " + message);
        EngineLog.LineWritten += m_OnLine;
    }

    public override void Dispose()
    {
        EngineLog.LineWritten -= m_OnLine;
        BattleFxMgr.ResetForTests();
        ModelPool.ResetForTests();
        base.Dispose();
    }

    private BattleTcoFx Rocket()
    {
        var row = Game.Logic.ConfigMgr.Instance.GetBattleFxConfig(Constants.TCO_SHOW_BATTLE_FX)!;
        BattleTcoFx? fx = null;
        BattleFxMgr.Instance.NewBattleFx(Constants.TCO_SHOW_BATTLE_FX, row, null, o => fx = o?.GetComponent<BattleTcoFx>());
        Assert.NotNull(fx);
        // As the room does, the effect is placed in the battle's scene (a pooled one leaves the pool's hidden root).
        fx!.SceneObject.Transform.SetParent(Canvas.Transform, false);
        return fx;
    }

    private static Transform Body(BattleTcoFx fx) => fx.SceneObject.Transform.Find("Rocket")!;

    [Fact]
    public void A_chosen_card_lifts_the_landed_rocket_away_and_a_pooled_rocket_falls_again()
    {
        var fx = Rocket();
        Settle(45);
        var rocket = Body(fx);
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.InRange(rocket.LocalPosition.Y, -0.01f, 0.01f);

        GlobalEvent.Emit("ON_TCO_ITEM_CHOSEN");
        Settle(6);
        Assert.True(rocket.LocalPosition.Y > 0.5f, "the rocket did not lift off: " + rocket.LocalPosition.Y);
        Settle(20);
        Assert.False(rocket.SceneObject.ActiveSelf);
        Assert.DoesNotContain(m_EngineLines, l => l.Contains("has no parameter", StringComparison.Ordinal) || l.Contains("has no state", StringComparison.Ordinal));

        fx.RemoveSelf();
        var again = Rocket();
        Assert.Same(fx, again);
        Settle(5);
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.Equal(1f, rocket.LocalScale.X, 3);
        Assert.True(rocket.LocalPosition.Y > 3f, "the pooled rocket does not fall from above: " + rocket.LocalPosition.Y);
        Settle(40);
        Assert.InRange(rocket.LocalPosition.Y, -0.01f, 0.01f);
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.Empty(Log.Errors);
    }
}
