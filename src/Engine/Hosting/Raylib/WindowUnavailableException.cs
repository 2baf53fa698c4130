namespace Engine.Hosting.Raylib;

/// <summary>The window or its OpenGL 3.3 context could not be created (no display, no driver).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
