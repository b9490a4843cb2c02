/*
 * Opens the pig bank through the real panel manager and follows the model as it loads from the
 * bundles, takes the main camera into its stack, hides on closing and plays its clips at the next
 * opening. Settle lets loading and animation move on between the steps. The main camera has to
 * exist before the first opening, and the model holder is reset around each test because it is a
 * shared instance.
 */
using Game.UI;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Hero;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The pig bank's model from the built bundles: it arrives after the first opening and is stacked under the main camera.</summary>
[Collection("Global")]
public sealed class PigModelTests : EquipScreenTestBase
{
    public PigModelTests() => UIPigBankModel.ResetInstance();

    public override void Dispose()
    {
        UIPigBankModel.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void The_pig_arrives_after_the_first_opening_and_comes_in_at_the_next_one()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        UIMgr.Instance.OpenPanel(PigBankPanel.PANEL_NAME);
        Settle();
        var model = UIPigBankModel.Instance.pigBankModel;
        Assert.NotNull(model);
        Assert.True(model!.SceneObject.ActiveInHierarchy);
        Assert.True(model.sceneCamera!.IsActiveAndEnabled);
        Assert.Equal(CameraRenderType.Overlay, main.RenderType);
        Assert.Equal([main], model.universalAdditionalCameraData!.cameraStack);
        // The pig is drawn first through its own camera, the interface over it.
        var list = new Vurn.Engine.Rendering.DrawList();
        // Builds the draw commands without showing them, so the drawing order can be read from the
        // list: the clear, then the pig's texture.
        model.SceneObject.World.Pipeline.Build(list, 1280, 720);
        Assert.Equal(Vurn.Engine.Rendering.DrawKind.Clear, list.Commands[0].Kind);
        Assert.Equal("Assets/AssetBundles/image/ui/pig_bank/ui_pig.png", list.Commands[1].Texture?.Name);

        Opened<PigBankPanel>(PigBankPanel.PANEL_NAME)!.Close();
        Settle();
        // Closing deactivates the model and keeps it, so the same reference serves the second
        // opening.
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Equal(CameraRenderType.Base, main.RenderType);
        Assert.Empty(model.universalAdditionalCameraData.cameraStack);

        UIMgr.Instance.OpenPanel(PigBankPanel.PANEL_NAME);
        // A few steps in, the entrance clip is still running; after sixty more it has given way to
        // the idle clip.
        Settle(5);
        Assert.True(model.anim!.IsPlaying(PigBankModel.ComeClip));
        Settle(60);
        Assert.True(model.anim.IsPlaying(PigBankModel.IdleClip));
        Assert.Equal(CameraRenderType.Overlay, main.RenderType);
    }
}
