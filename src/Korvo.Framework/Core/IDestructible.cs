namespace Korvo;

/// <summary>Something that releases itself on request (scene behaviours, placeholder services).</summary>
public interface IDestructible
{
    void Destruct();
}
