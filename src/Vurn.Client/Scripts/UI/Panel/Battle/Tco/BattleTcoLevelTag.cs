using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>One pip of a card's level row: bright for an owned level, blinking for the level a pick would add, dark otherwise.</summary>
public class BattleTcoLevelTag : Behaviour
{
    public Image? tagImage;
    public Animation? anim;
    public SceneObject? frame;
    public bool m_IsBlinking;

    public bool isBlinking => m_IsBlinking;

    /// <summary>Makes tags from the template under the node until the list holds <paramref name="count"/>; a list only grows.</summary>
    public static void MakeTags(List<BattleTcoLevelTag> list, ObjectTemplate? prefab, SceneObject? node, int count)
    {
        while (list.Count < count && prefab?.Instantiate(node?.Transform)?.GetComponent<BattleTcoLevelTag>() is { } made)
            list.Add(made);
    }

    public void SetBright()
    {
        ShowTag();
        frame?.SetActive(false);
        anim?.Stop();
        m_IsBlinking = false;
    }

    public void SetDark()
    {
        tagImage?.SceneObject.SetActive(false);
        anim?.Stop();
        m_IsBlinking = false;
    }

    public void SetBlink()
    {
        if (tagImage is not null)
        {
            tagImage.Transform.LocalScale = Vector3.One;
            tagImage.SceneObject.SetActive(true);
        }
        anim?.Play("blink");
        m_IsBlinking = true;
    }

    public void SetScale()
    {
        m_IsBlinking = false;
        Transform.SetAsLastSibling();
        ShowTag();
        anim?.Play("scale");
    }

    public void StopBlink()
    {
        if (m_IsBlinking) SetDark();
    }

    private void ShowTag()
    {
        if (tagImage is null) return;
        tagImage.Transform.LocalScale = Vector3.One;
        tagImage.SceneObject.SetActive(true);
        tagImage.Color = tagImage.Color with { A = 1f };
    }
}
