using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Commands on what is seen: effects, the camera, the trigger's own animation, barriers and camera offsets.
// Camera commands do nothing while no battle camera exists.
public partial class TriggerExecutor
{
    /// <summary>A trigger takes the camera over (true) or lets it go (false).</summary>
    public static event Action<bool>? CameraCtrlChanged;

    /// <summary>A trigger moves the camera by an offset: time, dx, dz, dy.</summary>
    public static event Action<float, float, float, float>? CameraMoveByDue;

    /// <summary>A trigger moves the camera to a place: time, x, z, y.</summary>
    public static event Action<float, float, float, float>? CameraMoveToDue;

    private void AddViewCommands()
    {
        Add("heroFx", (_, d) => { if (d.Length >= 1) PlayerHero?.ShowBattleFx(d[0], "", null, null); });
        Add("triggerFx", TriggerFx);
        Add("shakeCamera", (_, d) => BattleUtils.ShakeCamera(d));
        Add("ctrlCamera", (_, _) => CameraCtrlChanged?.Invoke(true));
        Add("freeCamera", (_, _) => CameraCtrlChanged?.Invoke(false));
        Add("moveCameraBy", MoveCameraBy);
        Add("moveCameraTo", MoveCameraTo);
        Add("playAnim", PlayAnim);
        Add("addBarrier", AddBarrier);
        Add("setCameraOffset", SetCameraOffset);
        Add("resetCameraOffset", (_, _) => BattleEvent.Emit("RESET_CAMERA_OFFSET"));
    }

    private static void TriggerFx(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        RoomMgr.ShowBattleFx(data[0], trigger.GetPosX() + TriggerArgs.Float(data, 1), trigger.GetPosZ() + TriggerArgs.Float(data, 2), null);
    }

    private static void MoveCameraBy(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        CameraMoveByDue?.Invoke(TriggerArgs.Float(data, 0), TriggerArgs.Float(data, 1), TriggerArgs.Float(data, 2), TriggerArgs.Float(data, 3));
    }

    private static void MoveCameraTo(Trigger trigger, string[] data)
    {
        if (data.Length < 3) return;
        CameraMoveToDue?.Invoke(TriggerArgs.Float(data, 0), TriggerArgs.Float(data, 1), TriggerArgs.Float(data, 2), TriggerArgs.Float(data, 3));
    }

    private static void PlayAnim(Trigger trigger, string[] data)
    {
        var e = new GameEvent("PLAY_TRIGGER_ANIM");
        if (data.Length >= 1) e.Set("anim", data[0]);
        trigger.EmitEvent(e);
    }

    private static void AddBarrier(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        var e = new GameEvent("ADD_BATTLE_BARRIER");
        e.Set("prefab", data[0]);
        SetGiven(e, data, 1, "posX");
        SetGiven(e, data, 2, "posY");
        SetGiven(e, data, 3, "posZ");
        BattleEvent.Emit(e);
    }

    private static void SetCameraOffset(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        var e = new GameEvent("SET_CAMERA_OFFSET");
        SetGiven(e, data, 0, "posX");
        SetGiven(e, data, 1, "posY");
        SetGiven(e, data, 2, "posZ");
        SetGiven(e, data, 3, "rotateX");
        BattleEvent.Emit(e);
    }

    private static void SetGiven(GameEvent e, string[] data, int index, string key)
    {
        if (index < data.Length) e.Set(key, (double)TriggerArgs.Float(data, index));
    }
}
