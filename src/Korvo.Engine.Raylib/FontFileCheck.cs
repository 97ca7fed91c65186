using System.Buffers.Binary;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Whether a TrueType file is whole: the rasteriser trusts every offset in it (a damaged file reads past its
/// end, or quietly gives the backend's tiny bitmap font), so the table directory and every table's checksum
/// are checked first.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Far above any face the game ships; a larger file is not a font of ours.</summary>
    public const int MaxBytes = 32 << 20;

    private static readonly string[] Required = { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" };

    /// <summary>Why <paramref name="data"/> is not a whole TrueType font, or null when it is.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */) return "not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return "its table directory is cut off";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return $"its table \"{tag}\" lies past the end of the file";
            if (Checksum(data.Slice((int)offset, (int)length), tag == "head") != checksum)
                return $"its table \"{tag}\" is damaged";
            found.Add(tag);
        }
        foreach (var tag in Required)
            if (!found.Contains(tag)) return $"it has no table \"{tag}\"";
        return null;
    }

    /// <summary>The sum of the table's big-endian words, zero-padded; "head" counts its checksum adjustment as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= table.Length; i += 4)
            if (!(head && i == 8)) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (i < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }
}
