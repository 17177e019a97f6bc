/*
 * Runs the fruit game in the desktop host and returns its result as the process exit code.
 */
using FruitGame;
using Grove.Desktop;

return DesktopProgram.Run(args, new FruitGameApp());
