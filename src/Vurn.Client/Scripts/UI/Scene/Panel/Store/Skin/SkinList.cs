using MyFramework;
namespace Game.UI;

/// <summary>
/// The skins the page lists, by series: rows open on the server only, each marked `isOpen`; skins sorted by
/// `sort` inside a series, series by the `serie_sort` of their first skin (100 and above first, ascending, then
/// the rest descending). Both sorts are stable exchange sorts, so equal values keep their table order.
/// </summary>
public sealed class SkinList
{
    public readonly Dictionary<string, List<GameData>> m_SkinDic = new(StringComparer.Ordinal);
    public readonly List<string> m_SortSerie = new();

    public void Build(IEnumerable<GameData> rows, Func<string, bool> isOpenOnServer, Func<string, bool> isOpen)
    {
        m_SkinDic.Clear();
        m_SortSerie.Clear();
        foreach (var row in rows)
        {
            string id = row.GetString("id") ?? "";
            if (!isOpenOnServer(id)) continue;
            string serie = row.GetString("serie") ?? "";
            if (!m_SkinDic.TryGetValue(serie, out var list))
            {
                m_SkinDic[serie] = list = new List<GameData>();
                m_SortSerie.Add(serie);
            }
            row.Set("isOpen", isOpen(id));
            list.Add(row);
        }
        foreach (var list in m_SkinDic.Values) ExchangeSort(list, static (a, b) => b.GetInt("sort") < a.GetInt("sort"));
        ExchangeSort(m_SortSerie, (a, b) => SwapSeries(SerieSort(a), SerieSort(b)));
    }

    private int SerieSort(string serie) => m_SkinDic[serie][0].GetInt("serie_sort");

    // a before b swap when a is below 100 and below b, or b is 100 or more and below a.
    public static bool SwapSeries(int a, int b) => (a < 100 && a < b) || (b >= 100 && b < a);

    private static void ExchangeSort<T>(List<T> list, Func<T, T, bool> swap)
    {
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = 0; j < list.Count - 1 - i; j++)
                if (swap(list[j], list[j + 1])) (list[j], list[j + 1]) = (list[j + 1], list[j]);
    }

    /// <summary>(series position, row position) of a skin id; (-1, -1) when it is not listed.</summary>
    public (int serie, int row) Find(string skinId)
    {
        for (int a = 0; a < m_SortSerie.Count; a++)
        {
            var list = m_SkinDic[m_SortSerie[a]];
            for (int b = 0; b < list.Count; b++)
                if (list[b].GetString("id") == skinId) return (a, b);
        }
        return (-1, -1);
    }
}
