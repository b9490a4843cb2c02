using Vurn.Engine;
using Vurn.Engine.Animation;
using Animation = Vurn.Engine.Animation.Animation;

/// <summary>Plays a clip of the animation beside it and calls back when the clip has reached its end.</summary>
public class UIAnimation : Behaviour
{
    public const string CallbackName = "Callback";

    public Animation? anim;
    public Action? mCallBack;
    public AnimationEvent? evt;

    protected override void Awake() => anim ??= GetComponent<Animation>();

    /// <summary>The default clip.</summary>
    public void Play(Action? callback)
    {
        if (anim?.Clip is not { } clip) return;
        Play(clip, callback);
    }

    public void Play(string animName, Action? callback)
    {
        if (anim?.GetClip(animName) is not { } clip) return;
        Play(clip, callback);
    }

    private void Play(AnimationClip clip, Action? callback)
    {
        mCallBack = callback;
        // One end event per clip: a clip played again must not call back twice.
        bool marked = false;
        foreach (AnimationEvent e in clip.Events) marked |= e.FunctionName == CallbackName && e.Time >= clip.Length;
        if (!marked)
        {
            evt = new AnimationEvent(clip.Length, CallbackName);
            clip.AddEvent(evt);
        }
        anim!.Stop();
        anim.Play(clip.Name);
    }

    [TemplateHandler]
    public void Callback() => mCallBack?.Invoke();
}
