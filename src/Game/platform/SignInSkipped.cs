namespace MoWang;

/// <summary>
/// In the world's services when a developer or a test named the first scene: the start screen's
/// gate then shows the way into the game at once and asks the platform for no sign-in.
/// </summary>
internal sealed class SignInSkipped;
