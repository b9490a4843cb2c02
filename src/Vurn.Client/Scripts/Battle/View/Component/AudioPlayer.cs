using Game;
using MyFramework;
using Vurn.Engine;

namespace Battle.View;

/// <summary>A model's sound table: each sound id plays one of its audio ids, picked at random, as a battle sound.</summary>
public class AudioPlayer : Behaviour
{
    public List<AudioSourceInfo> audioList = new List<AudioSourceInfo>();
    private Dictionary<string, string>? m_AudioSourceDict;

    protected override void Awake()
    {
        m_AudioSourceDict = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < audioList.Count; i++)
            if (audioList[i] is { } info) m_AudioSourceDict[info.id] = info.audioSource;
    }

    public void Play(string id)
    {
        AudioMgr audio = AudioMgr.Instance;
        if (audio.isEffectMute || m_AudioSourceDict is null || !m_AudioSourceDict.TryGetValue(id, out string? sources)) return;
        string[] ids = Battle.Logic.BattleUtils.SplitCell(sources, true);
        if (ids.Length == 0) return;
        audio.PlayBattleEffect(ids[Utils.Random.GetRandom(ids.Length)], false);
    }
}
