using System.Numerics;

namespace BikeStunts.content.tracks;

/// <summary>
/// One point of the track's centre line as the builder lays it: the deck's top centre, its heading (degrees
/// about +y, 0 = +z), width, bank (degrees, positive lowers the right edge) and the speed to hold there.
/// <see cref="Air"/> marks open air (a kicker's gap): no deck from the previous point to this one.
/// </summary>
public record struct PathSample(Vector3 Position, float Yaw, float Width, float Bank, float Speed, bool Air = false)
{
    public readonly Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0, MathF.Cos(Yaw * MathF.PI / 180f));
    public readonly Vector3 Right => new(MathF.Cos(Yaw * MathF.PI / 180f), 0, -MathF.Sin(Yaw * MathF.PI / 180f));
}
