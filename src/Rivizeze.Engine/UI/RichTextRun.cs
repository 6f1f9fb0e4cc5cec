namespace Rivizeze.Engine;

/// <summary>A stretch of text in one style: its own colour (none: the label's colour) and boldness. Line breaks are '\n'.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, bool Bold);
