namespace Salvo.Engine.RaylibBackend;

/// <summary>Everything a text's layout depends on; a layout is reused while its key matches.</summary>
internal readonly record struct LayoutKey(int Version, float Width, float Height, float PixelsPerUnit, int FontSize, bool Bold, TextAnchor Alignment, bool BestFit, bool RichText);
