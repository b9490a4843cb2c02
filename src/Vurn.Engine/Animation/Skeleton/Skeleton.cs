namespace Vurn.Engine.Animation;

/// <summary>
/// A posable instance of <see cref="SkeletonData"/>: bones, slots with their attachments, the draw order,
/// the skin, a tint and a placement (position and scale in skeleton units; a negative x scale mirrors).
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Length];
        for (var i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        DrawOrder = (Slot[])Slots.Clone();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    /// <summary>Slots in drawing order (back to front).</summary>
    public Slot[] DrawOrder { get; }
    public Skin? Skin { get; private set; }
    public Color Color { get; set; } = Color.White;
    public float X { get; set; }
    public float Y { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    public void UpdateWorldTransform()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].UpdateWorldTransform(this);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
    }

    /// <summary>Set-up colours, attachments and draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            DrawOrder[i] = s;
            s.Color = s.Data.Color;
            s.Attachment = s.Data.AttachmentName is { } n ? GetAttachment(i, n) : null;
        }
    }

    /// <summary>Set-up colours only (each frame, before the animations key theirs).</summary>
    internal void SetSlotColorsToSetupPose()
    {
        for (var i = 0; i < Slots.Length; i++) Slots[i].Color = Slots[i].Data.Color;
    }

    /// <summary>Empties every slot.</summary>
    public void ClearAttachments()
    {
        foreach (var s in Slots) s.Attachment = null;
    }

    /// <summary>No skin and every slot empty: a new skin then fills only the slots it covers.</summary>
    public void ClearSkin()
    {
        SetSkin((Skin?)null);
        ClearAttachments();
    }

    /// <summary>Sets the skin of that name; false (and nothing changes) when the data has none.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) { SetSkin((Skin?)null); return true; }
        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            EngineLog.Warning($"skeleton '{Data.Name}' has no skin '{skinName}'", "Animation");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>
    /// Switches skins. Slots that show an attachment of the old skin get the new skin's attachment of the
    /// same name; without an old skin, slots get the new skin's set-up attachments. Null clears the skin.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        if (skin is not null)
        {
            var old = Skin;
            for (var i = 0; i < Slots.Length; i++)
            {
                var slot = Slots[i];
                if (old is not null)
                {
                    if (slot.Attachment is { } current && old.GetAttachment(i, current.Name) == current)
                    {
                        var replacement = skin.GetAttachment(i, current.Name);
                        if (replacement is not null) slot.Attachment = replacement;
                    }
                }
                else if (slot.Data.AttachmentName is { } n && skin.GetAttachment(i, n) is { } a)
                    slot.Attachment = a;
            }
        }
        Skin = skin;
    }

    /// <summary>
    /// Lays a skin over the current look: every slot whose set-up pose shows an attachment takes the skin's
    /// attachment of that name, where the skin has one; other slots keep theirs. False when there is no such skin.
    /// </summary>
    public bool OverlaySkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin is null) return false;
        for (var i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (slot.Data.AttachmentName is { } name && skin.GetAttachment(i, name) is { } attachment) slot.Attachment = attachment;
        }
        return true;
    }

    /// <summary>An attachment by slot and name: from the skin, else from the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment in the named slot (null hides it); false when either is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null) return false;
        if (attachmentName is null) { slot.Attachment = null; return true; }
        var a = GetAttachment(slot.Data.Index, attachmentName);
        if (a is null) return false;
        slot.Attachment = a;
        return true;
    }
}
