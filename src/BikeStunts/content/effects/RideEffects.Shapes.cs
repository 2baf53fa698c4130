using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level;
using Engine;

namespace BikeStunts.content.effects;

/// <summary>RideEffects: the shapes — the fireworks' schedule and bursts, crash sparks, the checkpoint ring and dust puffs.</summary>
public sealed partial class RideEffects
{
    public const int Rockets = 7;
    public const int BurstParticles = 110;
    public const int SparkParticles = 70;
    public const int LandingDust = 26;
    public const int CheckpointParticles = 48;
    /// <summary>Downward speed, m/s, from which a landing kicks up dust.</summary>
    public const float HardLanding = 2.5f;
    const float RocketSeconds = 0.55f, RocketSpeed = 16f;

    // The fireworks' schedule: when each rocket leaves and where it bursts (fixed arrays, no allocation).
    readonly float[] launchAt = new float[Rockets];
    readonly Vector3[] burstAt = new Vector3[Rockets];
    readonly bool[] launched = new bool[Rockets], burst = new bool[Rockets];
    float showClock = -1f;

    public bool FireworksRunning => showClock >= 0f;

    void StartFireworks(Vector3 gate, Vector3 forward)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward.LengthSquared() > 1e-6f ? forward : Vector3.UnitZ));
        for (int i = 0; i < Rockets; i++)
        {
            // The first rockets go up with the success sound; the rest follow in a ragged volley.
            launchAt[i] = Player.FireworksDelay - RocketSeconds + i * 0.32f + Range(0f, 0.12f);
            // Beyond the gate as the finish camera (ahead of the gate, looking back) sees it.
            burstAt[i] = gate - forward * Range(2f, 8f) + side * Range(-6f, 6f) + new Vector3(0, Range(3.5f, 6f), 0);
            launched[i] = burst[i] = false;
        }
        showClock = 0f;
    }

    void Sparks(Vector3 at)
    {
        int n = Share(SparkParticles);
        for (int i = 0; i < n; i++)
        {
            var d = OnSphere();
            d.Y = MathF.Abs(d.Y) * 0.8f + 0.3f;
            var colour = i % 3 == 0 ? new Engine.Color(1f, 0.95f, 0.7f) : new Engine.Color(1f, Range(0.45f, 0.7f), 0.12f);
            glow!.Emit(at, d * Range(3f, 8f), colour, Range(0.03f, 0.06f), Range(0.35f, 0.9f));
        }
        Dust(at - new Vector3(0, 0.4f, 0), Share(LandingDust / 2), 1.6f);
    }

    /// <summary>A ring of light rising around the bicycle where it passed the checkpoint.</summary>
    void CheckpointGlow(Vector3 at)
    {
        int n = Share(CheckpointParticles);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var colour = i % 2 == 0 ? Palette.Success : Palette.Gold;
            glow!.Emit(at + d * 1.2f + new Vector3(0, 0.2f, 0), d * 1.5f + new Vector3(0, Range(5f, 7f), 0), colour, 0.1f, Range(0.7f, 1f));
        }
    }

    void Dust(Vector3 at, int count, float spread)
    {
        for (int i = 0; i < count; i++)
        {
            var d = OnSphere();
            d.Y = MathF.Abs(d.Y) * 0.4f;
            float shade = Range(0.62f, 0.78f);
            dust!.Emit(at + new Vector3(d.X, 0, d.Z) * 0.2f, d * Range(0.6f, 1.6f) * spread, new Engine.Color(shade, shade * 0.9f, shade * 0.75f, 0.75f), Range(0.12f, 0.22f), Range(0.6f, 1.1f));
        }
    }

    protected override void Update()
    {
        // The show runs in real time: the completed outcome freezes the game a second after it begins, with the
        // last bursts still falling over its panel (and the pause menu is refused once the finish is reached).
        // Sparks, the checkpoint ring and dust live in game time and hang still while the game is paused.
        if (showClock >= 0f) RunFireworks(Time.unscaledDeltaTime);
        WatchWheels(Time.deltaTime);
    }

    void RunFireworks(float dt)
    {
        showClock += dt;
        bool any = false;
        for (int i = 0; i < Rockets; i++)
        {
            if (!launched[i] && showClock >= launchAt[i])
            {
                launched[i] = true;
                // The rocket's trail: one bright bit rising to the burst point in RocketSeconds.
                var from = burstAt[i] - new Vector3(0, RocketSpeed * RocketSeconds, 0);
                glow!.Emit(from, new Vector3(0, RocketSpeed, 0), new Engine.Color(1f, 0.9f, 0.6f), 0.08f, RocketSeconds, onRealTime: true);
            }
            if (launched[i] && !burst[i] && showClock >= launchAt[i] + RocketSeconds)
            {
                burst[i] = true;
                Burst(burstAt[i], FireworkColours[i % FireworkColours.Length], FireworkColours[(i + 2) % FireworkColours.Length]);
            }
            any |= !burst[i];
        }
        if (!any) showClock = -1f;
    }

    void Burst(Vector3 at, Engine.Color main, Engine.Color second)
    {
        int n = Share(BurstParticles);
        float speed = Range(6f, 8.5f);
        for (int i = 0; i < n; i++)
            glow!.Emit(at, OnSphere() * speed * Range(0.85f, 1f), i % 4 == 0 ? second : main, Range(0.12f, 0.18f), Range(1.1f, 1.7f), onRealTime: true);
    }
}
