using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A marker over the merge menu: a pointer pick that hits it fails, keeping the player on the taught cell.</summary>
public sealed class CellRaycastLocker : Component;
