using Vurn.Engine;

namespace Game.UI;

/// <summary>Shows one of the object's descendants, picked at random each time it is enabled.</summary>
public class RandomActiveChild : Behaviour
{
    private readonly List<Transform> m_All = new();

    protected override void OnEnable()
    {
        m_All.Clear();
        Collect(Transform);
        if (m_All.Count == 0) return;
        foreach (var t in m_All) t.SceneObject.SetActive(false);
        int pick = MyFramework.Utils.Random.GetRandom(1, m_All.Count + 1);
        m_All[pick - 1].SceneObject.SetActive(true);
    }

    private void Collect(Transform t)
    {
        foreach (var child in t.Children)
        {
            m_All.Add(child);
            Collect(child);
        }
    }
}
