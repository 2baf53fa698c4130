namespace Engine.UI;

/// <summary>What an <see cref="Image"/> draws; all shapes are generated in code.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    // Icons, drawn from simple shapes into the image's rectangle.
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    Play, Pause, Home, Restart, Gear, Lock, Star, Check, Cross, Camera, SteeringWheel, Coin, Sound, Music,
    Phone, Joystick,
}

/// <summary>Identifies a generated shape mask: the shape, its pixel size and its soft edge.</summary>
public readonly record struct ShapeKey(ImageShape shape, int width, int height, int radius, int softness);
