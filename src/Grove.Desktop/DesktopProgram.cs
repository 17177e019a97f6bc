namespace Grove.Desktop;

/// <summary>The main program of a game executable: the shared flags, the window backend, the exit codes.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, IGameApp game) =>
        CommandLineHost.Run(args, game, o =>
        {
            // The display's server answers while the host loads its settings and the game registers its assets.
            Task<string?> display = DisplayProbe.BeginCheck();
            return new RaylibBackend(new RaylibBackendOptions
            {
                Width = o.Width ?? 540,
                Height = o.Height ?? 960,
                DisplayCheck = display,
                // A recorded or scripted run advances the same game time every frame, as headless: what is recorded in
                // the window replays frame for frame, and a script plays there as it does headless. --fixed-step asks for it in any run.
                FixedStep = o.FixedStepGiven || o.RecordPath is not null || o.ScriptPath is not null ? o.FixedStep : null,
            });
        });
}
