namespace Salvo.Engine.RaylibBackend;

/// <summary>One letter of a laid-out text: where it sits in the text's rectangle (pixels), its size, weight and colour.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Size, bool Bold, bool UsesBaseColor, Color Color);
