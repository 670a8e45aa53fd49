namespace Salvo.Engine.RaylibBackend;

/// <summary>Everything a cached label's picture depends on: its layout, its colour at full opacity and where inside a pixel its rectangle starts.</summary>
internal readonly record struct LabelKey(LayoutKey Layout, Color Color, float FractionX, float FractionY);
