namespace Salvo.Core;

/// <summary>
/// The play controller's, the objectives' and the intros' trace lines, written word for word as log readers and tests
/// look for them; each name says what the line signals.
/// </summary>
public static class PlayLog
{
    /// <summary>An intro ended and handed the level to play.</summary>
    public const string PlayStarts = "start play";

    /// <summary>The objectives of the current level start.</summary>
    public const string ObjectivesStart = "Innnnnn";

    /// <summary>The objective fade is darkening; followed by its opacity.</summary>
    public const string FadeIn = "in: ";

    /// <summary>The objective fade is clearing; followed by its opacity.</summary>
    public const string FadeOut = "out: ";

    /// <summary>The camera sweep laid out its shots and waits to end.</summary>
    public const string SweepScheduled = " End it play";

    /// <summary>An intro switched its own objects off and gave the view back for play.</summary>
    public const string IntroHandsOver = " Initiate Play= ";

    /// <summary>A failure came after the level was won and was not taken.</summary>
    public const string FailAfterWin = "OnFail ignored: the level is already won";

    /// <summary>A restart after failing the tutorial's first objective, with one of its two steps done.</summary>
    public const string TutorialRestart = "here";

    /// <summary>Next was pressed: the view is reset and the mission milestones are checked.</summary>
    public const string NextPressed = "next_0";

    /// <summary>Next moved the level index on.</summary>
    public const string NextLevelChosen = "next_1";

    /// <summary>Next set the following level up in the same scene.</summary>
    public const string NextLevelSet = "next_2";

    /// <summary>The rate panel is offered after the win.</summary>
    public const string RateOffered = "rateShow";

    /// <summary>A mission milestone opened the next mission and the main menu is loading.</summary>
    public const string MissionOpened = "mission_0";

    /// <summary>The window lost focus during play and the game paused.</summary>
    public const string FocusPaused = "Focus lost during play: pausing";
}
