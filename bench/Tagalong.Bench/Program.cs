/*
 * Passes the command line to BenchProgram.Run and exits with its result.
 */
using Tagalong.Bench;

return BenchProgram.Run(args);
