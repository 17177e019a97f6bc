namespace Grove.Desktop;

/// <summary>The main program of a game executable: the shared flags, the window backend, the exit codes.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, IGameApp game) =>
        CommandLineHost.Run(args, game, o =>
        {
            DisplayProbe.EnsureDisplay(connect: true);
            return new RaylibBackend(new RaylibBackendOptions
            {
                Width = o.Width ?? 540,
                Height = o.Height ?? 960,
            });
        });
}
