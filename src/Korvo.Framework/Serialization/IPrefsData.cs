namespace Korvo.Serialization;

public interface IPrefsData
{
    /// <summary>Called once on every record that <see cref="JsonPrefs.Read{T}"/> returns.</summary>
    void OnReaded();
}
