using System.Numerics;

namespace BikeStunts.tools.keyrider;

/// <summary>
/// What the keyboard rider saw in one frame, at game time <see cref="T"/>: the bicycle's pose, the speed
/// readout, and where the next dog along the track stood (<see cref="Dog"/> is its marker's index, −1: none).
/// </summary>
public readonly record struct Sighting(float T, Vector3 Position, Vector3 Forward, Vector3 Up, float Kmh, int Dog, Vector3 DogPosition);
