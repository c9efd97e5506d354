namespace Engine.UI;

/// <summary>
/// Marks an object that holds the player until one of its own buttons closes it (a popup that
/// asks for an answer). While it is shown, Escape closes no panel that draws beneath it; give it a
/// backdrop that blocks the pointer, and keys bound to buttons beneath it press nothing either.
/// A panel opened above it (drawn after it) still closes with Escape.
/// </summary>
public sealed class Modal : Component;
