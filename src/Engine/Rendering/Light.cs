namespace Engine.Rendering;

public enum LightShadows { None, Hard, Soft }

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public Color ambientColor = new(0.42f, 0.48f, 0.58f);
    public LightShadows shadows = LightShadows.Soft;
}

/// <summary>Scene-wide look: distance fog.</summary>
public sealed class RenderSettings : Component
{
    public bool fog = true;
    public Color fogColor = new(0.7f, 0.8f, 0.92f);
    public float fogStart = 60f;
    public float fogEnd = 400f;
}
