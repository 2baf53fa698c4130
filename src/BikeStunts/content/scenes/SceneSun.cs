using Engine;
using Engine.Rendering;

namespace BikeStunts.content.scenes;

/// <summary>A scene's sun: the object "Sun" with its directional light and the scene's render settings (fog).</summary>
public static class SceneSun
{
    /// <summary>The sun shining down at <paramref name="pitch"/>° from heading <paramref name="heading"/>°.</summary>
    public static (Light Light, RenderSettings Look) Create(float pitch, float heading, float intensity = 1f)
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = intensity;
        sun.transform.rotation = Quat.Euler(pitch, heading, 0);
        return (light, sun.AddComponent<RenderSettings>());
    }
}
