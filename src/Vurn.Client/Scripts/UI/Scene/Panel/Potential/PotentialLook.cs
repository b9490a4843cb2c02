using MyFramework;
using System.Globalization;
using Game.Logic;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The table row and pictures of one potential item, read once per loaded table and bundle set, so that a row of
/// a scrolling list is drawn again without asking the tables or building paths.
/// </summary>
public sealed class PotentialLook
{
    private static readonly Dictionary<string, PotentialLook> s_Cache = new(StringComparer.Ordinal);
    private static ConfigMgr? s_Config;
    private static AssetLoader? s_Assets;

    private readonly string?[] m_LevelTexts = new string?[16];

    public GameData? Row { get; }
    public int Quality { get; }
    public Sprite? Icon { get; }
    public Sprite? Frame { get; }
    public Sprite? LevelFrame { get; }

    private PotentialLook(string id)
    {
        var util = PotentialUtil.Instance;
        Row = ConfigMgr.Instance.GetPotentialById(id);
        Quality = Row?.GetInt("quality") ?? 0;
        Icon = Load(util.GetPotentialIconPath(id));
        Frame = Load(util.GetPotentialBgImgPath(id));
        LevelFrame = Load(util.GetPotentialLevelBgImgPath(id));
    }

    /// <summary>The look of an id; a new table or bundle set reads every look again.</summary>
    public static PotentialLook Of(string id)
    {
        if (!ReferenceEquals(s_Config, ConfigMgr.Instance) || !ReferenceEquals(s_Assets, AssetLoader.Instance)) ResetForTests();
        if (!s_Cache.TryGetValue(id, out var look))
        {
            look = new PotentialLook(id);
            s_Cache[id] = look;
        }
        return look;
    }

    internal static void ResetForTests()
    {
        s_Cache.Clear();
        s_Config = ConfigMgr.Instance;
        s_Assets = AssetLoader.Instance;
    }

    /// <summary>The level in the quality's level colour: "&lt;color=#b3f3ff&gt;3&lt;/color&gt;".</summary>
    public string LevelText(int level)
    {
        if (level >= 0 && level < m_LevelTexts.Length && m_LevelTexts[level] is { } cached) return cached;
        var colours = PotentialStaticData.ItemLevelColor;
        string colour = Quality >= 1 && Quality <= colours.Length ? colours[Quality - 1] : "#ffffff";
        string text = string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", colour, level);
        if (level >= 0 && level < m_LevelTexts.Length) m_LevelTexts[level] = text;
        return text;
    }

    private static Sprite? Load(string path) => AssetLoader.Instance.GetAsset<Sprite>(UiUtils.ICON_PREFIX + path);
}
