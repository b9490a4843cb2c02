/*
 * Follows one trigger from the shipped table to its model in the scene and back to the pool.
 * PrefabOf reads the model's name from the table, and the constructor feeds it to the test's own
 * trigger row and registers the matching shipped template. NewTrigger then creates the logic
 * entity and announces it, upon which the view builds a model that ModelOf finds by its entity.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using Vurn.Client.Tests.DevTools;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// The second stage's locked arena shows where it stands: its trigger row names a shipped model, a ring on the
/// floor placed at the trigger's spot, which goes when the trigger ends.
/// </summary>
[Collection("Global")]
public sealed class ShippedTriggerModelTests : ViewTestBase
{
    private const string LockTrigger = "tr_2_lock";
    /// <summary>
    /// Static, so it is ready when the constructor passes it to the base class, before any instance
    /// state exists.
    /// </summary>
    private static readonly string s_Prefab = PrefabOf(LockTrigger);

    public ShippedTriggerModelTests() : base($"TABLES.trigger.{LockTrigger} = {{ id = \"{LockTrigger}\", prefab = \"{s_Prefab}\" }}")
    {
        var templates = new ContentTemplates();
        Templates[EntityModelMgr.TriggerPath + s_Prefab] = () => templates.InstantiateBattle(s_Prefab)!;
        // The field root is set before Init, so the manager has it when it sets itself up.
        EntityModelMgr.Instance.fieldRoot = new SceneObject("BattleField").Transform;
        EntityModelMgr.Instance.Init();
    }

    // The model column of the shipped trigger table, for one row.
    private static string PrefabOf(string id)
    {
        string[] lines = File.ReadAllLines(Path.Combine(ContentTemplatesRoot(), "tables", "trigger.tsv"));
        // The column names stand on the table's second line.
        string[] header = lines[1].Split('\t');
        int column = Array.IndexOf(header, "prefab");
        // Single throws if the id is missing or appears twice, so a renamed row fails here at
        // once.
        string[] row = lines.Select(l => l.Split('\t')).Single(c => c[0] == id);
        return column < row.Length ? row[column] : "";
    }

    private static string ContentTemplatesRoot() => Path.GetFullPath(Path.Combine(Scripts.ContentScriptSource.FindRoot(), ".."));

    private static global::Battle.View.Trigger? ModelOf(BattleEntity entity)
    {
        var models = new List<global::Battle.View.Trigger>();
        // Only models under modelRoot are searched, so one that went back to the pool is not
        // found.
        EntityModelMgr.Instance.modelRoot?.GetComponentsInChildren(models);
        return models.Find(m => ReferenceEquals(m.entity, entity));
    }

    private global::Battle.Logic.Trigger NewTrigger(float x, float z)
    {
        var trigger = new global::Battle.Logic.Trigger();
        // The order matters: the entity joins the battle, gets its data, and only then is
        // announced, because the view needs its template and position to build the model.
        Mgr.AddEntity(trigger);
        var data = Support.BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Trigger, x: x, z: z);
        data.Set("templateId", LockTrigger);
        trigger.Init(data, null);
        Emit("ON_NEW_TRIGGER", trigger.ID);
        return trigger;
    }

    [Fact]
    public void The_locked_arena_shows_its_ring_on_the_trigger_spot_until_the_trigger_ends()
    {
        Assert.NotEqual("", s_Prefab);
        var trigger = NewTrigger(1200, -50);
        var model = ModelOf(trigger);
        Assert.NotNull(model);
        // 100 logic units make one scene unit, and logic z stays z: 1200 gives 12 and -50 gives
        // -0.5, at floor height 0.
        Assert.Equal(new Vector3(12f, 0f, -0.5f), model!.Transform.Position);
        var rings = new List<SpriteRenderer>();
        model.SceneObject.GetComponentsInChildren(rings);
        Assert.True(rings.Count > 0 && rings.TrueForAll(r => r.SceneObject.ActiveInHierarchy), "the arena model draws nothing");

        trigger.EmitEvent("ON_REMOVE");
        Assert.Null(ModelOf(trigger));
        // The model is pooled under its prefab name for reuse, not destroyed.
        Assert.Equal(1, ModelPool.Instance.Count(s_Prefab));
    }
}
