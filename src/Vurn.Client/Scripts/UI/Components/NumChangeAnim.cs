/*
 * Shows one floating number and returns itself to the pool when its float ends. Init clears what
 * the last use left behind, writes the number and the optional icon, then starts the animation.
 * The animation calls Recycle at its end, which passes the label to the manager. The isRecycled
 * flag marks a label that has been handed back, until OnReuse clears it.
 */
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

/// <summary>The floating number over a widget (a gain, a damage number); pooled by <see cref="NumChangeAnimMgr"/>.</summary>
public class NumChangeAnim : Behaviour, IRecyclable
{
    public const string DefaultAnimation = "numChangeAnim";

    [NodePath] public Label? txt;
    [NodePath] public Image? icon;
    public Animator? animator;
    // Templates without a state machine float with a plain clip of the same name.
    public Animation? clipPlayer;
    public bool isRecycled;
    public string animationName = DefaultAnimation;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        animator = GetComponent<Animator>();
        clipPlayer = GetComponent<Animation>();
    }

    public void Init(long value, float size, Color color, string? iconPath, string? animName)
    {
        // Comes first because it blanks the text, hides the icon and activates the object; the
        // icon then stays hidden unless a path is given.
        Reuse();
        if (txt is not null)
        {
            // One character more than the formatter needs, for the plus sign.
            Span<char> text = stackalloc char[Game.UiUtils.NumberChars + 1];
            // For 5 the sign is 1, so the digits land after the '+' and the slice includes it. For
            // zero or less it is 0, and the formatter writes over the '+'.
            int sign = value > 0 ? 1 : 0;
            text[0] = '+';
            int written = Game.UiUtils.FormatNumStrByUnit(text[sign..], value, 2);
            txt.SetText(text[..(sign + written)]);
            txt.Color = color;
            txt.FontSize = size;
        }
        if (!string.IsNullOrEmpty(iconPath) && icon is not null)
        {
            icon.Sprite = AssetLoader.Instance.GetSprite(iconPath);
            icon.Color = color;
            icon.SceneObject.SetActive(true);
        }
        animationName = string.IsNullOrEmpty(animName) ? DefaultAnimation : animName;
        PlayFromStart();
    }

    private void Reuse()
    {
        if (RectTransform is { } rect) rect.AnchoredPosition3D = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        if (txt is not null)
        {
            txt.Text = "";
            txt.Color = Color.White;
        }
        icon?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    private void PlayFromStart()
    {
        if (animator is not null)
        {
            animator.Play(animationName, 0);
            // A step of no time applies the start pose now, not at the next frame.
            animator.Step(0);
        }
        else if (clipPlayer is not null && clipPlayer.GetState(animationName) is not null)
        {
            // Stopped first so that Play begins at the start even if the clip was still running;
            // Sample then applies that pose at once.
            clipPlayer.Stop();
            clipPlayer.Play(animationName);
            clipPlayer.Sample();
        }
    }

    // A reused label must never show the end pose of its last float.
    protected override void OnDisable() => PlayFromStart();

    /// <summary>Called by the float animation when it is over: hands the label back once.</summary>
    [TemplateHandler]
    public void Recycle()
    {
        // A second call for the same float would put the label into the pool twice, and two
        // widgets could then share it.
        if (isRecycled) return;
        isRecycled = true;
        NumChangeAnimMgr.Instance.RecycleItem(this);
    }

    public void OnReuse() => isRecycled = false;

    public void OnRecycle()
    {
        // Deactivating also triggers OnDisable, which puts the animation back to its start.
        if (!SceneObject.IsDestroyed) SceneObject.SetActive(false);
    }

    /// <summary>
    /// Implemented explicitly, so it is reached through IRecyclable and stays apart from the
    /// Behaviour method of the same name. It destroys the whole object, not just this component.
    /// </summary>
    void IRecyclable.OnDestroy()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }
}
