/*
 * Runs the samples app on the desktop; its result becomes the exit code.
 */
using Grove.Desktop;
using ToolkitSamples;

return DesktopProgram.Run(args, new ToolkitSamplesApp());
