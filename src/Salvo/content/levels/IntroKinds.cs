namespace Salvo.Content.Levels;

/// <summary>Names of the level intros the table can ask for.</summary>
public static class IntroKinds
{
    /// <summary>The guided fly-by over camera dummies near the enemies.</summary>
    public const string FlyBy = "flyby";

    /// <summary>A fixed shot over the battlefield for a few seconds.</summary>
    public const string Fixed = "fixed";

    /// <summary>The quick camera sweep that freezes the game until Play.</summary>
    public const string Sweep = "sweep";

    public static readonly string[] All = [FlyBy, Fixed, Sweep];
}
