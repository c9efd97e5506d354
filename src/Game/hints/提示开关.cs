namespace MoWang;

/// <summary>
/// In the world's services once a player has signed in: only then does the game scene show its
/// first-time hints. A run that named its scene at launch (a developer's, a test's) has none.
/// </summary>
internal sealed class 提示开关;
