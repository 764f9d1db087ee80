/*
 * Checks the scene tree: how world and local transforms are converted, how siblings are ordered
 * and found, and how an inactive parent affects the objects below it. Each test builds a small
 * tree with SceneObject.Create while a HeadlessHost is alive, changes it and reads it back.
 * Positions are compared through AssertClose, as rotation leaves small rounding errors.
 */
using System.Numerics;

namespace Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly Platform.Hosting.HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_position_follows_parent_rotation_and_scale_and_survives_reparenting()
    {
        var parent = SceneObject.Create("p", null).transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localRotation = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var child = SceneObject.Create("c", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        // Scale, rotation and translation apply in that order: (1, 0) becomes (2, 0), turns by 90
        // degrees to (0, 2) and moves by 10 to (10, 2).
        AssertClose(new Vector3(10, 2, 0), child.position);

        var other = SceneObject.Create("o", null).transform;
        other.localPosition = new Vector3(-5, -5, 0);
        child.SetParent(other, worldPositionStays: true);
        AssertClose(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90, child.rotation, 3);

        // Under the parent at (-5, -5) the kept world position (10, 2) is stored as local (15, 7).
        var local = child.localPosition;
        child.SetParent(parent, worldPositionStays: false);
        AssertClose(local, child.localPosition);                 // local values kept, world position moves
        // The setter has to undo the parent's transform: world (0, 0) is (-10, 0) from the parent,
        // turned back (0, 10), and halved (0, 5) as the local position.
        child.position = new Vector3(0, 0, 0);
        AssertClose(new Vector3(0, 0, 0), child.position);
    }

    [Fact]
    public void Children_keep_order_and_are_found_by_name_or_path()
    {
        var root = SceneObject.Create("root", null).transform;
        var a = SceneObject.Create("a", root).transform;
        var b = SceneObject.Create("b", root).transform;
        SceneObject.Create("leaf", b);
        b.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, new[] { root.GetChild(0).name, root.GetChild(1).name });
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Equal("leaf", root.Find("b/leaf")!.name);
        Assert.Null(root.Find("a/leaf"));
        a.SetSiblingIndex(0);
        Assert.Equal(0, a.GetSiblingIndex());
        // b is a child of root, so this move would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }

    [Fact]
    public void Active_in_hierarchy_and_components_up_and_down_the_tree()
    {
        var root = SceneObject.Create("root", null);
        var mid = SceneObject.Create("mid", root.transform);
        var leaf = SceneObject.Create("leaf", mid.transform);
        var marker = leaf.AddComponent<Recorder>();
        Assert.Same(marker, root.GetComponentInChildren<Recorder>());
        Assert.Same(marker, leaf.GetComponentInParent<Recorder>());
        mid.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        Assert.True(leaf.activeSelf);
        // The search skips inactive objects by default, and leaf counts as inactive through mid
        // although its own flag is still set.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(marker, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
