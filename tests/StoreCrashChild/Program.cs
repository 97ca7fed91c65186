using Korvo.Engine;

// Usage: StoreCrashChild <folder> <generation> <keyCount>
// Saves every key in turn, forever, with values that change size on each round; prints "ready"
// once every key has been written so the parent knows saves are under way.
if (args.Length != 3) { Console.Error.WriteLine("usage: StoreCrashChild <folder> <generation> <keyCount>"); return 2; }
var store = new FileKeyValueStore(args[0]);
int generation = int.Parse(args[1]);
int keyCount = int.Parse(args[2]);
for (long round = 0; ; round++)
{
    for (int k = 0; k < keyCount; k++)
    {
        var key = CrashValues.Key(k);
        store.Set(key, CrashValues.Value(key, generation, round));
    }
    if (round == 0) { Console.WriteLine("ready"); Console.Out.Flush(); }
}
