/*
 * Checks what a RenderList picks out of a live scene and how world matrices are turned into
 * raylib's space. The scene tests build GameObjects, step one frame, then let Collect fill a new
 * list from the engine and look at its Items, Camera, Sun or Settings. Camera.main is read
 * directly, with no list between. The last two tests need no scene: they compare RaylibSpace with
 * plain vector arithmetic.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderListTests : EngineTestBase
{
    static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Color.White);

    GameObject Shape(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = Cube;
        go.AddComponent<MeshRenderer>();
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    RenderList Collect()
    {
        var list = new RenderList();
        list.Collect(engine);
        return list;
    }

    [Fact]
    public void Collects_active_enabled_meshes_with_their_world_matrices()
    {
        var root = Shape("root");
        root.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quat.Euler(10, 40, 0));
        // The uneven scale above a rotated child gives the child and grandchild sheared matrices,
        // which no position, rotation and scale triple can express. The list must therefore carry
        // the full matrix.
        root.transform.localScale = new Vector3(2, 1, 1);
        var child = Shape("child", root.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        child.transform.localRotation = Quat.Euler(0, 0, 30);
        var grandchild = Shape("grandchild", child.transform);
        grandchild.transform.localPosition = new Vector3(0.5f, 0, 2);
        var disabled = Shape("disabled");
        // From here on come the objects that must stay out: a disabled renderer, an object and its
        // child under an inactive parent, and a renderer without a mesh.
        disabled.GetComponent<MeshRenderer>()!.enabled = false;
        var hiddenParent = Shape("hidden");
        Shape("under-hidden", hiddenParent.transform);
        hiddenParent.SetActive(false);
        new GameObject("no-mesh").AddComponent<MeshRenderer>();
        Frame();

        var items = Collect().Items;
        // The order is compared too: a parent comes before its child.
        Assert.Equal(["root", "child", "grandchild"], items.Select(i => i.Renderer.name));
        foreach (var it in items)
        {
            var expected = it.Renderer.transform.localToWorldMatrix;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(expected[r, c], it.World[r, c], 4);
        }
    }

    /// <summary>
    /// Columns are depth and main tag of camera a, the same for b, then the expected winner. The
    /// two ties swap the tag, so creation order alone can't satisfy both.
    /// </summary>
    public static TheoryData<float, bool, float, bool, string> CameraCases => new()
    {
        { 0, false, 0, true, "b" },    // tie on depth: the main camera wins
        { 0, true, 0, false, "a" },
        { 1, false, 0, true, "a" },    // higher depth wins over the tag
        { -1, true, 2, false, "b" },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void Draws_the_highest_depth_camera_preferring_the_main_camera_on_a_tie(float depthA, bool mainA, float depthB, bool mainB, string expected)
    {
        var a = new GameObject("a") { tag = mainA ? "MainCamera" : "Untagged" };
        a.AddComponent<Camera>().depth = depthA;
        var b = new GameObject("b") { tag = mainB ? "MainCamera" : "Untagged" };
        b.AddComponent<Camera>().depth = depthB;
        var off = new GameObject("off");
        var offCam = off.AddComponent<Camera>();
        // With depth 99 this camera would win each row if the enabled flag were ignored.
        offCam.depth = 99;
        offCam.enabled = false;
        Frame();
        Assert.Equal(expected, Collect().Camera?.name);
    }

    [Fact]
    public void Camera_main_prefers_the_tagged_camera_skips_disabled_ones_and_does_not_allocate()
    {
        Assert.Null(Camera.main);
        var first = new GameObject("first").AddComponent<Camera>();
        var parent = new GameObject("rig");
        var tagged = new GameObject("tagged") { tag = "MainCamera" };
        tagged.transform.SetParent(parent.transform, false);
        var taggedCam = tagged.AddComponent<Camera>();
        Frame();
        Assert.Same(taggedCam, Camera.main);
        // No frame runs between these changes and the reads, so Camera.main must reflect enabling
        // and parent activation at once.
        taggedCam.enabled = false;
        Assert.Same(first, Camera.main);
        taggedCam.enabled = true;
        parent.SetActive(false);
        Assert.Same(first, Camera.main);
        parent.SetActive(true);

        // One read first, so that one-time work after the last change isn't counted in the
        // measurement.
        _ = Camera.main;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = Camera.main;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_sun_is_the_brightest_enabled_light()
    {
        new GameObject("dim").AddComponent<Light>().intensity = 0.5f;
        new GameObject("bright").AddComponent<Light>().intensity = 1.2f;
        var off = new GameObject("off").AddComponent<Light>();
        // Four times as bright as the winner, so it fails the test if disabled lights are
        // considered.
        off.intensity = 5f;
        off.enabled = false;
        new GameObject("settings").AddComponent<RenderSettings>().fogEnd = 123f;
        Frame();
        var list = Collect();
        Assert.Equal("bright", list.Sun?.name);
        Assert.Equal(123f, list.Settings?.fogEnd);
    }

    [Fact]
    public void Raylib_model_matrix_is_the_world_matrix_followed_by_the_mirror()
    {
        // System.Numerics uses row vectors, so the product applies from left to right: scale,
        // rotate, then translate.
        var w = Matrix4x4.CreateScale(1, 2, 0.5f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(20, 70, 10)) * Matrix4x4.CreateTranslation(3, -1, 4);
        // raylib's layout is the transpose of ours (column vectors).
        var m = Matrix4x4.Transpose(RaylibSpace.ToRaylibModel(w));
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(-1, 2, 5) })
        {
            // Two routes must meet: the point taken to world space and then mirrored, and the
            // unmirrored point put through the model matrix.
            var expected = RaylibSpace.ToRaylib(Vector3.Transform(p, w));
            Assert.True(Vector3.Distance(expected, Vector3.Transform(p, m)) < 1e-4f, $"{p}: {expected} vs {Vector3.Transform(p, m)}");
        }
    }

    [Fact]
    public void Mirroring_keeps_our_winding_so_fronts_must_be_reversed_for_counter_clockwise_culling()
    {
        // An up-facing quad's first triangle as the mesh builder makes it: (b − a) × (c − a) is the outward normal.
        var mesh = MeshBuilder.Plane(1, 1, 1, Color.White);
        var (a, b, c) = (mesh.vertices[mesh.triangles[0]], mesh.vertices[mesh.triangles[1]], mesh.vertices[mesh.triangles[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        var (ra, rb, rc) = (RaylibSpace.ToRaylib(a), RaylibSpace.ToRaylib(b), RaylibSpace.ToRaylib(c));
        // In raylib's right-handed frame a front face has (b − a) × (c − a) towards the viewer (up here).
        Assert.True(Vector3.Cross(rb - ra, rc - ra).Y < 0, "mirrored as is, the face would be a back face");
        // Swapping two corners negates the cross product. For example (0,0,1) × (1,0,0) points up,
        // mirroring z makes it point down, and exchanging the factors turns it up again.
        Assert.True(Vector3.Cross(rc - ra, rb - ra).Y > 0, "with corners a, c, b it is a front face");
    }
}
