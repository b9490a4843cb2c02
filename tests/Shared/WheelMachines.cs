using Game;
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Vurn.Testing;

/// <summary>
/// A slot machine built by hand, headless: a ring of highlight frames and prize icons, and lights with both blink
/// clips; the machine is left disabled, so only its caller's frames step it. Shared by the tests and the benchmarks.
/// </summary>
public static class WheelMachines
{
    public const float D = 0.1f, S = 0.2f, L = 1f;

    private static SceneObject Node(string name, Transform parent) => new(name, parent, rectTransform: true);

    public static T Machine<T>(int slots = 12, int lights = 4) where T : SoltMachineBase, new()
    {
        var o = new SceneObject(typeof(T).Name, rectTransform: true);
        o.SetActive(false);
        var m = o.AddComponent<T>();
        var t = o.Transform;
        m.mask = Node("Mask", t);
        var frames = Node("Frames", t);
        var rewards = Node("Rewards", t);
        var bulbs = Node("Lights", t);
        for (int i = 0; i < slots; i++)
        {
            Node("Frame" + i, frames.Transform).AddComponent<Image>();
            var icon = Node("Slot" + i, rewards.Transform).AddComponent<IconBase>();
            icon.icon = Node("Icon", icon.Transform).AddComponent<Image>();
        }
        // A frame laid out hidden is no slot.
        var spare = Node("Spare", frames.Transform);
        spare.AddComponent<Image>();
        spare.SetActive(false);
        for (int i = 0; i < lights; i++)
        {
            var light = Node("Light" + i, bulbs.Transform).AddComponent<Vurn.Engine.Animation.Animation>();
            light.PlayAutomatically = false;
            light.AddClip(new AnimationClip(SoltMachineBase.FlashingAnim));
            light.AddClip(new AnimationClip(SoltMachineBase.FlashingAnimDark));
        }
        (m.selectBoxRoot, m.rewardsRoot, m.lightPointRoot) = (frames.Transform, rewards.Transform, bulbs.Transform);
        (m.orinDelayTime, m.orinLightDelayTime) = (D, L);
        if (m is BoxSoltMachine box) box.slowDownDelayTime = S;
        if (m is SoltMachine hunter) hunter.btnBg = o.AddComponent<Image>();
        o.SetActive(true);
        // The tests step the machine by hand, on their own clock.
        m.enabled = false;
        return m;
    }
}
