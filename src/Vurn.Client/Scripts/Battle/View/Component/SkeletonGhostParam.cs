/*
 * Holds the settings of one trail with their defaults; it has no logic and checks no ranges, so
 * its reader must do so.
 */
using Vurn.Engine;

namespace Battle.View;

/// <summary>One parameter set of a skeleton's afterimage trail.</summary>
public class SkeletonGhostParam
{
    public float spawnInterval = 1f / 30f;
    public int maximumGhosts = 10;
    public float fadeSpeed = 10f;
    public string ghostShader = "";
    public Color color = new(0.5f, 0.8f, 1f, 0.6f);
    public bool additive = true;
    public float textureFade;
    public bool sortWithDistanceOnly;
    public float zOffset;
}
