/*
 * Lays out a rideable level as game objects under a given level root, with positions local to that
 * root. Build makes the deck first, then uses Trigger to set tagged trigger boxes along and below
 * it, and Child to place the three marks it returns in a Built record. Nothing is kept between
 * calls, so the caller holds the only reference to those marks.
 */
using System.Numerics;
using BikeStunts.level;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// A stand-in level until the designed tracks are built: a flat straight in the sky with a checkpoint, the
/// finish gate and a fall zone underneath, and the level's three marks (start point, intro and finish cameras).
/// </summary>
internal static class PlaceholderTrack
{
    public sealed record Built(GameObject StartPoint, GameObject StartCamera, GameObject EndPointCamera);

    /// <summary>
    /// The deck runs 90 - (-20) = 110 units, centred on z 35. CheckPointZ, FinishZ and the start
    /// mark at z -11 must lie within StartZ to EndZ to stand over it.
    /// </summary>
    public const float Width = 6f, StartZ = -20f, EndZ = 90f, CheckPointZ = 30f, FinishZ = 80f;

    public static Built Build(int levelId, Transform levelRoot)
    {
        var deck = Child(levelRoot, "track", new Vector3(0, -0.5f, (StartZ + EndZ) / 2));
        var box = deck.AddComponent<BoxCollider>();
        // One unit thick and centred at y -0.5, so the riding surface is at y 0, where the gates
        // begin.
        box.size = new Vector3(Width, 1f, EndZ - StartZ);
        var mesh = new MeshBuilder();
        var surface = levelId % 2 == 0 ? Color.Hex("#D9A86C") : Color.Hex("#8FB8DE");
        // Corners are relative to the deck's centre, so 35 is taken off again: z -20 becomes -55
        // and 90 becomes 55. Height 0.5 is the collider's top face, which keeps the drawn and
        // solid surfaces together.
        mesh.AddFlatQuad(new(-Width / 2, 0.5f, StartZ - (StartZ + EndZ) / 2), new(-Width / 2, 0.5f, EndZ - (StartZ + EndZ) / 2),
            new(Width / 2, 0.5f, EndZ - (StartZ + EndZ) / 2), new(Width / 2, 0.5f, StartZ - (StartZ + EndZ) / 2), surface, Vec.Up);
        deck.AddComponent<MeshFilter>().mesh = mesh.Build($"placeholder_track_{levelId}");
        deck.AddComponent<MeshRenderer>();

        Trigger(levelRoot, "CheckPoint_1", TrackTags.CheckPoint, new Vector3(0, 1.5f, CheckPointZ), new Vector3(Width, 3f, 1f));
        Trigger(levelRoot, "EndPoint", TrackTags.EndPoint, new Vector3(0, 1.5f, FinishZ), new Vector3(Width, 3f, 1f));
        // Covers y -45 to -35 and 200 units each way from the centre, so a fall that drifts well
        // clear of the 6-wide deck still meets it.
        Trigger(levelRoot, "GameOver", TrackTags.GameOver, new Vector3(0, -40f, (StartZ + EndZ) / 2), new Vector3(400f, 10f, 400f));

        var start = Child(levelRoot, "BicycleStartPoint", new Vector3(0, 1, -11));
        var startCam = Child(levelRoot, "StartCamera", new Vector3(0, 6, 10));
        var endCam = Child(levelRoot, "EndPointCamera", new Vector3(4, 3, FinishZ + 6));
        endCam.AddComponent<Camera>().depth = 3;
        // Aiming depends on the position Child has already set: from z 86, beyond the gate, the
        // camera looks back at the finish.
        endCam.transform.LookAt(new Vector3(0, 1, FinishZ));
        endCam.SetActive(false);
        return new Built(start, startCam, endCam);
    }

    static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    static void Trigger(Transform parent, string name, string tag, Vector3 at, Vector3 size)
    {
        var go = Child(parent, name, at);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
    }
}
