using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's size in window pixels, for every canvas of an engine that has one (a service; without it each canvas
/// fits its reference resolution into the window). At 100 % one canvas unit is <see cref="pixelsPerUnit"/>
/// pixels whatever the window, so a larger window shows the same controls with more room around them; the
/// player's <see cref="requested"/> factor multiplies that, in steps, as far as the window can hold it: the
/// canvas never gets smaller than <see cref="minimumCanvas"/>, the least room the screens are laid out for.
/// A window too small even for 100 % shrinks the UI to fit.
/// </summary>
public sealed class UiScale
{
    /// <summary>Window pixels per canvas unit at 100 %.</summary>
    public float pixelsPerUnit = 1f;
    /// <summary>The smallest canvas, in canvas units, every screen holds itself in.</summary>
    public Vector2 minimumCanvas = new(1280, 720);
    public float minimum = 1f, maximum = 1.5f, step = 0.1f;

    float _requested = 1f;

    /// <summary>The factor the player asked for, kept within <see cref="minimum"/>..<see cref="maximum"/> on a step.</summary>
    public float requested
    {
        get => _requested;
        set => _requested = Snap(value);
    }

    float Snap(float v)
    {
        if (!float.IsFinite(v)) v = minimum;
        v = Math.Clamp(v, minimum, maximum);
        return MathF.Round((v - minimum) / step) * step + minimum;
    }

    /// <summary>The largest window pixels per unit at which the window still holds <see cref="minimumCanvas"/>.</summary>
    public float Holdable(int width, int height) =>
        MathF.Min(Math.Max(1, width) / MathF.Max(1f, minimumCanvas.X), Math.Max(1, height) / MathF.Max(1f, minimumCanvas.Y));

    /// <summary>
    /// The factor that applies in a window of this size: the requested one, or the largest step the window
    /// holds when it is smaller (never under <see cref="minimum"/>; below that the UI shrinks instead).
    /// </summary>
    public float Effective(int width, int height)
    {
        float holds = Holdable(width, height) / pixelsPerUnit;
        if (_requested <= holds + 1e-4f) return _requested;
        float steps = MathF.Floor((holds - minimum) / step + 1e-4f);
        return steps <= 0 ? minimum : MathF.Min(_requested, minimum + steps * step);
    }

    /// <summary>Window pixels per canvas unit in a window of this size.</summary>
    public float PixelsPerUnit(int width, int height) =>
        MathF.Min(pixelsPerUnit * Effective(width, height), Holdable(width, height));
}
