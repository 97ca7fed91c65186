namespace Korvo.Engine.Rendering;

/// <summary>
/// The enabled render components of one world, kept up to date by their enabled and disabled
/// steps so a backend can walk them every frame without searching the scene or allocating.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    public readonly RegistryList<MeshRenderer> Renderers = new();
    public readonly RegistryList<Camera> Cameras = new();
    public readonly RegistryList<Light> Lights = new();
    public readonly RegistryList<ParticleEmitter> Emitters = new();
    public readonly RegistryList<WorldText> Texts = new();

    int IWorldSystem.Order => 1000;

    /// <summary>The registry of a world, created on first use.</summary>
    public static RenderRegistry For(World world) => Slot.For(world);

    private static readonly SystemSlot<RenderRegistry> Slot = new(static _ => new RenderRegistry());

    public static RenderRegistry Current => For(World.Current);
}
