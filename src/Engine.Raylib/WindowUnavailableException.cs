namespace Ironlap.Engine.Raylib;

/// <summary>Thrown when no window can be opened (no display, no OpenGL 3.3); the application reports it and falls back or exits.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
