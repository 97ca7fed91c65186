/*
 * Checks where SingletonBehaviour gets its instance: made on demand, or found in the scene. Which
 * scene the object ends up in shows whether it was marked to persist. The tests share the static
 * state of Jukebox, which FrameworkTest resets around them.
 */
using Korvo.Engine;
using Xunit;

namespace Korvo.Framework.Tests.Core;

public sealed class Jukebox : SingletonBehaviour<Jukebox> { }

public class SingletonBehaviourTests : FrameworkTest
{
    private Scene Persistent => Host.World.PersistentScene;

    [Fact]
    public void Without_an_object_one_is_made_kept_across_scenes_and_gone_for_good_after_destruction()
    {
        var instance = Jukebox.Instance;

        Assert.NotNull(instance);
        Assert.Equal("(singleton) Korvo.Framework.Tests.Core.Jukebox", instance.GameObject.Name);
        Assert.Same(Persistent, instance.GameObject.Scene);
        Assert.Same(instance, Jukebox.Instance);

        // Destruction takes effect at the end of the frame. After that Instance stays null, and
        // even a new Jukebox added to the scene is not picked up.
        instance.Destruct();
        Host.Frame();
        Assert.Null(Jukebox.Instance);

        Add<Jukebox>("Later");
        Assert.Null(Jukebox.Instance);
    }

    [Fact]
    public void A_single_scene_object_is_found_and_kept_across_scenes()
    {
        var authored = Add<Jukebox>("Authored");

        Assert.Same(authored, Jukebox.Instance);
        Assert.Same(Persistent, authored.GameObject.Scene);
        Assert.Single(Host.World.FindObjectsOfType<Jukebox>());
    }

    /// <summary>
    /// With duplicates, reading Instance neither destroys one nor moves one to the persistent
    /// scene.
    /// </summary>
    [Fact]
    public void With_two_scene_objects_the_first_is_returned_and_nothing_is_marked()
    {
        var first = Add<Jukebox>("First");
        var second = Add<Jukebox>("Second");

        Assert.Same(first, Jukebox.Instance);
        Assert.Same(Host.World.ActiveScene, first.GameObject.Scene);
        Assert.Same(Host.World.ActiveScene, second.GameObject.Scene);
        Assert.Equal(2, Host.World.FindObjectsOfType<Jukebox>().Count);
    }
}
