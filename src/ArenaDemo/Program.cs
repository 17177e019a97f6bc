// Runs the arena demo in the desktop host and returns its result as the exit code.
return Grove.Desktop.DesktopProgram.Run(args, new ArenaDemo.ArenaDemoApp());
