// Starts the mini game through the desktop launcher and returns the launcher's result as the exit
// code.
return Grove.Desktop.DesktopProgram.Run(args, new MiniGame.MiniGameApp());
