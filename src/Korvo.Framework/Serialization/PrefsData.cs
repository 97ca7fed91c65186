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

    /// <summary>
    /// Repairs what a record just read holds that the game cannot play; the names of the repaired fields,
    /// none for a sound record.
    /// </summary>
    public IReadOnlyList<string> Check()
    {
        var repaired = new List<string>();
        OnCheck(repaired);
        return repaired;
    }

    /// <summary>
    /// Puts every value the game cannot play back in range, adding each repaired field's name once. The reader
    /// saves a repaired record, so the repair may set fields directly.
    /// </summary>
    protected virtual void OnCheck(ICollection<string> repaired) { }

    /// <summary>Puts the record into its initial state.</summary>
    protected abstract void OnReset();
}
