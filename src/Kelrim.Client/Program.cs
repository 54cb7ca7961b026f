/*
 * Hands the command-line arguments to ClientProgram.Run and exits with its result.
 */
using Kelrim.Client;

return ClientProgram.Run(args);
