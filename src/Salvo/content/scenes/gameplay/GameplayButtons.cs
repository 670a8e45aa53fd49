namespace Salvo.Content.Scenes.Gameplay;

/// <summary>The gameplay scene's buttons, made by the interface and bound to the controllers once those exist.</summary>
internal sealed class GameplayButtons
{
    public Button Play { get; set; } = null!;

    /// <summary>The "?" among the play controls that opens the tutorial.</summary>
    public Button TutorialOpen { get; set; } = null!;

    public Button TutorialStart { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Next { get; set; } = null!;

    public Button Continue { get; set; } = null!;

    public Button SuccessRestart { get; set; } = null!;

    public Button SuccessMenu { get; set; } = null!;

    public Button FailRestart { get; set; } = null!;

    public Button FailMenu { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    public Button PauseRestart { get; set; } = null!;

    public Button PauseSettings { get; set; } = null!;

    public Button PauseMenu { get; set; } = null!;

    public Button Rate { get; set; } = null!;

    public Button Later { get; set; } = null!;

    public Button SupplyClose { get; set; } = null!;
}
