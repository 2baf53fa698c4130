using Engine;
using Engine.UI;

namespace BikeStunts.level;

/// <summary>
/// Fades a full-screen overlay each time it is switched on: from <see cref="From"/> to <see cref="To"/> alpha
/// over <see cref="Seconds"/> of scaled time, so the intro's black comes and goes smoothly instead of popping.
/// </summary>
public sealed class OverlayFade : Behaviour
{
    public float From;
    public float To = 1f;
    public float Seconds = 1f;

    UiFade? fade;
    float elapsed;

    protected override void Awake() => fade = GetComponent<UiFade>() ?? gameObject.AddComponent<UiFade>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        if (fade == null) return;
        float u = Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        // Smoothstep: no visible jolt at either end.
        u = u * u * (3f - 2f * u);
        fade.alpha = From + (To - From) * u;
    }

    /// <summary>The overlay's alpha now.</summary>
    public float Alpha => fade?.alpha ?? 0f;
}
