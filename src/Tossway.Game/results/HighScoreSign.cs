using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Marks the sign group of a row of the high-score object: the parts of the "BEST" flag, hidden until the high score
/// is shown there. It is the last child of the row that follows the row it marks.
/// </summary>
public sealed class HighScoreSign : Component;
