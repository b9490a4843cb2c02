/*
 * Holds a skeleton's bones and slots, set at construction, and the skins, events and clips added
 * afterwards. SkeletonAnimationState finds clips here by name, and a SkeletonDataAsset returns one
 * instance to all its callers, so a change made here reaches each of them. Lookups compare names
 * by exact case and give null when nothing matches.
 */
namespace Vurn.Engine.Animation;

/// <summary>Everything a skeleton is made of: bones (parents first), slots in set-up draw order, skins, events and animations.</summary>
public sealed class SkeletonData
{
    /// <summary>
    /// Holds the same clips as the list, which adds a stable order; AddAnimation must update both.
    /// </summary>
    private readonly Dictionary<string, SkeletonClip> _animations = new(StringComparer.Ordinal);
    private readonly List<SkeletonClip> _animationList = new();
    private readonly List<Skin> _skins = new();
    private readonly List<EventData> _events = new();

    /// <summary>
    /// Keeps the given arrays without copying, so later writes to them show here.
    /// </summary>
    public SkeletonData(string name, BoneData[] bones, SlotData[] slots)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
    }

    public string Name { get; }
    public BoneData[] Bones { get; }
    public SlotData[] Slots { get; }
    public float Width { get; set; }
    public float Height { get; set; }
    public SkeletonAtlas? Atlas { get; set; }
    /// <summary>The skin named "default": attachments every skin falls back to.</summary>
    public Skin? DefaultSkin { get; set; }
    public IReadOnlyList<Skin> Skins => _skins;
    public IReadOnlyList<EventData> Events => _events;
    public IReadOnlyList<SkeletonClip> Animations => _animationList;

    public void AddSkin(Skin skin)
    {
        // A skin of the same name is replaced, and the new one goes last.
        _skins.RemoveAll(s => s.Name == skin.Name);
        _skins.Add(skin);
        if (skin.Name == "default") DefaultSkin = skin;
    }

    /// <summary>
    /// Duplicate names are kept; FindEvent returns the one added first.
    /// </summary>
    public void AddEvent(EventData e) => _events.Add(e);

    public void AddAnimation(SkeletonClip clip)
    {
        // Adding a new "run" to [run, walk] leaves [walk, run].
        if (_animations.ContainsKey(clip.Name)) _animationList.RemoveAll(a => a.Name == clip.Name);
        _animations[clip.Name] = clip;
        _animationList.Add(clip);
    }

    public SkeletonClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);
    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    public Skin? FindSkin(string name)
    {
        foreach (var s in _skins) if (s.Name == name) return s;
        return null;
    }

    public EventData? FindEvent(string name)
    {
        foreach (var e in _events) if (e.Name == name) return e;
        return null;
    }

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }
}
