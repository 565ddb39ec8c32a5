using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Engine.Tests;

public sealed class SceneGraphTests
{
    private static HeadlessHost Empty(int w = 1280, int h = 720)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        host.Context.Scenes.Register("s", _ => { });
        host.LoadScene("s");
        return host;
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only_while_child_lookup_sees_inactive_ones()
    {
        using var host = Empty();
        var scene = host.Scene;
        var canvas = scene.CreateObject("Canvas");
        var hidden = scene.CreateObject("backDebug", canvas.Transform);
        hidden.Tag = "dbg";
        hidden.SetActive(false);
        Assert.Null(scene.Find("backDebug"));
        Assert.Null(scene.FindWithTag("dbg"));
        Assert.Same(hidden, canvas.Transform.Find("backDebug")!.GameObject);
        Assert.Same(hidden, scene.FindByPath("Canvas/backDebug"));
        canvas.SetActive(false);
        Assert.Null(scene.Find("Canvas"));
    }

    [Fact]
    public void Find_follows_renames_tag_changes_moves_and_destruction_and_picks_the_first_in_scene_order_among_namesakes()
    {
        using var host = Empty();
        var scene = host.Scene;
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        var inB = scene.CreateObject("Item", b.Transform);
        var inA = scene.CreateObject("Item", a.Transform);
        // Depth first from the roots in their order: the one under A, although made later.
        Assert.Same(inA, scene.Find("Item"));
        inA.SetActive(false);
        Assert.Same(inB, scene.Find("Item"));
        inA.SetActive(true);

        inA.Name = "Other";
        Assert.Same(inB, scene.Find("Item"));
        Assert.Same(inA, scene.Find("Other"));
        inB.Tag = "t";
        Assert.Same(inB, scene.FindWithTag("t"));
        inB.Tag = "u";
        Assert.Null(scene.FindWithTag("t"));

        // Moved under an inactive parent, then out of the tree, then back as a root.
        var off = scene.CreateObject("Off");
        off.SetActive(false);
        inA.Transform.SetParent(off.Transform);
        Assert.Null(scene.Find("Other"));
        inA.Transform.SetParent(null);
        Assert.Null(scene.Find("Other"));
        scene.Add(inA);
        Assert.Same(inA, scene.Find("Other"));

        // An object made outside the scene and put into it is found by its name at the time.
        var loose = new GameObject("Loose");
        loose.Name = "Joined";
        loose.Transform.SetParent(b.Transform);
        Assert.Same(loose, scene.Find("Joined"));

        GameBehaviour.Destroy(inB);
        host.Frame(0.01f);
        Assert.Null(scene.Find("Item"));
        Assert.Null(scene.FindWithTag("u"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void Child_lookup_gives_the_first_child_of_a_name_as_children_come_go_move_and_are_renamed(int others)
    {
        using var host = Empty();
        var scene = host.Scene;
        var parent = scene.CreateObject("P");
        for (var i = 0; i < others; i++) scene.CreateObject("c" + i, parent.Transform);
        var first = scene.CreateObject("x", parent.Transform);
        var second = scene.CreateObject("x", parent.Transform);
        var leaf = scene.CreateObject("leaf", second.Transform);
        Assert.Same(first.Transform, parent.Transform.Find("x"));
        Assert.Null(parent.Transform.Find("x/leaf"));
        second.Transform.SetSiblingIndex(0);
        Assert.Same(second.Transform, parent.Transform.Find("x"));
        Assert.Same(leaf.Transform, parent.Transform.Find("x/leaf"));
        second.Name = "y";
        Assert.Same(first.Transform, parent.Transform.Find("x"));
        Assert.Same(leaf.Transform, parent.Transform.Find("y/leaf"));
        first.Transform.SetParent(null);
        Assert.Null(parent.Transform.Find("x"));
        var late = new GameObject("x");
        late.Transform.SetParent(parent.Transform);
        Assert.Same(late.Transform, parent.Transform.Find("x"));
        GameBehaviour.Destroy(late);
        host.Frame(0.01f);
        Assert.Null(parent.Transform.Find("x"));
        Assert.Same(parent.Transform.GetChild(others > 0 ? 1 : 0), parent.Transform.Find(others > 0 ? "c0" : "y"));
    }

    [Fact]
    public void World_positions_follow_parents_and_can_be_set_directly()
    {
        using var host = Empty();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = host.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        Assert.Equal(new Vector3(12, 2, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(10, 5, 0);
        Assert.Equal(new Vector3(0, 2.5f, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_RotateAround_turns_about_the_point()
    {
        using var host = Empty();
        var cam = host.Scene.CreateObject("cam").Transform;
        cam.Position = new Vector3(0, 0, -5);
        cam.LookAt(Vector3.Zero);
        Assert.True(Vector3.Distance(Vector3.UnitZ, cam.Forward) < 1e-5f);
        cam.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 0), cam.Position) < 1e-4f);
        // Still looking at the point it turned around.
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.Forward) < 1e-4f);
    }

    [Fact]
    public void A_point_straight_ahead_of_a_camera_is_at_the_middle_of_its_viewport()
    {
        using var host = Empty();
        var go = host.Scene.CreateObject("CameraCubo");
        var cam = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(3, 4, 5);
        go.Transform.LookAt(new Vector3(3, 4, 15));
        var v = cam.WorldToViewportPoint(new Vector3(3, 4, 15));
        Assert.Equal(0.5f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        Assert.Equal(10f, v.Z, 4);
        // Up and to the right lands up and to the right of the middle.
        var upRight = cam.WorldToViewportPoint(new Vector3(4, 5, 15));
        Assert.True(upRight.X > 0.5f && upRight.Y > 0.5f);
    }

    [Fact]
    public void A_copy_of_a_tree_is_independent_and_its_references_point_into_the_copy()
    {
        using var host = Empty();
        var template = host.Scene.CreateObject("FilaTemplate", rect: true);
        var label = host.Scene.CreateObject("TextRank", template.Transform, rect: true).AddComponent<Text>();
        label.text = "0";
        var field = template.AddComponent<InputField>();
        field.TextComponent = label;
        template.SetActive(false);

        var copy = host.Scene.Instantiate(template, null);
        Assert.Equal("FilaTemplate(Clone)", copy.Name);
        Assert.False(copy.ActiveSelf);
        var copiedLabel = copy.Transform.Find("TextRank")!.GameObject.GetComponent<Text>()!;
        Assert.NotSame(label, copiedLabel);
        Assert.Same(copiedLabel, copy.GetComponent<InputField>()!.TextComponent);
        copiedLabel.text = "7";
        Assert.Equal("0", label.text);
    }
}
