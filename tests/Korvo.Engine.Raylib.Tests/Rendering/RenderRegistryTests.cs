/*
 * Follows the list of renderers of one world as components are disabled, deactivated, destroyed
 * and brought back. The host comes first, because objects created after it join its world.
 */
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Only_enabled_components_on_active_objects_are_listed_and_each_world_has_its_own()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.For(host.World);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(3, reg.Renderers.Count);
        b.Enabled = false;
        a.GameObject.SetActive(false);
        Assert.Equal(1, reg.Renderers.Count);
        Assert.Same(c, reg.Renderers[0]);
        EngineObject.Destroy(c.GameObject);
        // The destroyed object is checked for only after a frame has run.
        host.Frame();
        Assert.Equal(0, reg.Renderers.Count);
        b.Enabled = true;
        a.GameObject.SetActive(true);
        // The first two return, while the destroyed third does not.
        Assert.Equal(2, reg.Renderers.Count);

        using var other = new HeadlessHost();
        Assert.Equal(0, RenderRegistry.For(other.World).Renderers.Count);
    }
}
