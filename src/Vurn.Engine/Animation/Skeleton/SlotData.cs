namespace Vurn.Engine.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn; the slots' order is the set-up draw order.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of the attachment shown in the set-up pose, or null for none.</summary>
    public string? AttachmentName { get; set; }
    public bool Additive { get; set; }
}
