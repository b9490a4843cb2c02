using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>One row of the front-line score: value, caption and points.</summary>
public class BattleScore : Behaviour
{
    public Label[] labelList = [];

    public void Init(IReadOnlyList<string> data)
    {
        SceneObject.SetActive(true);
        for (int i = 0; i < data.Count && i < labelList.Length; i++)
            if (labelList[i] is { } label) label.Text = data[i];
    }
}
