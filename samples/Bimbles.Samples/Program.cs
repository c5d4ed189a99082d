/*
 * Hands the arguments and console streams to SampleProgram, whose result becomes the exit code.
 */
using Bimbles.Samples;

return SampleProgram.Run(args, Console.Out, Console.Error);
