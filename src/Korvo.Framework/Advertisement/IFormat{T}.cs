namespace Korvo.Advertisement;

/// <summary>One ad format of one network; <typeparamref name="T"/> is the format interface itself, so handlers know which format spoke.</summary>
public interface IFormat<T>
{
    event Action<T>? Loaded;

    event Action<T>? Opened;

    event Action<T, string>? LoadFailed;

    event Action<T, string>? ShowFailed;

    void LoadAd();
}
