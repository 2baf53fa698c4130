using System.Numerics;
using Engine;

namespace BikeStunts.content.effects;

/// <summary>What a background effect does with its pieces.</summary>
public enum BackgroundMotion { Twinkle, Confetti }

/// <summary>
/// Moves the children of a background effect from the time since it appeared, each piece with its own phase:
/// twinkling sparkles grow and shrink in place; confetti falls through the area, swaying and tumbling, and
/// comes back in at the top.
/// </summary>
public sealed class BackgroundFx : Behaviour
{
    public BackgroundMotion motion;
    /// <summary>Half extents of the area the pieces fill (x, y) around the object.</summary>
    public Vector2 area = new(4f, 2.5f);
    public float speed = 1f;

    Vector3[] home = [];
    Vector3[] scale = [];
    float startedAt;

    protected override void Start()
    {
        int n = transform.childCount;
        home = new Vector3[n];
        scale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            home[i] = transform.GetChild(i).localPosition;
            scale[i] = transform.GetChild(i).localScale;
        }
        startedAt = Time.time;
    }

    protected override void Update()
    {
        float t = (Time.time - startedAt) * speed;
        for (int i = 0; i < home.Length && i < transform.childCount; i++)
        {
            var piece = transform.GetChild(i);
            float phase = i * 2.399963f; // golden angle: neighbours never move in step
            if (motion == BackgroundMotion.Twinkle)
            {
                float s = MathF.Sin(t * (1.5f + (i % 5) * 0.35f) + phase);
                piece.localScale = scale[i] * (0.15f + 0.85f * s * s);
                piece.localRotation = Quat.Euler(0, 0, t * 40f + i * 17f);
            }
            else
            {
                float height = area.Y * 2f;
                float fallen = (t * (0.6f + (i % 4) * 0.15f) + phase) % height;
                float y = area.Y - fallen;
                float x = home[i].X + MathF.Sin(t * 1.7f + phase) * 0.25f;
                piece.localPosition = new Vector3(x, y, home[i].Z);
                piece.localRotation = Quat.Euler(t * 160f + i * 30f, t * 90f + i * 50f, t * 45f);
            }
        }
    }
}
