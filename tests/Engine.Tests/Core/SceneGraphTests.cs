/*
 * Covers rotation maths, parent and child poses, object lookup, cloning and delayed destruction.
 * The rotation cases call Quat and Mathf directly, while the others build small hierarchies and
 * compare world values with local ones. Only the delayed destruction steps the engine; elsewhere
 * the result must hold as soon as the call returns.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class SceneGraphTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance, since composed rotations and scales carry float error that an exact
    /// match would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 90, 0 }, { 0, 0, 45 }, { 10, 20, 30 },
        { 350, 270, 5 }, { 80, 190, 300 }, { 0, 359.5f, 0 }, { 300, 10, 359 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_through_quaternions_in_0_to_360(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        // Compares the rotations and not the angles, because different triples can give the same
        // rotation: (100, 0, 0) equals (80, 180, 180).
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"({x},{y},{z}) -> {e}");
    }

    [Fact]
    public void Euler_order_is_Z_then_X_then_Y_in_a_left_handed_frame()
    {
        // Yaw 90 turns forward (+Z) to the right (+X); pitch 90 turns forward down; roll 90 turns right down... then up.
        Near(Vec.Right, Vector3.Transform(Vec.Forward, Quat.Euler(0, 90, 0)));
        Near(Vec.Down, Vector3.Transform(Vec.Forward, Quat.Euler(90, 0, 0)));
        Near(Vec.Up, Vector3.Transform(Vec.Right, Quat.Euler(0, 0, 90)));
        // In a quaternion product the right factor acts first, so this rolls 20 about Z, pitches
        // 30 about X and then yaws 90 about Y.
        var composed = Quat.Euler(0, 90, 0) * Quat.Euler(30, 0, 0) * Quat.Euler(0, 0, 20);
        Assert.True(Quat.Angle(composed, Quat.Euler(30, 90, 20)) < 1e-3f);
    }

    /// <summary>
    /// Columns are a, b, t and the expected angle. The result is a plus t times the shortest signed
    /// difference, and it is not wrapped: from 350 to 10 is +20, so halfway is 360, and 359 to 1
    /// ends at 361. 180 and -180 are the same direction, so nothing moves.
    /// </summary>
    public static TheoryData<float, float, float, float> AngleLerps => new()
    {
        { 350, 10, 0.5f, 360 }, { 10, 350, 0.5f, 0 }, { 0, 90, 0.5f, 45 }, { 180, -180, 0.3f, 180 }, { 359, 1, 1f, 361 },
    };

    [Theory]
    [MemberData(nameof(AngleLerps))]
    public void Angle_interpolation_takes_the_short_way_across_0_and_360(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    [Fact]
    public void World_pose_composes_through_parents_and_SetParent_keeps_or_resets_it()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(1, 2, 3);
        p.rotation = Quat.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.position = new Vector3(5, 0, 0);

        // The world position stays, so the local one is worked out anew: (5, 0, 0) less the
        // parent's (1, 2, 3) is (4, -2, -3), turned back by 90 gives (3, -2, 4), and halved for
        // the scale gives (1.5, -1, 2).
        c.SetParent(p, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), c.position);
        Near(c.position, p.TransformPoint(c.localPosition));
        Near(c.localPosition, p.InverseTransformPoint(c.position));

        var d = new GameObject("d").transform;
        d.localPosition = new Vector3(0, 0, 1);
        d.SetParent(p, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), d.localPosition);
        // Scale comes first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then
        // (2, 0, 0), and adding (1, 2, 3) gives the result.
        Near(new Vector3(3, 2, 3), d.position); // scaled by 2 and turned to +X
        Near(Vec.Right, d.forward);
    }

    [Fact]
    public void Rotate_RotateAround_and_LookAt()
    {
        var t = new GameObject("t").transform;
        t.Rotate(0, 90, 0);
        // The object faces +X after the first turn. A pitch about the world X axis would leave
        // that direction unchanged, so facing down proves that the local axis was used.
        t.Rotate(new Vector3(90, 0, 0), Space.Self); // pitch about its own right (now world -Z)
        Near(Vec.Down, t.forward);

        var u = new GameObject("u").transform;
        u.position = new Vector3(1, 0, 0);
        u.RotateAround(Vector3.Zero, Vec.Up, 90);
        Near(new Vector3(0, 0, -1), u.position);

        u.LookAt(new Vector3(0, 0, 10));
        Near(Vec.Forward, u.forward);
    }

    [Fact]
    public void Find_by_child_path_and_lookups_skip_inactive_objects()
    {
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        b.tag = "Player";
        Assert.Same(b.transform, root.transform.Find("a/b"));
        Assert.Null(root.transform.Find("a/x"));
        Assert.Same(b, GameObject.Find("b"));
        Assert.Same(b, GameObject.Find("root/a/b"));
        Assert.Same(b, GameObject.FindWithTag("Player"));

        // Only the parent is switched off; b drops out of the global lookups because an ancestor
        // is inactive.
        a.SetActive(false);
        Assert.Null(GameObject.Find("b"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Same(b.transform, root.transform.Find("a/b")); // child paths still see inactive children
    }

    /// <summary>
    /// Holds each kind of field the cloning test needs: references into and out of the copied
    /// hierarchy, one to the component itself, a mixed array and a plain value.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? Inside;
        public Transform? Outside;
        public Holder? Self;
        public GameObject[] Many = [];
        public float Value;
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_remaps_references_inside_it()
    {
        var outside = new GameObject("outside");
        var tpl = new GameObject("tpl");
        var child = new GameObject("child"); child.transform.SetParent(tpl.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var h = tpl.AddComponent<Holder>();
        h.Inside = child; h.Outside = outside.transform; h.Self = h; h.Many = [child, outside]; h.Value = 4.5f;

        var copy = GameObject.Instantiate(tpl, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("tpl(Clone)", copy.name);
        Assert.NotSame(h, ch);
        Assert.Same(copy.transform.Find("child")!.gameObject, ch.Inside);
        // The target is not part of the template, so the clone shares it with the original.
        Assert.Same(outside.transform, ch.Outside);
        Assert.Same(ch, ch.Self);
        Assert.Same(ch.Inside, ch.Many[0]);
        Assert.Same(outside, ch.Many[1]);
        // The array itself must be new. Were it shared, remapping its first element would also
        // change the template.
        Assert.NotSame(h.Many, ch.Many);
        Assert.Equal(4.5f, ch.Value);
        // The clone's root is at (10, 0, 0) and the child keeps its local (0, 1, 0), which adds up
        // to this point.
        Near(new Vector3(10, 1, 0), ch.Inside!.transform.position);
        Assert.Same(child, h.Inside); // the template is untouched
    }

    [Fact]
    public void Destroy_with_delay_waits_in_scaled_time()
    {
        var go = new GameObject("temp");
        GameObject.Destroy(go, 0.5f);
        // The checks fall at about 0.4 and 0.6 seconds, 0.1 either side of the delay, so rounding
        // to whole frames cannot decide the outcome.
        engine.RunSeconds(0.4f, Dt);
        Assert.NotNull(GameObject.Find("temp"));
        engine.RunSeconds(0.2f, Dt);
        Assert.Null(GameObject.Find("temp"));
        Assert.True(go.isDestroyed);
    }
}
