namespace Vurn.Engine.Animation;

/// <summary>
/// Attachments by slot and attachment name. A skeleton looks an attachment up in its skin first, then in
/// the data's default skin. Skins combine: <see cref="AddSkin"/> lays another skin over this one.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, string name, RegionAttachment attachment) => _attachments[(slotIndex, name)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public bool RemoveAttachment(int slotIndex, string name) => _attachments.Remove((slotIndex, name));

    public IEnumerable<(int SlotIndex, string Name, RegionAttachment Attachment)> Attachments
    {
        get { foreach (var kv in _attachments) yield return (kv.Key.Slot, kv.Key.Name, kv.Value); }
    }

    /// <summary>Adds every attachment of <paramref name="other"/>, replacing this skin's under the same slot and name.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var kv in other._attachments) _attachments[kv.Key] = kv.Value;
    }

    public void Clear() => _attachments.Clear();

    /// <summary>A new skin of the given skins laid over each other in order (a body skin, then a weapon skin).</summary>
    public static Skin Combine(string name, params Skin[] skins)
    {
        var s = new Skin(name);
        foreach (var k in skins) s.AddSkin(k);
        return s;
    }

    public override string ToString() => $"Skin({Name})";
}
