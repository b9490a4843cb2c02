/*
 * Shows one pet's view model in the menus and plays its animations. ShowPet drops the current
 * view, then LoadModel makes a fresh logic entity, takes a view from the pool or builds one from
 * its template, and binds the two. SetPetState pushes a state into that entity and remembers
 * whether it must be left again; Update watches for the end of the animation and goes back to
 * idle. The fields for entity, view and changed state are shared by all these steps, so a view
 * should be loaded before a state is set.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// The menu pet: one pooled "ui_" view model at a time, bound to a pet entity that belongs to no battle and only
/// drives the view's animations; after a state other than idle has played once it stands in idle again.
/// </summary>
public class PetModel : MenuModel
{
    public const string PoolPrefix = "ui_";
    public const string FxRootTemplate = "Assets/AssetBundles/battle/ui/BattleFxRoot";

    public AIHero? m_Pet;
    public Transform? root;
    public EntityModel? model;
    public SceneObject? modelObj;
    public SceneObject? fxRoot;
    public string m_PetModelId = "";
    public bool isStateChanged;

    private readonly List<ViewComponent> m_Components = new();
    private static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    public void Init() { }

    public void ShowPet(string characterId, float x, float y, float z, GameData characterData)
    {
        RemoveModel();
        LoadModel(characterId, x, y, z, characterData);
    }

    public void RemoveModel()
    {
        if (model is null) return;
        model.RemoveLogicEntity(null);
        // Cleared so that a second call finds no view and does nothing. The entity in m_Pet stays
        // until NewPet replaces it.
        model = null;
        modelObj = null;
    }

    public void LoadModel(string characterId, float x, float y, float z, GameData characterData)
    {
        m_PetModelId = characterId;
        string prefab = characterData.GetString("prefab") ?? "";
        string poolName = PoolPrefix + prefab;
        string skin = characterData.GetString("skin") ?? "";
        SceneObject? pooled = ModelPool.Instance.Get(poolName);
        // The entity has to exist before InitModelObj runs, which leaves the view unbound when
        // m_Pet is null.
        NewPet(characterId);
        var position = new Vector3(x, y, z);
        // The pool is asked under the prefixed name, the template under the plain one: prefab
        // "fox" is pooled as "ui_fox" but loaded from the character path as "fox".
        SceneObject? obj = pooled ?? ObjectTemplate.Instantiate(EntityModelMgr.CharacterPath + prefab + ObjectTemplate.Extension);
        if (obj is null)
        {
            ReportOnce("no model", "Pet model: the pet has no view model:", poolName);
            return;
        }
        InitModelObj(obj, skin, position, poolName);
    }

    public void NewPet(string characterId)
    {
        var record = new GameData();
        record.Set("templateId", characterId);
        record.Set("camp", 1L);
        record.Set("entityType", 3L);
        record.Set("skin", "");
        m_Pet = new AIHero();
        m_Pet.Init(record, null);
    }

    private void InitModelObj(SceneObject obj, string skin, Vector3 position, string poolName)
    {
        // A menu model moves by no controller and shows no HP bar.
        obj.GetComponents(m_Components);
        // Compares the exact type, so a component of a class derived from CharacterMoveComponent
        // stays on the object.
        for (int i = m_Components.Count - 1; i >= 0; i--)
            if (m_Components[i].GetType() == typeof(CharacterMoveComponent)) SceneObject.DestroyImmediate(m_Components[i]);
        m_Components.Clear();
        obj.Transform.SetParent(root ?? Transform, false);
        obj.Transform.LocalPosition = position;
        modelObj = obj;
        model = obj.GetComponent<EntityModel>();
        if (model is null || m_Pet is null) return;
        model.modelName = poolName;
        model.SetLogicEntity(m_Pet);
        m_Pet.skin = skin;
    }

    public static void SetLayer(Transform transform, int layer)
    {
        // Goes down through the children, so the whole tree below the given transform ends up on
        // the layer.
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }

    public void SetPetState(RoleState state)
    {
        CreateFxRoot();
        if (m_Pet is null) return;
        // Set for every state but idle, IdleUi included. Passing Idle clears it, which stops the
        // check in Update.
        isStateChanged = state != RoleState.Idle;
        if (state == RoleState.LevelUp && modelObj?.GetComponentInChildren<Vurn.Engine.Animation.SkeletonAnimation>() is { } skeleton && !skeleton.HasAnimation(CommonAnimName.LEVEL_UP))
            ReportOnce("no level-up " + m_PetModelId, "Pet model: the pet has no LevelUp animation:", m_PetModelId);
        // A missing level-up animation is reported above, yet the state is still forced. The
        // change event is sent by hand right after, with the same entity and state.
        m_Pet.ForceSetState(state);
        StateSystem.EmitStateChangeEvent(m_Pet, state);
    }

    public void CreateFxRoot()
    {
        // A root that was destroyed in the meantime counts as missing and is built again.
        if (fxRoot is { IsDestroyed: false }) return;
        fxRoot = ObjectTemplate.Instantiate(FxRootTemplate);
    }

    protected override void Update()
    {
        // While no entity is bound the flag stays set, so the return to idle is put off, not lost.
        if (!isStateChanged || model?.entity is not { } entity) return;
        if (entity.GetComponent<StateComponent>() is { isStateAnimOver: true }) SetPetState(RoleState.Idle);
    }

    private static void ReportOnce(string key, string message, string subject)
    {
        // Add returns false for a key already in the set, which is static and so shared by all
        // instances. The subject is no part of the key: a caller wanting one report per pet must
        // put the pet into the key.
        if (s_Reported.Add(key)) MyLog.Error(message, subject);
    }

    internal static void ResetForTests() => s_Reported.Clear();
}
