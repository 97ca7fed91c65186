/*
 * Stores JsonPrefs records by key; Write may receive an IRecordText instead of finished text.
 */
namespace Korvo.Serialization;

public interface IDataStorage
{
    object Read(string key);
    void Write(string key, object value);
    void Delete(string key);
    bool HasKey(string key);
}
