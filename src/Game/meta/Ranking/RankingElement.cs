namespace Model;

/// <summary>The player's standing on one board as the server last reported it.</summary>
public struct RankingElement
{
    public long Score;
    public int Ranking;
    public string Ratio;
}

/// <summary>Other rankers' parties, by ranker id, kept for the whole run.</summary>
public sealed class RankerStatCache
{
    readonly Dictionary<int, QzModel.QzJson> m_cache = new();

    public QzModel.QzJson? Get(int uid) => m_cache.TryGetValue(uid, out var v) ? v : null;
    public void Set(int uid, QzModel.QzJson record) => m_cache[uid] = record;
    public void Clear() => m_cache.Clear();
    public int Count => m_cache.Count;
}
