namespace Tossway.Simulator;

public static class StoreCheck
{
    public static int Run(string folder, string journal, Tossway.Game.GameContent content) => 0;
}
