using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.UI.Store;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>
/// The task screens on the real scripts, the shipped tables and templates (their template references set by hand),
/// with the completion tips and the guide state recorded.
/// </summary>
public abstract class TaskTestBase : StoreTestBase
{
    protected readonly List<string?> CompleteTips = new();
    protected readonly List<Action?> TipClosers = new();
    protected bool InGuide;

    protected TaskTestBase()
    {
        ServiceSeams.OpenCompleteTip = (text, close) => { CompleteTips.Add(text); TipClosers.Add(close); };
        ServiceSeams.IsInGuide = () => InGuide;
    }

    protected static ObjectTemplate Template(string path)
    {
        ComponentRegistry.RegisterAssembly(typeof(TaskPanel).Assembly);
        return ObjectTemplate.Parse(Path.GetFileName(path), File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", path + ".prefab")));
    }

    /// <summary>A row of a shipped row template filled with the record.</summary>
    protected static T Row<T>(string path, GameData data, int index = 0) where T : ListItem
    {
        var row = Template(path).Instantiate(null)!.GetComponent<T>()!;
        row.SetData(data, index);
        return row;
    }

    /// <summary>The shipped task panel, opened directly with its arguments.</summary>
    protected TaskPanel OpenTaskPanel(string? openTab = null, TaskPanel? panel = null)
    {
        panel ??= NewTaskPanel();
        var data = new GameData();
        if (openTab is not null) data.Set("openTab", openTab);
        panel.Init(data, null);
        panel.Open();
        return panel;
    }

    protected TaskPanel NewTaskPanel()
    {
        var panel = Shipped<TaskPanel>("achievement/AchievementPanel");
        panel.milepostPanel!.listView!.itemTemplate = Template("achievement/MilepostItem");
        panel.dailyTaskPanel!.listView!.itemTemplate = Template("achievement/RecurringTaskItem");
        panel.weekTaskPanel!.listView!.itemTemplate = Template("achievement/RecurringTaskItem");
        panel.achievementPanel!.listView!.itemTemplate = Template("achievement/AchievementItem");
        var sliders = new List<ActiveSlider>();
        panel.SceneObject.GetComponentsInChildren(sliders, true);
        foreach (var slider in sliders) slider.rewardItemTemplate = Template("achievement/ActiveRewardItem");
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        return panel;
    }

    /// <summary>The player's counts of the kind: total, today and this week.</summary>
    protected void Count(string kind, int n) => Run($"require('data.TaskCounts').add('{kind}', {n})");

    protected static string Text(GameData d, string key) => d.GetString(key) ?? "";

    /// <summary>The result code the rules answer to a request sent as the client would.</summary>
    protected int Request(string group, string name, string data) => RuleReply(group, name, data);
}
