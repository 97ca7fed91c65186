/// <summary>
/// The values the child writes. Each one names its own key, generation and round, so the test can
/// rebuild the exact text that was written and spot a partial file. The test holds a copy of this.
/// </summary>
public static class CrashValues
{
    public static string Key(int index) => "crash-key_" + index;

    public static string Value(string key, int generation, long round)
    {
        int length = (int)(round % 48) * 1409 + 7;
        char fill = (char)('a' + (int)((generation * 31 + round) % 26));
        return $"{{\"k\":\"{key}\",\"g\":{generation},\"r\":{round},\"p\":\"{new string(fill, length)}\"}}";
    }
}
