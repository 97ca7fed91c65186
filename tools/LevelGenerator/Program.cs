/*
 * Builds the whole level curve in memory, then cuts it in ID order into consecutive JSON files,
 * overwriting any of the same name.
 */
using System.Text;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Tools;

// Writes the ten level files. Usage: LevelGenerator [output folder] (default: the game's Content folder).
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "src", "Korvo.Tumbleway", "Content");
Directory.CreateDirectory(output);

var serializer = new Korvo.Serialization.JsonSerializer();
var levels = LevelCurve.Generate();
for (int file = 0; file < LevelManager.FileCount; file++)
{
    // IDs start at 1 but list indexes at 0, hence first - 1 below; FileCount * LevelsPerFile must
    // not exceed LevelCurve.Count, or the indexing throws.
    int first = file * LevelManager.LevelsPerFile + 1;
    var text = new StringBuilder("{\"Levels\":[\n");
    for (int n = 0; n < LevelManager.LevelsPerFile; n++)
    {
        text.Append("  ").Append((string)serializer.Serialize(levels[first - 1 + n]));
        text.Append(n + 1 < LevelManager.LevelsPerFile ? ",\n" : "\n");
    }
    text.Append("]}\n");
    var path = Path.Combine(output, LevelManager.FileNameFor(first));
    // Passing false leaves out the byte order mark.
    File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    Console.WriteLine(path);
}

static string FindRepositoryRoot()
{
    // Climbs from the program's own folder, not the working directory; Parent is null at the root.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tumbleway.sln"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run from inside the repository or pass an output folder.");
}
