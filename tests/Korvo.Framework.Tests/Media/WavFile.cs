/*
 * Writes a 44-byte RIFF header and then the samples, replacing an existing file; field order and
 * widths must stay, because readers rely on them.
 */
using Korvo.Engine.Audio;

namespace Korvo.Framework.Tests.Media;

/// <summary>Writes a clip as 16-bit PCM WAV, so synthesized sounds can be checked with outside tools.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        var data = clip.Data;
        int bytes = data.Length * 2;
        w.Write("RIFF"u8);
        // The size leaves out the first 8 bytes, hence 36 of the 44.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        // Without the clamp, a sample beyond 1 would not fit a short.
        for (int i = 0; i < data.Length; i++) w.Write((short)Math.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue));
    }
}
