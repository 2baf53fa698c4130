using System.Numerics;
using BikeStunts.content.tracks;
using Engine;

namespace BikeStunts.tools.verify;

// How far along the track the ride got.
public sealed partial class LevelRun
{
    /// <summary>
    /// The farthest point of the track's centre line the bicycle came to (followed segment by segment, so a
    /// line crossing over itself is not skipped ahead), as metres and as a share of the way to the finish gate.
    /// </summary>
    sealed class Progress
    {
        TrackPath? path;
        int segment = -1;
        bool done;

        public float Metres { get; private set; }
        /// <summary>The way to the finish gate (the line's end where there is no gate marker), metres.</summary>
        public float Length { get; private set; }
        public float Percent => done ? 100f : Length > 0 ? MathF.Min(100f, 100f * Metres / Length) : 0f;

        public void Follow(Vector3 position)
        {
            if (path == null || path.isDestroyed)
            {
                path = GameObject.FindObjectOfType<TrackPath>();
                segment = -1;
                if (path == null) return;
                Length = path.All(MarkerKind.End).Select(m => m.Distance).DefaultIfEmpty(path.Length).First();
            }
            segment = path.Locate(position, segment, out float s, out _);
            Metres = MathF.Max(Metres, MathF.Min(s, Length));
        }

        public void Finished()
        {
            done = true;
            Metres = MathF.Max(Metres, Length);
        }
    }
}
