using System.Runtime.InteropServices;

namespace Korvo.Engine.Raylib.Tests.Audio;

/// <summary>
/// Points libasound at a config of our own for the life of the scope, so a test decides whether a sound
/// device exists: a null sink that swallows every frame, or no usable device at all. Set in the native
/// environment, where libasound reads it (the managed one is a copy).
/// </summary>
public sealed class AlsaConfig : IDisposable
{
    public const string NullSink = "pcm.!default { type null }\nctl.!default { type hw card 0 }\n";
    public const string NoDevice = "pcm.!default { type hw card 99 }\n";

    private const string Variable = "ALSA_CONFIG_PATH";
    private readonly string? _previous;
    private readonly string _path;

    public AlsaConfig(string config)
    {
        _previous = Environment.GetEnvironmentVariable(Variable);
        _path = Path.Combine(Path.GetTempPath(), $"korvo-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(_path, config);
        setenv(Variable, _path, 1);
    }

    public void Dispose()
    {
        if (_previous is null) unsetenv(Variable); else setenv(Variable, _previous, 1);
        File.Delete(_path);
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
