/*
 * Runs the minigames on the desktop host, whose result becomes the exit code.
 */
using Grove.Desktop;
using MinigamesApp;

return DesktopProgram.Run(args, new MinigamesGame());
