// Runs the game on the desktop, returning the runner's result as exit code.
return Grove.Desktop.DesktopProgram.Run(args, new MyGame.MyGameApp());
