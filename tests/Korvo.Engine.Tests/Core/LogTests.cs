/*
 * Checks, through one log file in a temporary folder, that lines keep their order, that an error
 * reaches the file before its call returns, and that closing writes what is pending and ends
 * logging to the file.
 */
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void File_lines_arrive_in_order_and_an_error_is_written_before_its_call_returns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvo-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "sub", "game.log");
        try
        {
            Log.OpenFile(path);
            for (int i = 0; i < 200; i++) Log.Info($"line {i}");
            Log.Error("it broke");

            // No flush asked for: the error must already be there, after every line before it.
            string text;
            // The log still holds the file open for writing, so the reader has to share write
            // access or the open can fail.
            using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)))
                text = reader.ReadToEnd();
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(201, lines.Length);
            for (int i = 0; i < 200; i++) Assert.EndsWith($"[Info] line {i}", lines[i].TrimEnd('\r'));
            Assert.EndsWith("[Error] it broke", lines[200].TrimEnd('\r'));

            Log.Info("after");
            Log.CloseFile(); // writes what is still on its way first
            Assert.EndsWith("[Info] after", File.ReadAllLines(path)[^1]);
            Log.Info("not written once the file is closed");
            Log.Flush();
            Assert.Equal(202, File.ReadAllLines(path).Length);
        }
        finally
        {
            // Runs a second time after a passing test, so closing twice must be harmless; an open
            // file could block the delete.
            Log.CloseFile();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
