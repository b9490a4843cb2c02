using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets;

namespace MyFramework.UI;

/// <summary>
/// Gives the animator on the same object its state machine from a text asset, with the state clips named from
/// the listed clip assets (templates carry no state machines of their own).
/// </summary>
public class AnimatorControllerSource : Behaviour
{
    public TextAsset? controller;
    public List<TextAsset> clips = new();

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator is null || controller is null) return;
        var byName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var asset in clips)
        {
            if (asset is null) continue;
            var clip = AnimationClipJson.Read(asset.Text, asset.Name);
            if (clip is not null) byName[clip.Name] = clip;
        }
        var machine = AnimatorControllerJson.Read(controller.Text, controller.Name, name => byName.GetValueOrDefault(name));
        if (machine is null) MyLog.Error("AnimatorControllerSource: a broken state machine", controller.Name);
        else animator.Controller = machine;
    }
}
