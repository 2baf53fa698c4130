using Engine.Physics;

namespace BikeStunts.content;

/// <summary>
/// The two layers that let tyres meet upright obstacles. A bicycle's wheels meet the ground through their
/// suspension rays, which ride over anything they land on; the front tyre's sides and front are modelled by a guard
/// shape on <see cref="Tyre"/>, which touches only what stands on <see cref="Barrier"/> (blocking walls and
/// curbs). So the guard never rubs the deck, a ramp or a landing, and only a wall or a curb stops or turns the tyre.
/// </summary>
public static class CollisionLayers
{
    public const int Tyre = 11;
    public const int Barrier = 12;

    /// <summary>Tyre guards collide with barriers and nothing else (call once per engine, before riding).</summary>
    public static void Apply()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(Tyre, layer, layer != Barrier);
    }
}
