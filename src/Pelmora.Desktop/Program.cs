/*
 * Passes the arguments on and returns Run's result as exit code.
 */
using Pelmora.Desktop;

return DesktopProgram.Run(args);
