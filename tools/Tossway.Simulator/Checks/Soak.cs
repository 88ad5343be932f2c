namespace Tossway.Simulator;

public static class Soak
{
    public static int Run(SimulatorOptions options, Tossway.Game.GameContent content) => 0;
}
