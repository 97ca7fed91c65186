using System.Globalization;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>
/// The progression record's stored text, kept entry by entry. The record gains an entry for every level
/// played and was serialized whole at each level's start and first completion: ~0.1 ms and ~34 KB per save at
/// 400 levels, in the start frame. Here an entry's text is made once when it is added or changed, and a save
/// hands the writer an unchanging list of them (<see cref="IRecordText"/>).
/// </summary>
internal sealed class ProgressionText
{
    // Newest first; never changed once made, so a handed-over list stays as it was.
    private sealed record Entry(int Id, string Text, Entry? Older);

    private readonly JsonSerializer _serializer = new();
    private Dictionary<int, GALevelData>? _source;
    private Entry? _newest;
    private int _count;

    /// <summary>The record's text as it stands, after <paramref name="changed"/> was added or changed in it.</summary>
    public IRecordText After(GameAnalyticsProgressionPrefsData record, int changed)
    {
        var datas = record.Datas;
        if (!ReferenceEquals(datas, _source) || !datas.TryGetValue(changed, out var data)) Rebuild(datas);
        else if (_newest is not null && _newest.Id == changed && _count == datas.Count)
            _newest = _newest with { Text = TextOf(changed, data) };
        else if (_count + 1 == datas.Count && IsLast(datas, changed))
        {
            _newest = new Entry(changed, TextOf(changed, data), _newest);
            _count++;
        }
        // An older entry changed, or the record changed behind this list's back: all again (rare).
        else Rebuild(datas);
        return new Snapshot(_newest, _count);
    }

    /// <summary>Makes every entry's text ahead (as the record is read, while the game loads).</summary>
    public void Prepare(GameAnalyticsProgressionPrefsData record) => Rebuild(record.Datas);

    private void Rebuild(Dictionary<int, GALevelData> datas)
    {
        _source = datas;
        _newest = null;
        foreach (var (id, data) in datas) _newest = new Entry(id, TextOf(id, data), _newest);
        _count = datas.Count;
    }

    // A new key goes last in a map that never lost one; checked, since the map is the record's own.
    private static bool IsLast(Dictionary<int, GALevelData> datas, int id)
    {
        int last = 0;
        foreach (var key in datas.Keys) last = key;
        return last == id;
    }

    private string TextOf(int id, GALevelData data) =>
        "\"" + id.ToString(CultureInfo.InvariantCulture) + "\":" + (string)_serializer.Serialize(data);

    private sealed class Snapshot(Entry? newest, int count) : IRecordText
    {
        public string Build()
        {
            var texts = new string[count];
            int i = count;
            for (var e = newest; e is not null && i > 0; e = e.Older) texts[--i] = e.Text;
            return "{\"Datas\":{" + string.Join(",", texts) + "}}";
        }

        public override string ToString() => Build();
    }
}
