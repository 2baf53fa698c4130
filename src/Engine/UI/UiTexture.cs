namespace Engine.UI;

/// <summary>
/// An RGBA picture made in code (8 bits per channel, rows from the top). Bump <see cref="version"/> after
/// changing the pixels so the window host uploads them again.
/// </summary>
public sealed class UiTexture
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    public int version { get; private set; }

    public UiTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public void MarkChanged() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
