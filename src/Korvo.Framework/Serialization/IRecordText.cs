namespace Korvo.Serialization;

/// <summary>
/// A record's stored text, built only when it is written. A record that grows with play (one entry per level)
/// hands over an unchanging view of its entries instead of serializing all of them in the frame it saves in:
/// the writer thread builds the text. <see cref="object.ToString"/> must return <see cref="Build"/>'s text.
/// </summary>
public interface IRecordText
{
    /// <summary>The whole stored text; called on any thread, so it reads nothing that changes.</summary>
    string Build();
}
