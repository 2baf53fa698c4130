using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

// Low curbs along both deck edges of the teaching levels.
public static partial class TrackBuilder
{
    /// <summary>A curb's height above the deck and its width on the deck, metres.</summary>
    public const float CurbHeight = 0.25f, CurbWidth = 0.3f;
    /// <summary>Smooth painted concrete: a tyre sliding along a curb is not held back by it.</summary>
    public const float CurbFriction = 0f;
    const float CurbStripe = 1.5f;

    /// <summary>
    /// A curb on each edge of every stretch of deck: a box per stretch between two samples, standing on the deck with its
    /// outer face flush with the deck's side and its inner face along the edge line, on <see cref="CollisionLayers.Barrier"/>
    /// so the front tyre's guard meets it (the wheels' rays alone would ride up onto it and over the edge). Drawn in kerb stripes
    /// of the level's edge and accent colours, apart from the hazard stripes of the walls one must hop.
    /// </summary>
    static void Curbs(Transform root, int levelId, TrackLayout layout, TrackTheme theme)
    {
        var holder = Child(root, CurbsName);
        var drawn = new MeshBuilder();
        var s = layout.Samples;
        int stripe = 0, count = 0;
        for (int i = 0; i + 1 < s.Count; i++)
        {
            var a = s[i];
            var b = s[i + 1];
            if (b.Air) continue;
            DeckMesher.Edges(a, out var al, out var ar);
            DeckMesher.Edges(b, out var bl, out var br);
            for (int side = -1; side <= 1; side += 2)
            {
                var outer0 = side < 0 ? al : ar;
                var outer1 = side < 0 ? bl : br;
                var inner0 = Vector3.Lerp(outer0, side < 0 ? ar : al, CurbWidth / MathF.Max(a.Width, 2 * CurbWidth));
                var inner1 = Vector3.Lerp(outer1, side < 0 ? br : bl, CurbWidth / MathF.Max(b.Width, 2 * CurbWidth));
                var along = inner1 - inner0;
                float len = along.Length();
                if (len < 0.05f) continue;
                var fwd = along / len;
                var outward = (outer0 - inner0) + (outer1 - inner1);
                var up = Vec.Normalized(Vector3.Cross(fwd, outward));
                if (up.Y < 0) up = -up;
                var rot = Quat.LookRotation(fwd, up);
                var across = Vector3.Transform(Vector3.UnitX, rot) * side;
                var centre = (inner0 + inner1) / 2 + across * (CurbWidth / 2) + up * (CurbHeight / 2);
                var piece = Child(holder.transform, $"Curb_{count++}");
                piece.layer = CollisionLayers.Barrier;
                piece.transform.SetPositionAndRotation(centre, rot);
                var box = piece.AddComponent<BoxCollider>();
                box.size = new Vector3(CurbWidth, CurbHeight, len + 0.04f);
                box.friction = CurbFriction;
                int k = Math.Max(1, (int)MathF.Round(len / CurbStripe));
                var frame = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
                for (int j = 0; j < k; j++)
                {
                    var colour = ((stripe + j) & 1) == 0 ? theme.Edge : theme.Accent;
                    float z = -len / 2 + len * (j + 0.5f) / k;
                    drawn.Append(MeshBuilder.Box(new Vector3(CurbWidth, CurbHeight, len / k), colour), Matrix4x4.CreateTranslation(0, 0, z) * frame);
                }
                if (side > 0) stripe += k;
            }
        }
        holder.AddComponent<MeshFilter>().mesh = drawn.Build($"curbs_{levelId:00}");
        holder.AddComponent<MeshRenderer>();
    }
}
