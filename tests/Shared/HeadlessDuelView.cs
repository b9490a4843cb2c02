using System.Numerics;
using JoyStick = Battle.UI.JoyStick;
using ProgressBar = Battle.UI.ProgressBar;
using PVP;
using PVP.Logic;
using PVP.UI;
using PVP.View;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Vurn.Testing;

/// <summary>
/// The duel scene headless, for measuring one rendered frame: the view root with two fighter models (the real
/// skeleton with its skins, the position, animation, tip, afterimage and skin parts), the following camera, the
/// controls with a joystick and the dash button with its bars, over the scripted duel's logic, which executes
/// a frame every third rendered frame. Shared by the allocation test and the benchmark; the caller resets the
/// duel singletons around it.
/// </summary>
public sealed class HeadlessDuelView : IDisposable
{
    public readonly HeadlessHost host = new(60);
    public readonly ScriptedDuel duel;
    public readonly CtrlPanel controls;
    public readonly BtnDash dash;
    public readonly PVPCamera camera;
    public readonly JoyStick stick;
    private readonly Func<string, Transform?, SceneObject?> m_OldInstantiate = EntityModelMgr.s_Instantiate;
    private readonly SkeletonDataAsset m_Skeleton = LoadSkeleton();
    private int m_Frame;

    public HeadlessDuelView()
    {
        EntityModelMgr.s_Instantiate = (_, parent) => BuildModel(parent, m_Skeleton);
        var root = new SceneObject("View");
        var models = new SceneObject("ModelRoot");
        root.AddComponent<PVPView>().modelRoot = models.Transform;
        var cameraObject = new SceneObject("PVPCamera");
        cameraObject.Transform.Position = new Vector3(0, 3, -12);
        camera = cameraObject.AddComponent<PVPCamera>();
        var ui = new SceneObject("PVPUi");
        controls = ui.AddComponent<CtrlPanel>();
        var stickBase = new SceneObject("JoyStick", ui.Transform);
        stick = stickBase.AddComponent<JoyStick>();
        stick.stick = new SceneObject("Stick", stickBase.Transform).Transform;
        controls.joyStick = stick;
        var dashObject = new SceneObject("BtnDash", ui.Transform);
        dash = dashObject.AddComponent<BtnDash>();
        dash.btnType = PlayerInputType.Dash;
        dash.dashEnergyBg = Bar(dashObject, "MaxBar");
        dash.dashEnergyBar = Bar(dashObject, "EnergyBar");
        dash.dashEnergyBarImage = dash.dashEnergyBar.GetComponent<Image>();
        controls.ctrlBtns.Add(dash);
        duel = new ScriptedDuel();
        host.Step();
    }

    public EntityModel Model(int player) => EntityModelMgr.Instance.GetEntityModel(duel.players[player].ID)!;

    /// <summary>One rendered frame; the stick circles and the logic executes a frame every third one.</summary>
    public void Frame()
    {
        m_Frame++;
        float angle = m_Frame * 0.05f;
        stick.stick!.LocalPosition = new Vector3(MathF.Cos(angle) * 100, MathF.Sin(angle) * 100, 0);
        if (m_Frame % 3 == 0) duel.ExecuteFrame();
        if (m_Frame % 90 == 0) dash.OnPressedBtn();
        host.Step();
    }

    private static ProgressBar Bar(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<Image>();
        return obj.AddComponent<ProgressBar>();
    }

    /// <summary>A fighter model as the character template makes it: its view parts over the skeleton, a tip and an afterimage.</summary>
    public static SceneObject BuildModel(Transform? parent, SkeletonDataAsset data)
    {
        var obj = parent is null ? new SceneObject("Hero01") : new SceneObject("Hero01", parent);
        var skeletonObject = new SceneObject("skeleton", obj.Transform);
        var skeleton = skeletonObject.AddComponent<SkeletonAnimation>();
        skeleton.AdvanceBySelf = false;
        skeleton.SkeletonDataAsset = data;
        skeleton.Initialize(true);
        var ghost = skeletonObject.AddComponent<SkeletonGhost>();
        var tip = new SceneObject("DirTip", obj.Transform);
        obj.AddComponent<PlayerModel>();
        obj.AddComponent<PVP.View.PositionComponent>();
        obj.AddComponent<PlayerAnimationComponent>().anim = skeleton;
        obj.AddComponent<PlayerDirTip>().dirTip = tip;
        obj.AddComponent<GhostComponent>().ghost = ghost;
        obj.AddComponent<SpineSkinComponent>().roleSkeleton = skeleton;
        return obj;
    }

    /// <summary>The committed duel skeleton, with a blank atlas page.</summary>
    public static SkeletonDataAsset LoadSkeleton()
    {
        string folder = FindSkeletons();
        string skeleton = File.ReadAllText(Path.Combine(folder, "Hero01.skel.json"));
        string atlas = File.ReadAllText(Path.Combine(folder, "Hero01.atlas.json"));
        return SkeletonDataAsset.FromText("Hero01", skeleton, atlas, new Texture("Hero01", 512, 512))
               ?? throw new InvalidOperationException("the duel skeleton does not load");
    }

    private static string FindSkeletons()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "skeletons");
            if (File.Exists(Path.Combine(candidate, "Hero01.skel.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        duel.Dispose();
        EntityModelMgr.s_Instantiate = m_OldInstantiate;
        host.Dispose();
    }
}
