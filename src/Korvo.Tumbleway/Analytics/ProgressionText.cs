using System.Globalization;
using Korvo.Serialization;

namespace Korvo.Tumbleway;

/// <summary>
/// The progression record's stored text, kept entry by entry. The record gains an entry for every level
/// played and was serialized whole at each level's start and first completion, in the start frame: a save that
/// grew with every level played. Here a save hands the writer an unchanging list of entries
/// (<see cref="IRecordText"/>), each a copy of a level's data whose text is made once, by the writer as a rule,
/// so the start frame does not run the serializer.
/// </summary>
internal sealed class ProgressionText
{
    // Newest first; never changed once made, so a handed-over list stays as it was.
    private sealed class Entry(int id, GALevelData data, Entry? older)
    {
        public readonly int Id = id;
        public readonly Entry? Older = older;
        private string? _text;

        // Made by whichever thread needs it first; the data is a copy nothing changes, so it is the same text either way.
        public string Text(JsonSerializer serializer) =>
            _text ??= "\"" + Id.ToString(CultureInfo.InvariantCulture) + "\":" + (string)serializer.Serialize(data);
    }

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
            _newest = new Entry(changed, data.Copy(), _newest.Older);
        else if (_count + 1 == datas.Count && IsLast(datas, changed))
        {
            _newest = new Entry(changed, data.Copy(), _newest);
            _count++;
        }
        // An older entry changed, or the record changed behind this list's back: all again (rare).
        else Rebuild(datas);
        return new Snapshot(_newest, _count, _serializer);
    }

    /// <summary>Makes every entry's text ahead (as the record is read, while the game loads).</summary>
    public void Prepare(GameAnalyticsProgressionPrefsData record)
    {
        Rebuild(record.Datas);
        for (var e = _newest; e is not null; e = e.Older) e.Text(_serializer);
    }

    private void Rebuild(Dictionary<int, GALevelData> datas)
    {
        _source = datas;
        _newest = null;
        foreach (var (id, data) in datas) _newest = new Entry(id, data.Copy(), _newest);
        _count = datas.Count;
    }

    // A new key goes last in a map that never lost one; checked, since the map is the record's own.
    private static bool IsLast(Dictionary<int, GALevelData> datas, int id)
    {
        int last = 0;
        foreach (var key in datas.Keys) last = key;
        return last == id;
    }

    private sealed class Snapshot(Entry? newest, int count, JsonSerializer serializer) : IRecordText
    {
        public string Build()
        {
            var texts = new string[count];
            int i = count;
            for (var e = newest; e is not null && i > 0; e = e.Older) texts[--i] = e.Text(serializer);
            return "{\"Datas\":{" + string.Join(",", texts) + "}}";
        }

        public override string ToString() => Build();
    }
}
