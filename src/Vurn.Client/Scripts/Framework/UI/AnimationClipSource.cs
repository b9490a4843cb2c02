using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets;

namespace MyFramework.UI;

/// <summary>
/// Gives the clip player beside it the clips a template ships as JSON text assets (the first becomes its
/// default clip). List it before the player in the template so the clips are there when the player wakes.
/// </summary>
public class AnimationClipSource : Behaviour
{
    public List<TextAsset> clips = new();

    protected override void Awake()
    {
        var player = GetComponent<Animation>();
        if (player is null) return;
        foreach (var asset in clips)
        {
            if (asset is null) continue;
            var clip = AnimationClipJson.Read(asset.Text, asset.Name);
            if (clip is not null) player.AddClip(clip);
        }
    }
}
