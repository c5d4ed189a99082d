namespace Bimbles.Hosting.Scripting;

/// <summary>One command of a script: its line number in the file, its verb and the rest of the line.</summary>
public sealed record ScriptLine(int Number, string Verb, string Argument);
