using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>
/// A level's sky, fog, sun and ambient, on the level's root. When the level is activated it takes over the
/// scene's sun and render settings (making its own if the scene has none) and colours the sky of every camera
/// of the scene, active or not, so the intro, chase and finish cameras all show the level's sky.
/// </summary>
public sealed class LevelLook : Behaviour
{
    public Color skyTop = new(0.32f, 0.55f, 0.88f);
    public Color skyHorizon = new(0.7f, 0.82f, 0.95f);
    public Color fogColor = new(0.7f, 0.8f, 0.92f);
    public float fogStart = 60f;
    public float fogEnd = 420f;
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1.05f;
    /// <summary>Sun direction as Euler angles (degrees): pitch down, heading.</summary>
    public Vector3 sunEuler = new(48, -35, 0);
    public Color ambient = new(0.42f, 0.48f, 0.58f);

    Light? sun;
    RenderSettings? settings;

    protected override void OnEnable()
    {
        sun = null;
        settings = null;
        foreach (var l in GameObject.FindObjectsOfType<Light>())
            if (l.gameObject.Scene == gameObject.Scene && (sun == null || l.intensity > sun.intensity)) sun = l;
        foreach (var r in GameObject.FindObjectsOfType<RenderSettings>())
            if (r.gameObject.Scene == gameObject.Scene) { settings = r; break; }
        if (sun == null || settings == null)
        {
            var own = new GameObject("LevelSun");
            own.transform.SetParent(transform, false);
            sun ??= own.AddComponent<Light>();
            settings ??= own.AddComponent<RenderSettings>();
        }
        Apply();
    }

    /// <summary>Writes the look into the sun, the render settings and the drawn camera.</summary>
    public void Apply()
    {
        if (sun != null)
        {
            sun.color = sunColor;
            sun.intensity = sunIntensity;
            sun.ambientColor = ambient;
            sun.transform.rotation = Quat.Euler(sunEuler);
        }
        if (settings != null)
        {
            settings.fog = true;
            settings.fogColor = fogColor;
            settings.fogStart = fogStart;
            settings.fogEnd = fogEnd;
        }
        foreach (var cam in GameObject.FindObjectsOfType<Camera>(true))
            if (cam.gameObject.Scene == gameObject.Scene) ColourCamera(cam);
    }

    void ColourCamera(Camera? cam)
    {
        if (cam == null) return;
        cam.skyTopColor = skyTop;
        cam.backgroundColor = skyHorizon;
        cam.clearFlags = CameraClearFlags.Skybox;
        if (cam.farClipPlane < fogEnd + 50) cam.farClipPlane = fogEnd + 50;
    }
}
