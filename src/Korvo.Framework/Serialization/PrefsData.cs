namespace Korvo.Serialization;

/// <summary>
/// Base of every persisted record. Defaults live only in <see cref="OnReset"/>: constructors leave
/// members zeroed, so a member missing from a stored text stays zero rather than taking a default.
/// </summary>
public abstract class PrefsData : IPrefsData
{
    public void Reset() => OnReset();

    void IPrefsData.OnReaded() => OnReaded();

    /// <summary>Fix-ups after a read.</summary>
    protected virtual void OnReaded() { }

    /// <summary>Puts the record into its initial state.</summary>
    protected abstract void OnReset();
}
