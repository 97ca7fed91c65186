namespace Korvo.Serialization;

public interface ISerializer
{
    /// <summary>The stored form of the value.</summary>
    object Serialize(object value);

    /// <summary>A new T parsed from the stored form; none for an empty text or the JSON null.</summary>
    T? Deserialize<T>(object value);
}
