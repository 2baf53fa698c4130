using System.Numerics;
using BikeStunts.content.rider;
using Engine;

namespace BikeStunts.Tests.content.rider;

/// <summary>A fresh engine with a rider seated on a bare stand: saddle, grips and a crank with pedals.</summary>
public abstract class RiderFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly GameEngine engine = new(new EngineOptions());
    protected readonly global::BikeStunts.content.rider.Rider rider;
    protected readonly Transform saddle, leftGrip, rightGrip, leftPedal, rightPedal, crank;

    /// <param name="barReach">How far the grips sit ahead of the usual place (bicycles differ).</param>
    protected RiderFixture(bool seated = true, float barReach = 0f)
    {
        var bike = engine.CreateObject("stand").transform;
        saddle = Child(bike, "saddle", new Vector3(0, 0.95f, -0.17f));
        leftGrip = Child(bike, "grip_l", new Vector3(-0.28f, 1.0f, 0.47f + barReach));
        rightGrip = Child(bike, "grip_r", new Vector3(0.28f, 1.0f, 0.47f + barReach));
        crank = Child(bike, "crank", new Vector3(0, 0.3f, 0));
        rightPedal = Child(crank, "pedal_r", new Vector3(0.13f, 0, 0.17f));
        leftPedal = Child(crank, "pedal_l", new Vector3(-0.13f, 0, -0.17f));
        rider = RiderBuilder.Build();
        if (seated) RiderSeat.SeatOn(rider, saddle, leftGrip, rightGrip, leftPedal, rightPedal);
    }

    static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    protected void Frames(int n) => engine.RunFrames(n, Dt);

    public void Dispose() => engine.Dispose();
}
