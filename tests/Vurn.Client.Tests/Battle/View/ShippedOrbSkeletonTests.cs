using Battle.View;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// The thrown orb carries a bat from the built bundles: its flight clip sets the bat dashing, and the unit's speed
/// passes to the bat's skeleton through the orb's one skeletal speed control.
/// </summary>
[Collection("Global")]
public sealed class ShippedOrbSkeletonTests : ShippedScreenTestBase
{
    [Fact]
    public void The_orbs_flight_sets_its_bat_dashing_and_the_units_speed_reaches_the_bat()
    {
        var orb = ObjectTemplate.Instantiate("Assets/AssetBundles/battle/magic_unit/mu_orb", null, AssetLoader.Instance);
        Assert.NotNull(orb);
        var spine = orb!.GetComponent<SpineCtrl>();
        Assert.NotNull(spine);
        var bat = orb.Transform.Find("bat")!.SceneObject.GetComponent<SkeletonAnimation>();
        Assert.Same(bat, spine!.anim);
        Assert.True(bat!.Valid, "the bat's skeleton does not load");
        Settle(2);
        Assert.Equal("walk", bat.AnimationName);

        orb.GetComponent<Vurn.Engine.Animation.Animation>()!.Play("mu_orb_fly");
        Settle(2);
        Assert.Equal("dash", bat.AnimationName);

        var speeds = new List<FxSpeedCtrl>();
        orb.GetComponentsInChildren(speeds, true);
        foreach (var s in speeds) s.SetTimeScale(0.25f);
        Assert.Equal(0.25f, bat.TimeScale);
    }
}
