using System.Numerics;
using BikeStunts.level;
using Engine;

namespace BikeStunts.Tests.level;

/// <summary>The dog mover: Speed is distance per 1/60 s frame at any frame rate, never past the end, still at time scale 0.</summary>
public sealed class MoveDogTests : GameTestBase
{
    MoveDog Dog(float speed, Vector3 end, bool move = true)
    {
        var dog = new GameObject("dog");
        var target = new GameObject("end");
        target.transform.position = end;
        var m = dog.AddComponent<MoveDog>();
        m.StartPoint = dog.transform;
        m.End = target.transform;
        m.Speed = speed;
        m.Move = move;
        Frames(1); // the first frame runs Start; movement counts from here
        dog.transform.position = Vector3.Zero;
        return m;
    }

    [Theory]
    [InlineData(60, 60)]    // at the 60 fps cap: exactly Speed each frame
    [InlineData(144, 144)]  // a 144 Hz display: the same distance per second
    [InlineData(240, 240)]  // uncapped
    public void Speed_is_distance_per_sixtieth_of_a_second_at_any_frame_rate(int fps, int frames)
    {
        var m = Dog(0.05f, new Vector3(100, 0, 0));
        engine.RunFrames(frames, 1f / fps);
        // One second of frames moves 60 × Speed = 3 m whatever the rate.
        Assert.Equal(3f, m.transform.position.X, 3);
    }

    [Fact]
    public void One_frame_at_sixty_moves_exactly_speed()
    {
        var m = Dog(0.05f, new Vector3(100, 0, 0));
        engine.RunFrames(1, 1f / 60f);
        Assert.Equal(0.05f, m.transform.position.X, 5);
    }

    [Fact]
    public void Never_overshoots_the_end()
    {
        var m = Dog(0.5f, new Vector3(1.2f, 0, 0));
        Frames(10);
        Assert.Equal(new Vector3(1.2f, 0, 0), m.transform.position);
    }

    [Theory]
    [InlineData(true, 0f)]   // time scale 0: the frame time is 0, nothing moves
    [InlineData(false, 1f)]  // Move cleared: nothing moves
    public void Stays_put_paused_or_when_not_moving(bool move, float timeScale)
    {
        var m = Dog(0.05f, new Vector3(10, 0, 0), move);
        engine.Time.timeScale = timeScale;
        Frames(30);
        Assert.Equal(Vector3.Zero, m.transform.position);
    }
}
