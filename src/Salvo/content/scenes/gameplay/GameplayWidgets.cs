namespace Salvo.Content.Scenes.Gameplay;

/// <summary>The interface objects of the gameplay scene that its components are given.</summary>
internal sealed class GameplayWidgets
{
    public Text TimeText { get; set; } = null!;

    public Text ShotsText { get; set; } = null!;

    public Text EnemiesText { get; set; } = null!;

    public Text Statement { get; set; } = null!;

    /// <summary>What a running secure or rescue objective asks, with its count-down or distance.</summary>
    public Text EventText { get; set; } = null!;

    public GameObject PauseButton { get; set; } = null!;

    public GameObject PlayButton { get; set; } = null!;

    public GameObject GameControls { get; set; } = null!;

    public Canvas ControlsCanvas { get; set; } = null!;

    public Image Fade { get; set; } = null!;

    public GameObject SuccessPanel { get; set; } = null!;

    public Text SuccessLine { get; set; } = null!;

    public GameObject ContinueButton { get; set; } = null!;

    public GameObject FailedPanel { get; set; } = null!;

    public GameObject PausedPanel { get; set; } = null!;

    public GameObject RatePanel { get; set; } = null!;

    public GameObject Tutorial { get; set; } = null!;

    public GameObject SupplyPanel { get; set; } = null!;

    /// <summary>Bound by the scene after the controllers exist.</summary>
    public GameplayButtons Buttons { get; } = new();
}
