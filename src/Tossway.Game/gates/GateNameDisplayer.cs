using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The caption of a gate: the name of its upgrade kind ("Power" for evolution).</summary>
public sealed class GateNameDisplayer : Component
{
    public TextLabel? gateName;

    protected override void Awake()
    {
        if (gateName is not null && GetComponentInParent<Gate>(includeInactive: true) is { } gate) gateName.Text = Caption(gate.Type);
    }

    public static string Caption(UpgradeType type) => type == UpgradeType.Year ? "Power" : type.ToString();
}
