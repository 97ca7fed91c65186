/*
 * Contract for a store that keeps one whole text per string key.
 */
namespace Korvo.Serialization;

public interface IDataStorage
{
    string Read(string key);
    void Write(string key, string text);
    void Delete(string key);
    bool HasKey(string key);
}
