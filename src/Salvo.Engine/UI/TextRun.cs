namespace Salvo.Engine;

/// <summary>A piece of text with one size, colour and weight, as the markup parser yields it.</summary>
public readonly record struct TextRun(string Text, int Size, Color Color, bool Bold);
