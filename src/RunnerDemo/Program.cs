/*
 * Runs the runner demo on the desktop host, whose result becomes the exit code.
 */
using Grove.Desktop;
using RunnerDemo;

return DesktopProgram.Run(args, new RunnerDemoApp());
