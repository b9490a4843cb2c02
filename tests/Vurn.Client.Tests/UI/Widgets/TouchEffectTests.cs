using System.Numerics;
using Game;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The touch layer over the shipped effect template: an effect per new press, none for a held one.</summary>
[Collection("Global")]
public sealed class TouchEffectTests : ShippedScreenTestBase
{
    private TouchEffectPanel Layer()
    {
        var go = new SceneObject("Touch", Canvas.Transform, rectTransform: true);
        var layer = go.AddComponent<TouchEffectPanel>();
        Host.Step();
        return layer;
    }

    private static int Effects(TouchEffectPanel layer)
    {
        var list = new List<TouchEffect>();
        layer.SceneObject.GetComponentsInChildren(list);
        return list.Count;
    }

    [Fact]
    public void TwoFingersDownInOneFrameSpawnTwoEffectsAndAHeldFingerNoMore()
    {
        var layer = Layer();
        Host.World.Input.FeedPointer(1, new Vector2(100, 100), true);
        Host.World.Input.FeedPointer(2, new Vector2(600, 400), true);
        Host.Step();
        Assert.Equal(2, Effects(layer));
        Host.World.Input.FeedPointer(1, new Vector2(100, 100), true);
        Host.World.Input.FeedPointer(2, new Vector2(600, 400), true);
        Host.Step(3);
        Assert.Equal(2, Effects(layer));
    }

    [Fact]
    public void AMousePressSpawnsOneEffectWhereItWasAndTheEffectGoesBackToThePool()
    {
        var layer = Layer();
        // A press near the window's top left (y down) lands up and left of the layer's centre.
        Host.World.Input.FeedPointer(0, new Vector2(40, 60), true);
        Host.Step();
        var effect = layer.SceneObject.GetComponentInChildren<TouchEffect>()!;
        Assert.Equal(new Vector2(-600, 300), effect.RectTransform!.AnchoredPosition);
        Assert.Equal(IconType.TouchEffect, effect.type);
        Host.World.Input.FeedPointer(0, new Vector2(40, 60), false);
        // Its ripple ends by handing it back.
        Host.StepSeconds(0.6f);
        Assert.False(effect.SceneObject.ActiveInHierarchy);
    }
}
