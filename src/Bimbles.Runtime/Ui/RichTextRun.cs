using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Ui;

/// <summary>A stretch of text in one style; a null colour means the label's own colour.</summary>
public readonly record struct RichTextRun(string Text, bool Bold, Color? Color);
