using Raylib_cs;
namespace Tossway.Desktop;
internal static class Program
{
    private static int Main(string[] args)
    {
        Raylib.InitWindow(540, 1170, "Tossway");
        Console.WriteLine(Rlgl.GetVersion());
        for (int i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.SkyBlue); Raylib.DrawCircle(100,100,50,Color.Red); Raylib.EndDrawing(); }
        Raylib.CloseWindow();
        return 0;
    }
}
