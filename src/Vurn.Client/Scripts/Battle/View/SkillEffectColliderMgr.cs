using System.Numerics;
using MyFramework;
using MyFramework.Math;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>
/// The hit shapes of skill effects, cached by effect id, and the overlap queries against the colliders of
/// entity models. Every query shares one result buffer, reads it completely and clears it: queries
/// allocate nothing and are not re-entrant.
/// </summary>
public sealed class SkillEffectColliderMgr
{
    public const int MaxResults = 32;

    private static SkillEffectColliderMgr? s_Instance;

    public static SkillEffectColliderMgr Instance => s_Instance ??= new SkillEffectColliderMgr();

    private readonly Dictionary<string, SkillEffectCollider> m_Colliders = new Dictionary<string, SkillEffectCollider>(StringComparer.Ordinal);
    private readonly Collider?[] m_ColliderResults = new Collider?[MaxResults];

    private SkillEffectColliderMgr() { }

    /// <summary>The effect's shape; a failed parse is not cached, so it is tried again next time.</summary>
    public SkillEffectCollider? GetSkillEffectCollider(string effectId, GameData? effectConfig)
    {
        if (m_Colliders.TryGetValue(effectId, out SkillEffectCollider? cached)) return cached;
        if (effectConfig is null) return null;
        SkillEffectCollider? collider = SkillEffectCollider.Parse(effectConfig.GetString("range"));
        if (collider is not null) m_Colliders[effectId] = collider;
        return collider;
    }

    /// <summary>The ground form of the battle core: the logic position (x, z) at scene height 0.</summary>
    public List<int> GetColliderEntityList(SkillEffectCollider? collider, Vec2 position, int faceDir, float scale, int layerMask, List<int> entityList) =>
        GetColliderEntityList(collider, new Vector3(position.x / 100f, 0f, position.y / 100f), faceDir, scale, layerMask, entityList);

    /// <summary>Refills the list with the ids of the entities whose model colliders the placed shape overlaps.</summary>
    public List<int> GetColliderEntityList(SkillEffectCollider? collider, Vector3 position, int faceDir, float scale, int layerMask, List<int> entityList)
    {
        entityList.Clear();
        if (collider is null) return entityList;
        var center = new Vector3(position.X + collider.posX * scale * faceDir, position.Y + collider.posY * scale, position.Z + collider.posZ * scale);
        int count;
        switch (collider.type)
        {
            case SkillEffectColliderType.Box:
                var half = new Vector3(collider.radiusX * scale, collider.radiusY * scale, collider.radiusZ * scale);
                count = Physics.OverlapBoxNonAlloc(center, half, m_ColliderResults, Quaternion.Identity, layerMask);
                break;
            case SkillEffectColliderType.Capsule:
                float height = collider.radiusX * scale;
                float radius = collider.radiusY * scale;
                float reach = height * 0.5f - radius;
                count = Physics.OverlapCapsuleNonAlloc(center - new Vector3(0f, reach, 0f), center + new Vector3(0f, reach, 0f), radius,
                    m_ColliderResults, layerMask);
                break;
            default:
                count = Physics.OverlapSphereNonAlloc(center, collider.radiusX * scale, m_ColliderResults, layerMask);
                break;
        }
        Collect(count, entityList);
        return entityList;
    }

    /// <summary>The same with a mask of one layer name.</summary>
    public List<int> GetColliderEntityList(SkillEffectCollider? collider, Vector3 position, int faceDir, float scale, string layerName, List<int> entityList)
    {
        int layer = LayerMask.NameToLayer(layerName);
        return GetColliderEntityList(collider, position, faceDir, scale, layer < 0 ? 0 : 1 << layer, entityList);
    }

    /// <summary>
    /// One capsule between the two points: when it finds colliders, <paramref name="result"/> is refilled with
    /// their entities and the answer is true; when it finds none the list keeps what it held.
    /// </summary>
    public bool GetCapsuleColliderEntities(Vector3 start, Vector3 end, float radius, int layerMask, List<int> result)
    {
        int count = Physics.OverlapCapsuleNonAlloc(start, end, radius, m_ColliderResults, layerMask);
        if (count <= 0)
        {
            Array.Clear(m_ColliderResults);
            return false;
        }
        result.Clear();
        Collect(count, result);
        return true;
    }

    // Reads the buffer up to its first empty slot, clearing it as it goes.
    private void Collect(int count, List<int> entityList)
    {
        for (int i = 0; i < m_ColliderResults.Length && i < count; i++)
        {
            Collider? hit = m_ColliderResults[i];
            m_ColliderResults[i] = null;
            if (hit is null) break;
            // Only colliders on the model's own object count; parts below it do not.
            EntityModel? model = hit.SceneObject.GetComponent<EntityModel>();
            if (model?.entity is not null) entityList.Add(model.ID);
        }
        Array.Clear(m_ColliderResults);
    }

    internal static void ResetForTests() => s_Instance = null;
}
