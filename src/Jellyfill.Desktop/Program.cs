using Jellyfill.Game;
using Raylib_cs;

namespace Jellyfill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = args.Contains("--headless");
        using var app = GameApp.CreateHeadless(new GameAppOptions());
        if (headless)
        {
            app.RunSeconds(2);
            return 0;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, "Jellyfill");
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            app.Loop.Tick(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(48, 77, 120, 255));
                Raylib.DrawText("Jellyfill", 20, 20, 30, Color.White);
                Raylib.EndDrawing();
            });
        }
        Raylib.CloseWindow();
        return 0;
    }
}
