using System.Text;
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class LineFileTests
{
    [Theory]
    // limit, lines in one batch, line length (with its end)
    [InlineData(100, 40, 10)]   // a writer that fell behind: the batch is many files long
    [InlineData(100, 3, 40)]    // lines that do not divide the limit
    [InlineData(30, 2, 50)]     // a line longer than the limit goes in alone
    public void A_batch_larger_than_the_limit_is_split_at_line_ends_across_rotations(int limit, int count, int length)
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvo-linefile-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "events.jsonl");
        try
        {
            var lines = Enumerable.Range(0, count).Select(i => i.ToString().PadLeft(length - 1, 'x') + "\n").ToList();
            using (var file = new LineFile(path, limit, keep: 100))
                file.Append(Encoding.ASCII.GetBytes(string.Concat(lines)));

            var files = Enumerable.Range(1, 100).Select(n => LineFile.RotatedPath(path, n)).Where(File.Exists).Reverse().Append(path).ToList();
            var texts = files.Select(File.ReadAllText).ToList();
            Assert.Equal(string.Concat(lines), string.Concat(texts));
            Assert.All(texts, t => Assert.EndsWith("\n", t));
            // Only a single line longer than the limit may make a file larger than it.
            Assert.All(texts, t => Assert.True(t.Length <= Math.Max(limit, length), $"{t.Length} bytes"));
            Assert.True(texts.Count > 1);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
