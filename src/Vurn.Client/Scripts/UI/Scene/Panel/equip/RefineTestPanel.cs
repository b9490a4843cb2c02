/*
 * Collects the typed values under the keys that RefineProcessPanel reads in OnInited and opens
 * that panel with them, so a run can be watched without sending a refine request.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The developer panel ("equip/RefineTestPanel") that plays the refine result bar with typed-in values.</summary>
public class RefineTestPanel : UIPanel
{
    public InputField? currGrowth, successRate, successMinGrowth, successMaxGrowth, resultGrowth;
    public Toggle? successToggle;

    [TemplateHandler]
    public void Test()
    {
        var args = new GameData();
        args.Set("currGrowth", Read(currGrowth));
        args.Set("resultGrowth", Read(resultGrowth));
        // Typed as a percentage: the bar divides it by 100, so 75 becomes 0.75.
        args.Set("successRate", Read(successRate));
        args.Set("successGrowthMin", Read(successMinGrowth));
        args.Set("successGrowthMax", Read(successMaxGrowth));
        args.Set("isSuccess", successToggle?.IsOn ?? false);
        UIMgr.Instance.OpenPanel(RefineProcessPanel.PANEL, args);
    }

    [TemplateHandler]
    public void OnClickClose() => Close();

    /// <summary>
    /// A missing or empty field counts as 0.
    /// </summary>
    private static double Read(InputField? field) =>
        string.IsNullOrEmpty(field?.Text) ? 0 : MyFramework.Utils.Math.ParseFloat(field.Text);
}
