/*
 * Begins the session, then runs the desktop program, whose result becomes the exit code.
 */
using Pelmora.Desktop;
using Pelmora.Engine;

Session.Begin();
return DesktopProgram.Run(args);
