using Engine;

namespace BikeStunts.level;

/// <summary>
/// Moves a moving obstacle (a dog) from <see cref="StartPoint"/> towards <see cref="End"/> while
/// <see cref="Move"/> is set, never past <see cref="End"/>. <see cref="Speed"/> is distance per 1/60 s
/// frame: each frame moves Speed × frame time × 60, so at 60 fps it is exactly one Speed per frame and a
/// faster display does not make the dog faster; at time scale 0 the frame time is 0 and nothing moves.
/// </summary>
public sealed class MoveDog : Behaviour
{
    /// <summary>The frame rate <see cref="Speed"/> is given for.</summary>
    public const float FramesPerSecond = 60f;

    public Transform? StartPoint;
    public Transform? End;
    /// <summary>Distance units per 1/60 s frame.</summary>
    public float Speed;
    public bool Move;

    protected override void Update()
    {
        if (!Move || StartPoint == null || End == null) return;
        float step = Speed * Time.deltaTime * FramesPerSecond;
        transform.position = Vec.MoveTowards(StartPoint.position, End.position, step);
    }
}
