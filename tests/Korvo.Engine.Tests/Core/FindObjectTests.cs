/*
 * Checks that searching by interface yields components in a fixed order: loaded scenes in turn,
 * then each hierarchy depth first, then the order of adding on one object. A single test changes
 * one object graph step by step, and after each change it compares the first match and the full
 * list with a manual walk.
 */
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class FindObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private interface IMarked { }
    private sealed class Marker : Behaviour, IMarked { }
    private sealed class OtherMarker : Behaviour, IMarked { }

    private static T Add<T>(string name, Transform? parent = null) where T : Component, new() =>
        new GameObject(name, parent).AddComponent<T>();

    [Fact]
    public void The_first_match_is_the_first_in_scene_then_hierarchy_order_whatever_changes()
    {
        var world = _host.World;
        var rootA = new GameObject("rootA").Transform;
        var rootB = new GameObject("rootB").Transform;
        var deep = Add<Marker>("deep", new GameObject("mid", rootA).Transform);
        var laterRoot = Add<OtherMarker>("laterRoot", rootB);
        // The rows run in order and each builds on the graph left by the one before, so moving or
        // removing a row changes the later expectations. In the fifth row laterRoot is inactive:
        // the plain search gives rootA, the inclusive one laterRoot.
        var steps = new (string Name, Action Change, string Expected, string ExpectedInactive)[]
        {
            ("a descendant of the first root comes first", () => { }, "deep", "deep"),
            ("a sibling placed in front", () => Add<Marker>("front", rootA).Transform.SetAsFirstSibling(), "front", "front"),
            ("an ancestor comes before its descendants", () => rootA.GameObject.AddComponent<OtherMarker>(), "rootA", "rootA"),
            ("a whole root moved behind another", () => rootA.SetAsLastSibling(), "laterRoot", "laterRoot"),
            ("an inactive one is only found when asked for", () => laterRoot.GameObject.SetActive(false), "rootA", "laterRoot"),
            ("a destroyed one is gone", () => EngineObject.DestroyImmediate(laterRoot.GameObject), "rootA", "rootA"),
            ("the persistent scene comes after the active one",
                () => { var keep = Add<Marker>("kept"); GameObject.DontDestroyOnLoad(keep.GameObject); EngineObject.DestroyImmediate(rootA.GameObject); },
                "kept", "kept"),
            ("two on one object: the first added", () => { var go = new GameObject("pair"); go.AddComponent<OtherMarker>(); go.AddComponent<Marker>(); }, "pair", "pair"),
        };
        foreach (var (name, change, expected, expectedInactive) in steps)
        {
            change();
            var found = world.FindObjectOfType<IMarked>();
            var all = world.FindObjectsOfType<IMarked>();
            Assert.True(found is Component c && c.GameObject.Name == expected, $"{name}: {(found as Component)?.GameObject.Name}");
            Assert.Same(all.Count > 0 ? all[0] : null, found);
            // The same order as walking every object of the scenes depth first.
            var walked = new List<IMarked>();
            // GetComponentsInChildren adds to the list without clearing it, so the matches of all
            // roots pile up in walking order. It skips inactive objects here, as the plain
            // FindObjectsOfType does.
            foreach (var scene in world.LoadedScenes)
                foreach (var root in scene.GetRootGameObjects()) root.GetComponentsInChildren(walked);
            Assert.Equal(walked, all);
            var any = world.FindObjectOfType<IMarked>(includeInactive: true);
            Assert.True(any is Component a && a.GameObject.Name == expectedInactive, $"{name} (inactive too): {(any as Component)?.GameObject.Name}");
        }
        // The pair object got OtherMarker before Marker, so the type tells which of the two came
        // first; the name check in the loop could not.
        Assert.IsType<OtherMarker>(world.FindObjectOfType<IMarked>());
        // A search without a match gives null, not an exception.
        Assert.Null(world.FindObjectOfType<Korvo.Engine.Animation.Animator>());
    }
}
