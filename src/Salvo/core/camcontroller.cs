namespace Salvo.Core;

/// <summary>
/// The scene-start camera sweep: hides the Play button, sends the intro camera through its positions one frame
/// after another, then shows the Play button and freezes the game until Play is pressed.
/// </summary>
#pragma warning disable CS8981 // the scene knows the component by this name
public class camcontroller : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Tag of the object carrying the play controller.</summary>
    public const string ControllerTag = "UI";

    public GameObject? Maincam;

    public GameObject? introcam;

    /// <summary>A fixed point that <see cref="lastcam"/> sends the intro camera to.</summary>
    public GameObject? campoint;

    public GameObject?[] camposition = [];

    public int num;

    public int currentLevel;

    protected override void Start()
    {
        currentLevel = GlobalScripts.CurrLevelIndex;
        Sweep();
    }

    public void Sweep()
    {
        SetPlayButton(false);
        if (num < camposition.Length)
        {
            Follow(camposition[num]);
            num++;
            Invoke(nameof(Sweep), 0f);
            return;
        }
        Maincam?.SetActive(true);
        introcam?.SetActive(false);
        num = 0;
        SetPlayButton(true);
        Time.timeScale = 0f;
    }

    public void lastcam()
    {
        introcam?.SetActive(true);
        Follow(campoint);
    }

    private void Follow(GameObject? point)
    {
        if (introcam?.GetComponent<SmoothFollow>() is { } follow)
        {
            follow.target = point?.transform;
        }
    }

    private static void SetPlayButton(bool visible)
    {
        var controller = GameObject.FindWithTag(ControllerTag)?.GetComponent<GameManager_KV>();
        if (controller is null)
        {
            Debug.LogWarning("camcontroller: no object tagged UI carries the play controller");
            return;
        }
        controller.PlayButton?.SetActive(visible);
    }
}
