namespace Salvo.Core;

/// <summary>
/// The failure object a clock shows when its time runs out: it fails the level through the play controller, so the
/// failure dialog opens, then switches itself off so a later time-out can show it again. A level already won is not
/// failed: the controller turns the failure away and no panel is brought up.
/// </summary>
public class FailureRelay : Behaviour
{
    protected override void OnEnable()
    {
        var controller = GameManager_KV.instance;
        if (controller is null)
        {
            Debug.LogError("FailureRelay: time ran out but the scene has no play controller");
        }
        else
        {
            controller.OnFail();
        }
        // The dialog opens once per scene load; a second failure after an in-place restart would otherwise leave
        // the player with hidden controls and no way on, so the panel is brought up directly.
        if (controller is not { LevelWon: true } && GameDialogs_KV.instance is { failedPanel: { } panel } && !panel.activeSelf)
        {
            panel.SetActive(true);
            Time.timeScale = 0f;
        }
        gameObject.SetActive(false);
    }
}
